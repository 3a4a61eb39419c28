namespace Frostline.Kit;

/// <summary>What a figure wears on its head.</summary>
public enum Headgear
{
    Bare,
    Helmet,
    OfficerCap,
    CaptainCap,
    Hood,
}
