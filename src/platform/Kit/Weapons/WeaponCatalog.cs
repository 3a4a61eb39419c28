/*
 * Holds the fixed weapon table and turns a weapon number into either its WeaponInfo or a newly
 * built model. The table is indexed by number, so array order, WeaponInfo.Number and Count have to
 * agree, while the slot in the player's list is a separate value that AtPosition searches for.
 * BuildModel checks the number through Get, fills a WeaponModelParts collector with primitives,
 * lets it attach one renderer per material used, then adds the muzzle and sight markers. Nothing
 * here writes to the table, and each model has its own collector, so calls share no changing
 * state.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The eight weapons, numbers 0 to 7, defined once for the shooter kit and the weapon-selection screen:
/// statistics, slot in the player's weapon list, reserve-ammunition key and a low-poly model builder.
/// </summary>
public static class WeaponCatalog
{
    /// <summary>
    /// Upper bound for IsValid, kept by hand equal to the length of the table. Too small a value
    /// would hide the last weapons; too large a value would let Get index past the array.
    /// </summary>
    public const int Count = 8;
    /// <summary>
    /// WeaponInfo.AmmoKey joins this to the weapon's suffix. The suffix is not the weapon number:
    /// the pistol is number 0 but its key is "CurrWeap_Ammo1".
    /// </summary>
    public const string AmmoKeyPrefix = "CurrWeap_Ammo";
    /// <summary>Slot of the grenades in the player's weapon list and their count key.</summary>
    public const int GrenadePosition = 8;
    public const string GrenadeKey = "GetNades";
    public const int GrenadeDefault = 0;
    /// <summary>Slots 0 to 10 of the player's weapon list; 0, 1 are melee/sidearm slots the level may use.</summary>
    public const int SlotCount = 11;

    /// <summary>Names of the marker children every model carries: where the muzzle flash sits, and the eye point when aiming.</summary>
    public const string MuzzleName = "muzzle";
    public const string SightName = "sight";
    /// <summary>
    /// WeaponModelParts.Attach gives this exact name to the magazine renderer, without the "body_"
    /// prefix the other materials get, so the child has the same name on each weapon.
    /// </summary>
    public const string MagazineName = "magazine";

    /// <summary>
    /// Entry i must have Number = i, because Get indexes the array directly. Position follows a
    /// different order (number 3 is in slot 2, number 0 in slot 3) and must stay unique, or
    /// AtPosition would find only the first match. It also has to avoid slot 8, which belongs to
    /// the grenades. Numbers 5, 6 and 7 all use suffix "6", so they draw on one reserve key, and
    /// their DefaultReserve values are kept equal at 30.
    /// </summary>
    private static readonly WeaponInfo[] all =
    {
        new()
        {
            // Properties left out of an entry take the defaults in WeaponInfo: here one pellet, a
            // ray, an ejected casing and a magazine reload. A FireRate of 4 means 0.25 s between
            // shots. By the spread figures, three shots without recovery widen the cone from 1.2
            // to 4.5 degrees, and a fourth would pass the limit of 5.
            Number = 0, Name = "Pistol", Position = 3, Damage = 20, FireRate = 4f, Magazine = 12, Range = 60f,
            AmmoKeySuffix = "1", DefaultReserve = 30, Modes = FireModes.Single,
            BaseSpread = 1.2f, MaxSpread = 5f, SpreadPerShot = 1.1f, Recoil = 1.4f, ReloadTime = 1.3f, AimFieldOfView = 55f,
            AimSpread = 0.2f, RecoilSide = 0.5f, RecoilRecovery = 9f, Punch = 0.8f, FlashSize = 0.09f, Sway = 0.8f,
        },
        new()
        {
            Number = 1, Name = "SMG", Position = 4, Damage = 14, FireRate = 12f, Magazine = 30, Range = 70f,
            AmmoKeySuffix = "2", DefaultReserve = 120, Modes = FireModes.Auto | FireModes.Single,
            BaseSpread = 2f, MaxSpread = 7f, SpreadPerShot = 0.45f, Recoil = 0.6f, ReloadTime = 1.6f, AimFieldOfView = 52f,
            AimSpread = 0.6f, RecoilSide = 0.45f, RecoilRecovery = 7f, Punch = 0.35f, FlashSize = 0.1f, Sway = 0.9f,
        },
        new()
        {
            Number = 2, Name = "Assault Rifle", Position = 5, Damage = 24, FireRate = 9f, Magazine = 30, Range = 120f,
            AmmoKeySuffix = "3", DefaultReserve = 120, Modes = FireModes.Auto | FireModes.Burst | FireModes.Single,
            BaseSpread = 1.5f, MaxSpread = 6f, SpreadPerShot = 0.55f, Recoil = 0.9f, ReloadTime = 2f, AimFieldOfView = 45f,
            AimSpread = 0.25f, RecoilSide = 0.35f, RecoilRecovery = 6f, Punch = 0.5f, FlashSize = 0.13f,
        },
        new()
        {
            Number = 3, Name = "Shotgun", Position = 2, Damage = 12, FireRate = 1.2f, Magazine = 6, Range = 30f,
            AmmoKeySuffix = "4", DefaultReserve = 30, Modes = FireModes.Single, Pellets = 8,
            BaseSpread = 5f, MaxSpread = 8f, SpreadPerShot = 1.5f, Recoil = 4f, ReloadTime = 2.6f, AimFieldOfView = 55f,
            AimSpread = 3.5f, RecoilSide = 1.2f, RecoilRecovery = 8f, Punch = 2.2f, FlashSize = 0.2f, Ejects = ShellEjection.ShotgunShell, Reload = ReloadStyle.OneByOne,
        },
        new()
        {
            Number = 4, Name = "Light Machine Gun", Position = 6, Damage = 22, FireRate = 11f, Magazine = 100, Range = 110f,
            AmmoKeySuffix = "5", DefaultReserve = 300, Modes = FireModes.Auto,
            BaseSpread = 2.5f, MaxSpread = 8f, SpreadPerShot = 0.35f, Recoil = 0.8f, ReloadTime = 3.5f, AimFieldOfView = 48f,
            AimSpread = 0.9f, RecoilSide = 0.6f, RecoilRecovery = 5f, Punch = 0.7f, FlashSize = 0.16f, Sway = 1.6f,
        },
        new()
        {
            Number = 5, Name = "Sniper Rifle", Position = 7, Damage = 110, FireRate = 0.8f, Magazine = 5, Range = 400f,
            AmmoKeySuffix = "6", DefaultReserve = 30, Modes = FireModes.Single,
            BaseSpread = 4f, MaxSpread = 9f, SpreadPerShot = 3f, Recoil = 5f, ReloadTime = 2.8f, AimFieldOfView = 15f, HasScope = true,
            AimSpread = 0f, RecoilSide = 0.8f, RecoilRecovery = 5f, Punch = 2.5f, FlashSize = 0.17f, Sway = 1.2f,
        },
        new()
        {
            Number = 6, Name = "Crossbow", Position = 9, Damage = 120, FireRate = 0.7f, Magazine = 1, Range = 150f,
            AmmoKeySuffix = "6", DefaultReserve = 30, Modes = FireModes.Single, Projectile = WeaponProjectile.Arrow,
            BaseSpread = 0.8f, MaxSpread = 3f, SpreadPerShot = 1f, Recoil = 1.5f, ReloadTime = 1.7f, AimFieldOfView = 40f,
            AimSpread = 0.1f, RecoilSide = 0.3f, RecoilRecovery = 6f, Punch = 0.4f, FlashSize = 0f, Ejects = ShellEjection.None,
        },
        new()
        {
            Number = 7, Name = "Grenade Launcher", Position = 10, Damage = 110, FireRate = 0.8f, Magazine = 4, Range = 100f,
            AmmoKeySuffix = "6", DefaultReserve = 30, Modes = FireModes.Single, Projectile = WeaponProjectile.Shell,
            BaseSpread = 1f, MaxSpread = 3f, SpreadPerShot = 1f, Recoil = 3.5f, ReloadTime = 2.4f, AimFieldOfView = 50f,
            AimSpread = 0.3f, RecoilSide = 0.9f, RecoilRecovery = 6f, Punch = 1.8f, FlashSize = 0.15f, Ejects = ShellEjection.None, Sway = 1.3f,
        },
    };

    /// <summary>
    /// Exposes the array itself in number order, so an index into this list is also a weapon
    /// number.
    /// </summary>
    public static IReadOnlyList<WeaponInfo> All => all;

    /// <summary>
    /// Accepts 0 to 7; -1 and 8 both fail. Get relies on this test to keep its array access in
    /// range.
    /// </summary>
    public static bool IsValid(int number) => number is >= 0 and < Count;

    /// <exception cref="ArgumentOutOfRangeException">for a number outside 0 to 7.</exception>
    public static WeaponInfo Get(int number) =>
        IsValid(number) ? all[number] : throw new ArgumentOutOfRangeException(nameof(number), number, "weapon numbers are 0 to 7");

    /// <summary>The weapon at a slot of the player's weapon list, or null for the grenade slot and empty slots.</summary>
    public static WeaponInfo? AtPosition(int position)
    {
        // Compares slots, not numbers: position 3 gives the pistol, which is number 0.
        foreach (var w in all) if (w.Position == position) return w;
        // Reached for slots 0, 1 and 8 and for positions outside the list, so callers have to
        // handle null rather than an exception.
        return null;
    }

    /// <summary>
    /// Builds the weapon's model under <paramref name="parent"/> (or at the scene root): a tree of static-free
    /// MeshRenderers in metres, barrel along +Z, grip at the origin, with "muzzle", "sight" and "magazine" children.
    /// </summary>
    public static GameObject BuildModel(int number, Transform? parent = null)
    {
        // Runs before anything is created, so a bad number throws without leaving a half-built
        // object in the scene.
        var info = Get(number);
        var root = new GameObject("weapon_" + number, parent);
        // A new collector for each call; pieces accumulate in its builders, so reusing one would
        // carry the previous weapon's parts into this model.
        var parts = new WeaponModelParts();
        // Short names for the materials. The choice decides more than the colour: whatever is
        // drawn with Mg, or through parts.Mag, ends up in the separate "magazine" child instead of
        // the body.
        const WeaponModelParts.Stuff M = WeaponModelParts.Stuff.Metal, G = WeaponModelParts.Stuff.Grip, W = WeaponModelParts.Stuff.Wood,
            A = WeaponModelParts.Stuff.Accent, Mg = WeaponModelParts.Stuff.Magazine;
        // Both are in the model's own space, like the part centres, and each case has to set them
        // or the code after the switch will not compile.
        Vector3 muzzle, sight;
        switch (number)
        {
            // Vectors are a centre followed by a full size, in metres. The slide, centred at z
            // 0.065 and 0.2 long, runs from -0.035 to 0.165.
            case 0: // pistol: slide over a frame, trigger guard, chequered grip, sights
                parts.Box(M, new(0, 0.078f, 0.065f), new(0.03f, 0.032f, 0.2f));
                parts.Box(G, new(0, 0.05f, 0.05f), new(0.028f, 0.025f, 0.15f));
                // The barrel stub spans z 0.16 to 0.18, starting just inside the slide so that no
                // gap shows. Its front end is where the muzzle marker sits.
                parts.Tube(M, new(0, 0.072f, 0.17f), 0.02f, 0.014f);
                parts.Box(M, new(0, 0.026f, 0.06f), new(0.008f, 0.006f, 0.06f));
                parts.Box(M, new(0, 0.035f, 0.092f), new(0.008f, 0.025f, 0.006f));
                parts.Block(G, new(0, -0.015f, -0.005f), new(0.032f, 0.1f, 0.045f), -12f);
                // Only the base of the magazine is modelled. It has the same -12 degree pitch as
                // the grip so that the two stay parallel.
                parts.Mag(new(0, -0.068f, -0.016f), new(0.028f, 0.014f, 0.04f), -12f);
                parts.Box(A, new(0, 0.099f, 0.155f), new(0.006f, 0.01f, 0.008f));
                parts.Box(A, new(0, 0.099f, -0.025f), new(0.022f, 0.01f, 0.008f));
                parts.Box(A, new(0, 0.09f, -0.038f), new(0.012f, 0.014f, 0.01f), 20f);
                muzzle = new(0, 0.075f, 0.18f); sight = new(0, 0.108f, 0f);
                break;
            case 1: // submachine gun: round receiver, slotted shroud, straight magazine, wire stock
                parts.Tube(M, new(0, 0.065f, 0.08f), 0.26f, 0.05f);
                // Spans z 0.2 to 0.3 while the receiver ends at 0.21, so the tubes overlap by a
                // centimetre.
                parts.Tube(G, new(0, 0.065f, 0.25f), 0.1f, 0.04f);
                parts.Tube(M, new(0, 0.065f, 0.32f), 0.06f, 0.018f);
                // Three bright marks at z 0.22, 0.248 and 0.276, on the +X side only. The shroud's
                // radius is 0.02 and each mark reaches x 0.023, so they stand 3 mm proud instead
                // of being buried.
                for (int k = 0; k < 3; k++) parts.Box(A, new(0.021f, 0.065f, 0.22f + k * 0.028f), new(0.004f, 0.012f, 0.014f));
                parts.Block(G, new(0, -0.015f, 0), new(0.034f, 0.1f, 0.042f), -10f);
                parts.Mag(new(0, -0.05f, 0.11f), new(0.022f, 0.17f, 0.034f));
                parts.Box(M, new(0.014f, 0.05f, -0.16f), new(0.006f, 0.006f, 0.2f));
                parts.Box(M, new(-0.014f, 0.05f, -0.16f), new(0.006f, 0.006f, 0.2f));
                parts.Box(M, new(0, 0.04f, -0.26f), new(0.036f, 0.07f, 0.01f));
                parts.Box(A, new(0, 0.097f, 0.3f), new(0.006f, 0.016f, 0.01f));
                parts.Box(A, new(0, 0.097f, 0.0f), new(0.018f, 0.014f, 0.012f));
                parts.Box(M, new(0.03f, 0.075f, 0.05f), new(0.014f, 0.008f, 0.02f));
                muzzle = new(0, 0.065f, 0.35f); sight = new(0, 0.11f, 0.0f);
                break;
            case 2: // assault rifle: wooden furniture, curved magazine, gas tube, front sight post, muzzle brake
                parts.Box(M, new(0, 0.065f, 0.08f), new(0.046f, 0.06f, 0.3f));
                parts.Box(M, new(0, 0.098f, 0.06f), new(0.04f, 0.012f, 0.26f));
                parts.Tube(M, new(0, 0.07f, 0.42f), 0.34f, 0.02f);
                parts.Tube(M, new(0, 0.095f, 0.36f), 0.2f, 0.016f);
                parts.Block(W, new(0, 0.065f, 0.34f), new(0.05f, 0.05f, 0.2f));
                parts.Block(W, new(0, 0.105f, 0.32f), new(0.034f, 0.018f, 0.16f));
                parts.Box(A, new(0, 0.11f, 0.52f), new(0.006f, 0.04f, 0.008f));
                parts.Tube(M, new(0, 0.07f, 0.6f), 0.05f, 0.03f);
                parts.Block(G, new(0, -0.02f, 0.005f), new(0.034f, 0.1f, 0.044f), -16f);
                parts.Block(W, new(0, 0.045f, -0.2f), new(0.042f, 0.07f, 0.26f), -6f);
                parts.Block(W, new(0, 0.02f, -0.3f), new(0.044f, 0.11f, 0.05f), 0f, 0f, 0.15f);
                // A banana magazine: three stacked pieces, each turned a little further forward.
                parts.Mag(new(0, -0.0f, 0.14f), new(0.028f, 0.07f, 0.065f), 8f);
                // Each piece turns about its own centre, so the centres are also moved down and
                // along Z by hand. Changing one angle alone would break the curve.
                parts.Mag(new(0, -0.06f, 0.152f), new(0.027f, 0.065f, 0.062f), 18f);
                parts.Mag(new(0, -0.115f, 0.172f), new(0.026f, 0.06f, 0.058f), 28f);
                parts.Box(A, new(0, 0.112f, 0.16f), new(0.02f, 0.012f, 0.03f));
                // The muzzle brake ends at z 0.625, so the marker lies 5 mm in front of the metal.
                muzzle = new(0, 0.07f, 0.63f); sight = new(0, 0.125f, 0.05f);
                break;
            case 3: // pump shotgun: barrel over a tube magazine, ribbed pump, wooden stock, bead sight
                parts.Tube(M, new(0, 0.075f, 0.26f), 0.58f, 0.032f);
                parts.Tube(M, new(0, 0.045f, 0.22f), 0.46f, 0.028f);
                parts.Block(W, new(0, 0.05f, 0.3f), new(0.05f, 0.048f, 0.17f));
                // Five ribs at z 0.24 to 0.36, slightly larger than the pump (0.053 by 0.052
                // against 0.05 by 0.048). Without that margin they would vanish inside the wood.
                for (int k = 0; k < 5; k++) parts.Box(G, new(0, 0.05f, 0.24f + k * 0.03f), new(0.053f, 0.052f, 0.008f));
                parts.Box(M, new(0, 0.06f, 0.0f), new(0.046f, 0.07f, 0.16f));
                parts.Box(A, new(0.024f, 0.065f, 0.01f), new(0.003f, 0.03f, 0.06f));
                parts.Block(G, new(0, -0.02f, -0.035f), new(0.034f, 0.09f, 0.044f), -22f);
                parts.Block(W, new(0, 0.025f, -0.24f), new(0.046f, 0.09f, 0.3f), -9f);
                parts.Block(G, new(0, -0.005f, -0.39f), new(0.048f, 0.12f, 0.02f), -9f);
                // A thin slab under the receiver. It is drawn as magazine so that this weapon also
                // gets a "magazine" child, although its tube magazine is part of the metal body.
                parts.Mag(new(0, 0.024f, 0.05f), new(0.03f, 0.014f, 0.05f));
                // The 'y' axis stands the bead upright. It spans y 0.09 to 0.098 and the barrel's
                // top is at 0.091, so it is sunk 1 mm into the barrel.
                parts.Tube(A, new(0, 0.094f, 0.54f), 0.008f, 0.01f, 'y');
                muzzle = new(0, 0.075f, 0.56f); sight = new(0, 0.105f, 0.02f);
                break;
            case 4: // light machine gun: cooling jacket, carry handle, bipod, side drum, belt
                parts.Box(M, new(0, 0.06f, 0.1f), new(0.07f, 0.09f, 0.36f));
                parts.Tube(G, new(0, 0.07f, 0.44f), 0.3f, 0.052f, segments: 8);
                // Four rings at z 0.33, 0.40, 0.47 and 0.54. They are 4 mm wider than the jacket
                // and use the same 8 segments, so their flat sides line up with it.
                for (int k = 0; k < 4; k++) parts.Tube(A, new(0, 0.07f, 0.33f + k * 0.07f), 0.012f, 0.056f, segments: 8);
                parts.Tube(M, new(0, 0.07f, 0.66f), 0.16f, 0.024f);
                parts.Tube(M, new(0, 0.07f, 0.75f), 0.04f, 0.036f);
                parts.Box(M, new(0, 0.14f, 0.16f), new(0.014f, 0.012f, 0.14f));
                parts.Box(M, new(0, 0.125f, 0.1f), new(0.014f, 0.03f, 0.012f));
                parts.Box(M, new(0, 0.125f, 0.22f), new(0.014f, 0.03f, 0.012f));
                // The two legs differ only in the sign of x; the tilt is a pitch, so it is the
                // same for both.
                parts.Tube(M, new(0.025f, 0.035f, 0.6f), 0.2f, 0.012f, 'z', 18f);
                parts.Tube(M, new(-0.025f, 0.035f, 0.6f), 0.2f, 0.012f, 'z', 18f);
                parts.Block(G, new(0, -0.035f, 0.0f), new(0.038f, 0.11f, 0.048f), -15f);
                parts.Block(W, new(0, 0.045f, -0.22f), new(0.05f, 0.1f, 0.26f), -4f);
                // Turned onto the X axis, the drum spans x 0.035 to 0.115, so its inner face just
                // meets the receiver's side at 0.035.
                parts.Tube(Mg, new(0.075f, 0.045f, 0.14f), 0.08f, 0.15f, 'x', segments: 14);
                // Belt links on the side opposite the drum. Each is 2 cm lower than the last and
                // 12 mm high, which leaves 8 mm gaps that make them read as separate links.
                for (int k = 0; k < 4; k++) parts.Box(A, new(-0.045f, 0.03f - k * 0.02f, 0.12f + k * 0.005f), new(0.012f, 0.012f, 0.03f));
                parts.Box(A, new(0, 0.118f, 0.05f), new(0.026f, 0.016f, 0.03f));
                // The carry handle's top is at y 0.146, so the sight point is 4 mm above it and
                // the line of aim clears the handle.
                muzzle = new(0, 0.07f, 0.78f); sight = new(0, 0.15f, 0.05f);
                break;
            case 5: // bolt-action sniper rifle: long barrel, big scope on rings, bolt handle, cheek rest
                parts.Box(M, new(0, 0.065f, 0.08f), new(0.04f, 0.05f, 0.28f));
                parts.Tube(M, new(0, 0.07f, 0.55f), 0.62f, 0.022f);
                parts.Tube(M, new(0, 0.07f, 0.87f), 0.05f, 0.03f);
                parts.Tube(M, new(0, 0.135f, 0.09f), 0.26f, 0.036f);
                parts.Tube(M, new(0, 0.135f, 0.25f), 0.07f, 0.054f);
                parts.Tube(M, new(0, 0.135f, -0.06f), 0.05f, 0.048f);
                // The lens is a thin disc whose front is at z 0.288, 3 mm beyond the scope's front
                // end at 0.285. Level faces would flicker; the smaller diameter leaves a 3 mm rim.
                parts.Tube(A, new(0, 0.135f, 0.286f), 0.004f, 0.048f);
                // The scope mounts run from the receiver's top at y 0.09 to 0.12, which is 3 mm
                // into the scope tube, so the scope does not appear to float.
                parts.Box(M, new(0, 0.105f, 0.03f), new(0.02f, 0.03f, 0.02f));
                parts.Box(M, new(0, 0.105f, 0.16f), new(0.02f, 0.03f, 0.02f));
                parts.Tube(A, new(0.04f, 0.075f, -0.02f), 0.05f, 0.01f, 'x');
                parts.Tube(A, new(0.066f, 0.07f, -0.02f), 0.018f, 0.02f, 'x');
                parts.Block(W, new(0, 0.045f, 0.3f), new(0.048f, 0.05f, 0.4f));
                parts.Block(G, new(0, -0.015f, -0.02f), new(0.034f, 0.095f, 0.05f), -20f);
                parts.Block(W, new(0, 0.035f, -0.26f), new(0.048f, 0.11f, 0.34f), -4f);
                parts.Block(W, new(0, 0.1f, -0.22f), new(0.04f, 0.03f, 0.14f));
                parts.Mag(new(0, 0.015f, 0.12f), new(0.03f, 0.05f, 0.06f));
                // The sight point shares the scope's axis at y 0.135 and lies behind the eyepiece,
                // which ends at z -0.085. Moving the scope means moving this point too.
                muzzle = new(0, 0.07f, 0.9f); sight = new(0, 0.135f, -0.12f);
                break;
            case 6: // crossbow: wooden stock, steel limbs and string, a bolt on the rail, foot stirrup
                parts.Block(W, new(0, 0.05f, 0.12f), new(0.05f, 0.05f, 0.55f));
                parts.Block(W, new(0, 0.02f, -0.2f), new(0.045f, 0.09f, 0.2f), -8f);
                parts.Block(G, new(0, -0.02f, 0), new(0.034f, 0.1f, 0.044f), -15f);
                // The limbs have opposite yaw to mirror each other. Each turns about its own
                // centre, which puts the outer tips near x 0.293 and -0.293 at z 0.314, swept back
                // towards the string at z 0.27.
                parts.Box(M, new(0.15f, 0.065f, 0.36f), new(0.3f, 0.022f, 0.03f), 0f, 18f);
                parts.Box(M, new(-0.15f, 0.065f, 0.36f), new(0.3f, 0.022f, 0.03f), 0f, -18f);
                parts.Box(A, new(0, 0.07f, 0.27f), new(0.56f, 0.004f, 0.004f));
                parts.Box(M, new(0, 0.08f, 0.38f), new(0.012f, 0.008f, 0.08f));
                parts.Box(M, new(0, 0.02f, 0.44f), new(0.09f, 0.008f, 0.008f));
                parts.Box(M, new(0.045f, 0.045f, 0.44f), new(0.008f, 0.05f, 0.008f));
                parts.Box(M, new(-0.045f, 0.045f, 0.44f), new(0.008f, 0.05f, 0.008f));
                // The loaded bolt and its fletching are drawn as magazine, so here the "magazine"
                // child is the bolt itself and can be handled apart from the stock and limbs.
                parts.Tube(Mg, new(0, 0.083f, 0.3f), 0.42f, 0.009f);
                parts.Box(Mg, new(0, 0.09f, 0.1f), new(0.003f, 0.02f, 0.04f));
                parts.Box(A, new(0, 0.1f, 0.02f), new(0.016f, 0.02f, 0.01f));
                muzzle = new(0, 0.083f, 0.5f); sight = new(0, 0.115f, 0.02f);
                break;
            // Only number 7 arrives here, since Get has rejected anything outside the table. A
            // ninth weapon would silently get this model until it has its own case.
            default: // grenade launcher: six-shot revolving drum, wide barrel, ladder sight, folding stock
                parts.Tube(Mg, new(0, 0.07f, 0.08f), 0.13f, 0.14f, segments: 12);
                for (int k = 0; k < 6; k++)
                {
                    // Steps of 60 degrees around the drum's axis at y 0.07. For k = 1 the disc is
                    // centred at x 0.0225, y 0.109.
                    float a = k * MathF.PI / 3f;
                    // The discs begin at z 0.145, exactly where the drum ends, so they sit on its
                    // front face. Ring radius 0.045 plus disc radius 0.015 gives 0.06, inside the
                    // drum's 0.07.
                    parts.Tube(G, new(MathF.Cos(a) * 0.045f, 0.07f + MathF.Sin(a) * 0.045f, 0.147f), 0.004f, 0.03f, segments: 8);
                }
                parts.Tube(M, new(0, 0.07f, 0.3f), 0.3f, 0.07f, segments: 12);
                parts.Tube(G, new(0, 0.07f, 0.45f), 0.012f, 0.076f, segments: 12);
                parts.Box(M, new(0, 0.15f, 0.14f), new(0.016f, 0.05f, 0.012f), 12f);
                parts.Block(G, new(0, -0.025f, -0.03f), new(0.034f, 0.1f, 0.044f), -15f);
                parts.Block(G, new(0, 0.005f, 0.28f), new(0.03f, 0.08f, 0.036f));
                parts.Box(M, new(0, 0.06f, -0.15f), new(0.01f, 0.01f, 0.22f));
                parts.Box(M, new(0, 0.02f, -0.15f), new(0.01f, 0.01f, 0.22f), -10f);
                parts.Block(G, new(0, 0.03f, -0.27f), new(0.04f, 0.1f, 0.03f));
                parts.Box(A, new(0, 0.112f, 0.2f), new(0.012f, 0.012f, 0.1f));
                muzzle = new(0, 0.07f, 0.46f); sight = new(0, 0.155f, 0.0f);
                break;
        }
        // Has to follow the switch: the meshes are built from the collected pieces here, and a
        // piece added later would not appear.
        parts.Attach(root.Transform, "body_" + info.Name);
        // The markers are empty objects placed in the root's local space, so they follow the
        // weapon however it is moved or turned.
        new GameObject(MuzzleName, root.Transform).Transform.LocalPosition = muzzle;
        new GameObject(SightName, root.Transform).Transform.LocalPosition = sight;
        return root;
    }
}
