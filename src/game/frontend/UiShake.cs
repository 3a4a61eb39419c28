using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// A short sideways shake of an interface element, the answer to a press on something locked. It runs on unscaled
/// time and always hands the element back to the place it had before the first shake.
/// </summary>
public sealed class UiShake : Component
{
    public const float Seconds = 0.4f;
    public const float Amplitude = 9f;

    private RectTransform? rect;
    private Vector2 home;
    private float left;

    public bool IsShaking => left > 0f;

    public void Play()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;
        if (!IsShaking) home = rect.AnchoredPosition;
        left = Seconds;
    }

    protected override void Update()
    {
        if (!IsShaking || rect == null) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            rect.AnchoredPosition = home;
            return;
        }
        // Three swings that die away.
        float t = 1f - left / Seconds;
        float dx = MathF.Sin(t * MathF.PI * 6f) * Amplitude * (1f - t);
        rect.AnchoredPosition = home + new Vector2(dx, 0f);
    }

    protected override void OnDisable()
    {
        if (!IsShaking || rect == null) return;
        left = 0f;
        rect.AnchoredPosition = home;
    }
}
