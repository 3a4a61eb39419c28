using Frostline.Engine;

namespace Frostline.Game;

/// <summary>A zone that arms another trigger (normally switched off) as soon as anything enters it.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null && triggerToActivate.IsAlive) triggerToActivate.Enabled = true;
    }
}
