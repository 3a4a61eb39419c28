using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// A one-time event on a cut-scene path: the player's character jumps as it passes, and someone appears.
/// </summary>
public sealed class LevelCutSceneEvent : Component
{
    /// <summary>Shown when the event fires.</summary>
    public GameObject? npc;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = ZoneVisitor.Root(other);
        if (!root.CompareTag("Player")) return;
        root.GetComponent<Animator>()?.SetBool("Jump_Trigger", true);
        npc?.SetActive(true);
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }
}
