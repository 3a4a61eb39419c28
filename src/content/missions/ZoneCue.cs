using Frostline.Content.Levels;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>A zone whose first visit by the player cues the mission's radio.</summary>
public sealed class ZoneCue : Component
{
    public MissionCues? Cues { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Player") Cues?.Fire(LevelDialogCue.Zone, GameObject.Name);
    }
}
