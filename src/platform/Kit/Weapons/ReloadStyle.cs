namespace Frostline.Kit;

/// <summary>How a weapon is reloaded: a fresh magazine at once, or rounds pushed in one by one (a pump shotgun).</summary>
public enum ReloadStyle
{
    Magazine,
    OneByOne,
}
