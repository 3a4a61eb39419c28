using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// One entry of the player's weapon holder: its slot, its ammunition (reserve and loaded; for grenades the
/// count), and the melee state other components read. It is in the player's hands while its object is active.
/// </summary>
public abstract class PlayerWeapon : Component
{
    private bool upgraded;

    public int Position { get; internal set; } = -1;
    public PlayerWeapons? Holder { get; internal set; }
    /// <summary>Reserve ammunition (the grenade count for grenades).</summary>
    public int Ammo { get; set; }
    public int LoadedAmmo { get; set; }
    /// <summary>Damage before the damage upgrade.</summary>
    public int ConfiguredDamage { get; set; }
    /// <summary>Damage dealt per hit: the configured damage times "damageState", set when the weapon starts.</summary>
    public int Damage { get; set; }
    /// <summary>Seconds left of a melee swing; above 0 while swinging.</summary>
    public float MeleeSwingDelay { get; protected set; }
    /// <summary>Set for the whole melee move, read by targets deciding on backstabs.</summary>
    public bool IsMeleeing { get; protected set; }
    public bool IsMidMelee => MeleeSwingDelay > 0f || IsMeleeing;
    public abstract string DisplayName { get; }

    protected override void Start() => ApplyUpgrade();

    /// <summary>Multiplies the damage by the upgrade once; the holder calls it for weapons not yet drawn.</summary>
    internal void ApplyUpgrade()
    {
        if (upgraded) return;
        upgraded = true;
        Damage = ConfiguredDamage * Prefs.GetInt(KitSettingsKeys.DamageState, 1);
    }

    /// <summary>Runs the weapon for a frame while it is in hand and raised.</summary>
    internal abstract void Tick(IPlayerInput input, float dt);

    /// <summary>Called when the weapon leaves the hands.</summary>
    internal virtual void Lowered() { MeleeSwingDelay = 0f; IsMeleeing = false; }
}
