namespace Frostline.Kit;

/// <summary>The trigger behaviours a weapon offers; a weapon may offer several and the player cycles them.</summary>
[Flags]
public enum FireModes
{
    None = 0,
    Single = 1,
    Burst = 2,
    Auto = 4,
}
