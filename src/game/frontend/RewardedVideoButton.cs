using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Greys out a button that starts a rewarded video while no video can come (a run without the advert host, or the
/// consent dialog not yet answered), so that it reads as unavailable rather than silently doing nothing.
/// </summary>
public sealed class RewardedVideoButton : Component
{
    /// <summary>When set, the button needs a video only while this holds (the panel's "get coins" in the store).</summary>
    public Func<bool>? needsVideo;

    private Button? button;
    private readonly List<(Graphic graphic, Color color)> inner = new();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        bool usable = PelmoSdk.RewardedVideosAvailable || (needsVideo != null && !needsVideo());
        if (button.Interactable == usable) return;
        button.Interactable = usable;
        // The label and the icon fade with the button, so the whole of it reads as out of use.
        if (inner.Count == 0)
            foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true))
                if (g.GameObject != GameObject) inner.Add((g, g.Color));
        foreach (var (g, color) in inner) g.Color = usable ? color : color.WithAlpha(color.A * 0.4f);
    }
}
