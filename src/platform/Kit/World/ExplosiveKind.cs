namespace Frostline.Kit;

public enum ExplosiveKind
{
    Barrel,
    FuelTank,
    /// <summary>A charge (the planted bomb, a mine) that only its fuse or a trigger sets off.</summary>
    Charge,
}
