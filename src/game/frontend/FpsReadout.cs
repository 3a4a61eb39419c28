using System.Globalization;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Frames a second in the top right corner, over every screen, when the player switches it on. It counts real
/// frames over a quarter of a second of real time, so a paused or slowed game still reads true.
/// </summary>
public sealed class FpsReadout : Component
{
    public const float Interval = 0.25f;

    public Text? label;

    private static readonly RuntimeLocal<FpsReadout?> slot = new();
    private int frames;
    private float elapsed;

    /// <summary>The frames a second shown last (0 until the first interval ended).</summary>
    public float Shown { get; private set; }

    protected override void Awake()
    {
        if (slot.Value is { IsAlive: true } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        slot.Value = this;
        GameObject.DontDestroyOnLoad(GameObject);
        Refresh();
    }

    protected override void Update()
    {
        frames++;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < Interval) return;
        Shown = frames / elapsed;
        frames = 0;
        elapsed = 0f;
        Refresh();
    }

    private void Refresh()
    {
        if (label == null) return;
        bool on = GameOptions.FpsReadout;
        if (label.GameObject.ActiveSelf != on) label.GameObject.SetActive(on);
        if (on) label.Content = GameTexts.Format("{0} FPS", MathF.Round(Shown).ToString(CultureInfo.InvariantCulture));
    }
}
