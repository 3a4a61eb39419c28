namespace Frostline.Kit;

/// <summary>The object layers the kit uses; level geometry stays on layer 0.</summary>
public static class KitLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Player = 8;
    /// <summary>First-person weapon models: never hit by rays, never collide.</summary>
    public const int ViewModel = 9;
    public const int Npc = 10;
    public const int Ragdoll = 11;
    public const int Pickup = 12;
    public const int Projectile = 13;

    /// <summary>What the player's shots can hit: everything but the player itself, its view model and ignore-ray objects.</summary>
    public const int PlayerShotMask = ~((1 << Player) | (1 << ViewModel) | (1 << IgnoreRaycast));
}
