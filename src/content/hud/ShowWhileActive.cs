using Frostline.Engine;

namespace Frostline.Content;

/// <summary>Shows another object for as long as this one is active (a level's countdown holder and its HUD read-out).</summary>
public sealed class ShowWhileActive : Component
{
    public GameObject? Target { get; set; }

    protected override void OnEnable() => Target?.SetActive(true);

    protected override void OnDisable()
    {
        if (Target != null && Target.IsAlive) Target.SetActive(false);
    }
}
