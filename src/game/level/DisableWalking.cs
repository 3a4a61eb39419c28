using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>A zone that makes a character walking a path stand still (its animator's "setIdle").</summary>
public sealed class DisableWalking : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var mover = other.GetComponentInParent<PathMover>();
        mover?.GetComponent<Animator>()?.SetBool("setIdle", true);
    }
}
