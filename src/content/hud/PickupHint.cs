using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>Tells the player which key (or pad button) of his bindings picks up a weapon lying within reach; it looks around four times a second.</summary>
public sealed class PickupHint : Component
{
    public Text? Target { get; set; }
    private float next;
    private bool shown;

    protected override void Update()
    {
        if (Target == null || Time.UnscaledTime < next) return;
        next = Time.UnscaledTime + 0.25f;
        bool near = false;
        foreach (var p in GameObject.FindObjectsOfType<WeaponPickup>())
            if (!p.PickedUp && p.InReach()) { near = true; break; }
        if (near == shown) return;
        shown = near;
        Target.Content = near ? LevelTexts.Format("Press {0} to pick up", KeyHint.KeyText("Use")) : "";
    }
}
