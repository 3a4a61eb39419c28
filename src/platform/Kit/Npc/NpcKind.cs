namespace Frostline.Kit;

/// <summary>The figures the kit builds; kinds differ in uniform, hit points and default faction.</summary>
public enum NpcKind
{
    Soldier,
    Officer,
    Captain,
    Ally,
    Prisoner,
}
