/*
 * Advances the clocks of one runtime: real, unscaled and scaled time. BeginFrame moves them once a
 * frame; BeginFixedStep and EndFixedStep bracket a physics step and switch what DeltaTime returns
 * in between.
 */
namespace Frostline.Engine;

/// <summary>Scaled and unscaled time of one runtime. A frame's delta is capped at 0.1 s.</summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;
    public const float MaxDelta = 0.1f;
    private float timeScale = 1f;
    private bool inFixed;
    private float fixedTime;

    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public float DeltaTime => inFixed ? FixedDeltaTime * timeScale : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public int FrameCount { get; private set; }
    public float FixedTime => fixedTime;
    public bool InFixedStep => inFixed;

    public float TimeScale
    {
        get => timeScale;
        // NaN is not below zero by comparison, so it needs its own check.
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float realDelta, bool suspended)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealtimeSinceStartup += realDelta;
        // A 0.25 s hitch at time scale 0.5 adds 0.25 to real time, 0.1 to unscaled time and 0.05
        // to game time.
        float capped = MathF.Min(realDelta, MaxDelta);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        FrameCount++;
        if (suspended)
        {
            // A suspended frame still counts and moves the unscaled clocks, while game time and
            // the smoothed delta hold.
            FrameDelta = 0f;
            return;
        }
        FrameDelta = capped * timeScale;
        Time += FrameDelta;
        SmoothDeltaTime = SmoothDeltaTime * 0.9f + capped * 0.1f;
    }

    internal void BeginFixedStep() { inFixed = true; fixedTime += FixedDeltaTime * timeScale; }
    internal void EndFixedStep() => inFixed = false;
}
