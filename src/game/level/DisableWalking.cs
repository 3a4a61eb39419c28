using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>A zone that makes a character walking a path stand still (its animator's "setIdle").</summary>
public sealed class DisableWalking : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PathMover>() is not { IsMoving: true, IsActiveAndEnabled: true } mover) return;
        mover.GetComponent<Animator>()?.SetBool("setIdle", true);
    }
}
