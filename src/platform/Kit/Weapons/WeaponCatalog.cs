using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The eight weapons, numbers 0 to 7, defined once for the shooter kit and the weapon-selection screen:
/// statistics, slot in the player's weapon list, reserve-ammunition key and a low-poly model builder.
/// </summary>
public static class WeaponCatalog
{
    public const int Count = 8;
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
    public const string MagazineName = "magazine";

    private static readonly WeaponInfo[] all =
    {
        new()
        {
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

    public static IReadOnlyList<WeaponInfo> All => all;

    public static bool IsValid(int number) => number is >= 0 and < Count;

    /// <exception cref="ArgumentOutOfRangeException">for a number outside 0 to 7.</exception>
    public static WeaponInfo Get(int number) =>
        IsValid(number) ? all[number] : throw new ArgumentOutOfRangeException(nameof(number), number, "weapon numbers are 0 to 7");

    /// <summary>The weapon at a slot of the player's weapon list, or null for the grenade slot and empty slots.</summary>
    public static WeaponInfo? AtPosition(int position)
    {
        foreach (var w in all) if (w.Position == position) return w;
        return null;
    }

    /// <summary>
    /// Builds the weapon's model under <paramref name="parent"/> (or at the scene root): a tree of static-free
    /// MeshRenderers in metres, barrel along +Z, grip at the origin, with "muzzle", "sight" and "magazine" children.
    /// </summary>
    public static GameObject BuildModel(int number, Transform? parent = null)
    {
        var info = Get(number);
        var root = new GameObject("weapon_" + number, parent);
        var parts = new WeaponModelParts();
        Vector3 muzzle, sight;
        switch (number)
        {
            case 0: // pistol
                parts.Metal(new(0, 0.07f, 0.06f), new(0.035f, 0.045f, 0.2f));
                parts.Grip(new(0, -0.01f, 0), new(0.032f, 0.11f, 0.045f), -12f);
                parts.Mag(new(0, -0.03f, 0), new(0.024f, 0.07f, 0.035f));
                parts.Accent(new(0, 0.1f, 0.14f), new(0.01f, 0.012f, 0.012f));
                muzzle = new(0, 0.075f, 0.17f); sight = new(0, 0.11f, 0f);
                break;
            case 1: // submachine gun
                parts.Metal(new(0, 0.06f, 0.08f), new(0.05f, 0.07f, 0.3f));
                parts.Metal(new(0, 0.065f, 0.27f), new(0.025f, 0.025f, 0.1f));
                parts.Grip(new(0, -0.02f, 0), new(0.035f, 0.11f, 0.045f), -10f);
                parts.Grip(new(0, 0.05f, -0.13f), new(0.03f, 0.05f, 0.14f));
                parts.Mag(new(0, -0.05f, 0.1f), new(0.025f, 0.16f, 0.035f));
                parts.Accent(new(0, 0.105f, 0.05f), new(0.015f, 0.02f, 0.02f));
                muzzle = new(0, 0.065f, 0.33f); sight = new(0, 0.12f, 0.02f);
                break;
            case 2: // assault rifle
                parts.Metal(new(0, 0.06f, 0.1f), new(0.05f, 0.08f, 0.38f));
                parts.Metal(new(0, 0.07f, 0.42f), new(0.025f, 0.025f, 0.28f));
                parts.Grip(new(0, 0.06f, 0.38f), new(0.055f, 0.06f, 0.2f));
                parts.Grip(new(0, -0.03f, 0), new(0.035f, 0.11f, 0.045f), -15f);
                parts.Grip(new(0, 0.04f, -0.2f), new(0.045f, 0.09f, 0.24f));
                parts.Mag(new(0, -0.07f, 0.14f), new(0.03f, 0.18f, 0.07f), 12f);
                parts.Accent(new(0, 0.12f, 0.05f), new(0.02f, 0.04f, 0.06f));
                muzzle = new(0, 0.07f, 0.57f); sight = new(0, 0.145f, 0.04f);
                break;
            case 3: // pump shotgun
                parts.Metal(new(0, 0.07f, 0.2f), new(0.04f, 0.04f, 0.6f));
                parts.Metal(new(0, 0.04f, 0.15f), new(0.03f, 0.03f, 0.45f));
                parts.Grip(new(0, 0.04f, 0.3f), new(0.05f, 0.05f, 0.16f));
                parts.Grip(new(0, -0.01f, 0), new(0.035f, 0.1f, 0.045f), -20f);
                parts.Grip(new(0, 0.03f, -0.2f), new(0.045f, 0.08f, 0.28f));
                parts.Mag(new(0, 0.04f, 0.02f), new(0.035f, 0.02f, 0.06f));
                parts.Accent(new(0, 0.095f, 0.48f), new(0.012f, 0.012f, 0.012f));
                muzzle = new(0, 0.07f, 0.5f); sight = new(0, 0.11f, 0.02f);
                break;
            case 4: // light machine gun
                parts.Metal(new(0, 0.06f, 0.12f), new(0.07f, 0.1f, 0.46f));
                parts.Metal(new(0, 0.07f, 0.52f), new(0.035f, 0.035f, 0.36f));
                parts.Metal(new(0.03f, -0.02f, 0.62f), new(0.01f, 0.12f, 0.01f), 20f);
                parts.Metal(new(-0.03f, -0.02f, 0.62f), new(0.01f, 0.12f, 0.01f), 20f);
                parts.Grip(new(0, -0.04f, 0), new(0.04f, 0.12f, 0.05f), -15f);
                parts.Grip(new(0, 0.05f, -0.22f), new(0.05f, 0.1f, 0.26f));
                parts.Mag(new(0.06f, 0.0f, 0.16f), new(0.09f, 0.12f, 0.14f));
                parts.Accent(new(0, 0.13f, 0.1f), new(0.03f, 0.03f, 0.1f));
                muzzle = new(0, 0.07f, 0.71f); sight = new(0, 0.16f, 0.06f);
                break;
            case 5: // bolt sniper rifle
                parts.Metal(new(0, 0.06f, 0.1f), new(0.045f, 0.06f, 0.4f));
                parts.Metal(new(0, 0.07f, 0.55f), new(0.022f, 0.022f, 0.55f));
                parts.Metal(new(0, 0.13f, 0.08f), new(0.045f, 0.045f, 0.3f));
                parts.Accent(new(0, 0.13f, 0.24f), new(0.06f, 0.06f, 0.03f));
                parts.Grip(new(0, -0.01f, -0.02f), new(0.035f, 0.1f, 0.05f), -20f);
                parts.Grip(new(0, 0.03f, -0.25f), new(0.045f, 0.11f, 0.32f));
                parts.Grip(new(0, 0.04f, 0.3f), new(0.05f, 0.05f, 0.2f));
                parts.Mag(new(0, -0.01f, 0.12f), new(0.03f, 0.06f, 0.06f));
                muzzle = new(0, 0.07f, 0.83f); sight = new(0, 0.13f, -0.1f);
                break;
            case 6: // crossbow
                parts.Grip(new(0, 0.05f, 0.12f), new(0.05f, 0.05f, 0.55f));
                parts.Grip(new(0, -0.02f, 0), new(0.035f, 0.1f, 0.045f), -15f);
                parts.Grip(new(0, 0.04f, -0.18f), new(0.045f, 0.08f, 0.2f));
                parts.Metal(new(0.16f, 0.06f, 0.37f), new(0.32f, 0.02f, 0.025f), 0f, 15f);
                parts.Metal(new(-0.16f, 0.06f, 0.37f), new(0.32f, 0.02f, 0.025f), 0f, -15f);
                parts.Accent(new(0, 0.08f, 0.25f), new(0.01f, 0.01f, 0.45f));
                parts.Mag(new(0, 0.085f, 0.42f), new(0.02f, 0.02f, 0.05f));
                muzzle = new(0, 0.08f, 0.46f); sight = new(0, 0.12f, 0.02f);
                break;
            default: // grenade launcher (revolving drum)
                parts.Metal(new(0, 0.07f, 0.22f), new(0.07f, 0.07f, 0.34f));
                parts.Metal(new(0, 0.07f, 0.08f), new(0.12f, 0.12f, 0.12f));
                parts.Grip(new(0, -0.02f, -0.02f), new(0.035f, 0.1f, 0.045f), -15f);
                // The receiver joins the stock to the drum; without it the stock hangs in the air behind the grip.
                parts.Metal(new(0, 0.055f, -0.04f), new(0.05f, 0.06f, 0.15f));
                parts.Grip(new(0, 0.05f, -0.2f), new(0.04f, 0.07f, 0.22f));
                parts.Grip(new(0, 0.0f, 0.26f), new(0.03f, 0.08f, 0.035f));
                parts.Mag(new(0, 0.07f, 0.08f), new(0.13f, 0.05f, 0.05f));
                parts.Accent(new(0, 0.125f, 0.3f), new(0.02f, 0.03f, 0.02f));
                muzzle = new(0, 0.07f, 0.4f); sight = new(0, 0.15f, 0.02f);
                break;
        }
        parts.Attach(root.Transform, "body_" + info.Name);
        new GameObject(MuzzleName, root.Transform).Transform.LocalPosition = muzzle;
        new GameObject(SightName, root.Transform).Transform.LocalPosition = sight;
        return root;
    }
}
