namespace Frostline.Kit;

/// <summary>What a weapon throws out of its breech when it fires.</summary>
public enum ShellEjection
{
    None,
    Casing,
    ShotgunShell,
}
