namespace Frostline.Kit;

/// <summary>What leaves the muzzle: an instant ray, an arrow that flies and sticks, or a bouncing explosive shell.</summary>
public enum WeaponProjectile
{
    Ray,
    Arrow,
    Shell,
}
