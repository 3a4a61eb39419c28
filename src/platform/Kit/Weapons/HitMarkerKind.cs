namespace Frostline.Kit;

/// <summary>What the crosshair's hit marker says about the player's last hit.</summary>
public enum HitMarkerKind
{
    None,
    Hit,
    Head,
    Kill,
    HeadKill,
}
