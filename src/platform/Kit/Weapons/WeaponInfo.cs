namespace Frostline.Kit;

/// <summary>
/// The fixed description of one weapon: its number (0 to 7, as chosen in weapon selection), its slot in the
/// player's weapon list, its statistics and its reserve-ammunition key. Damage is per ray (per pellet for
/// shotguns) before the damage upgrade multiplies it.
/// </summary>
public sealed record WeaponInfo
{
    public required int Number { get; init; }
    /// <summary>English display name; it is also the localisation key.</summary>
    public required string Name { get; init; }
    /// <summary>Index in the player's weapon list.</summary>
    public required int Position { get; init; }
    public required int Damage { get; init; }
    /// <summary>Shots per second.</summary>
    public required float FireRate { get; init; }
    public required int Magazine { get; init; }
    /// <summary>Metres a ray reaches (and the arming range of projectiles).</summary>
    public required float Range { get; init; }
    /// <summary>Appended to "CurrWeap_Ammo" to form the reserve-ammunition key.</summary>
    public required string AmmoKeySuffix { get; init; }
    /// <summary>Reserve ammunition when its key is absent.</summary>
    public required int DefaultReserve { get; init; }
    public required FireModes Modes { get; init; }
    public int Pellets { get; init; } = 1;
    /// <summary>Cone half-angle in degrees at rest (hip fire) and the most firing can widen it to.</summary>
    public float BaseSpread { get; init; } = 1.5f;
    public float MaxSpread { get; init; } = 6f;
    /// <summary>Degrees added to the spread per shot.</summary>
    public float SpreadPerShot { get; init; } = 0.8f;
    /// <summary>Degrees the view kicks up per shot.</summary>
    public float Recoil { get; init; } = 0.8f;
    public float ReloadTime { get; init; } = 1.8f;
    /// <summary>Camera field of view while aiming down the sights.</summary>
    public float AimFieldOfView { get; init; } = 50f;
    /// <summary>The sniper draws a full-screen scope instead of the view model while aiming.</summary>
    public bool HasScope { get; init; }
    public WeaponProjectile Projectile { get; init; } = WeaponProjectile.Ray;
    /// <summary>Rounds fired by one pull in burst mode.</summary>
    public int BurstCount { get; init; } = 3;

    /// <summary>Cone half-angle when fully aimed and standing still; a quarter of the hip cone unless set (0: dead on).</summary>
    public float? AimSpread { get; init; }
    /// <summary>Most degrees a shot throws the view sideways (either way, at random).</summary>
    public float RecoilSide { get; init; } = 0.3f;
    /// <summary>Degrees per second the view settles back after the kick.</summary>
    public float RecoilRecovery { get; init; } = 6f;
    /// <summary>Degrees the view shakes (rolls and jolts) per shot, besides the kick.</summary>
    public float Punch { get; init; } = 0.6f;
    /// <summary>Size of the muzzle flash in metres.</summary>
    public float FlashSize { get; init; } = 0.12f;
    public ShellEjection Ejects { get; init; } = ShellEjection.Casing;
    /// <summary>How much the view model sways and bobs (heavy weapons more).</summary>
    public float Sway { get; init; } = 1f;
    public ReloadStyle Reload { get; init; } = ReloadStyle.Magazine;

    /// <summary>The cone when fully aimed and still.</summary>
    public float AimedSpread => AimSpread ?? BaseSpread * 0.25f;

    /// <summary>The full settings-store key of the reserve ammunition, e.g. "CurrWeap_Ammo3".</summary>
    public string AmmoKey => WeaponCatalog.AmmoKeyPrefix + AmmoKeySuffix;

    /// <summary>The mode a freshly drawn weapon uses: automatic when it has it, else burst, else single.</summary>
    public FireModes DefaultMode =>
        (Modes & FireModes.Auto) != 0 ? FireModes.Auto : (Modes & FireModes.Burst) != 0 ? FireModes.Burst : FireModes.Single;
}
