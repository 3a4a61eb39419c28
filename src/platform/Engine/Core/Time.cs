namespace Frostline.Engine;

/// <summary>The clock of the running game, as the game logic reads it.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Require().Clock;

    /// <summary>Scaled seconds since the game started.</summary>
    public static float GameTime => Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => Clock.RealtimeSinceStartup;
    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;
    public static float FixedDeltaTime => GameClock.FixedDeltaTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
