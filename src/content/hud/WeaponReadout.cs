/*
 * Polls the player's weapons in LateUpdate and writes their figures into Text elements, any of
 * which may be left unset. Each frame it reduces the current weapon to a loaded count, a reserve
 * and a fire mode, compares them with the values kept from earlier frames and rewrites a text only
 * on a difference. The hit points come through the same Weapons object's Player, so nothing is
 * updated until Weapons is set.
 */
using System.Globalization;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The ammunition read-out: the drawn weapon's name and fire mode, its loaded rounds large and its reserve beside,
/// a reload prompt when the magazine is empty, and the hit points as text. Texts change only when a figure does.
/// </summary>
public sealed class WeaponReadout : Component
{
    public PlayerWeapons? Weapons { get; set; }
    public Text? weaponName;
    public Text? loaded;
    public Text? reserve;
    public Text? prompt;
    public Text? hitPoints;

    /// <summary>
    /// No figure shown here equals int.MinValue, so the first pass writes even the blank texts.
    /// </summary>
    private int lastLoaded = int.MinValue, lastReserve = int.MinValue, lastHp = int.MinValue, lastMax = int.MinValue;
    private PlayerWeapon? lastWeapon;
    private FireModes lastMode;
    private bool lastPrompt;

    protected override void LateUpdate()
    {
        var w = Weapons;
        if (w == null) return;
        var current = w.Current;
        // -1 means there is no such figure and blanks its text: a grenade weapon with 2 left shows
        // 2 and no reserve.
        int l = -1, res = -1;
        var mode = FireModes.Single;
        if (current is Gun g) { l = g.LoadedAmmo; res = g.Ammo; mode = g.Mode; }
        else if (current is GrenadeWeapon n) { l = n.Ammo; }
        if (current != lastWeapon || mode != lastMode)
        {
            lastWeapon = current;
            lastMode = mode;
            if (weaponName != null)
                weaponName.Content = current switch
                {
                    Gun gun => TextLookup.Get(gun.Info.Name) + "  ·  " + TextLookup.Get(gun.Mode.ToString()),
                    PlayerWeapon other => TextLookup.Get(other.DisplayName),
                    _ => "",
                };
        }
        if (l != lastLoaded && loaded != null) loaded.Content = l < 0 ? "" : l.ToString(CultureInfo.InvariantCulture);
        if (res != lastReserve && reserve != null) reserve.Content = res < 0 ? "" : "/ " + res.ToString(CultureInfo.InvariantCulture);
        lastLoaded = l;
        lastReserve = res;
        if (loaded != null) loaded.Color = l == 0 ? new Color(1f, 0.35f, 0.3f) : Color.White;

        // Rounds must be left to load: 0 / 30 asks for a reload, 0 / 0 does not.
        bool showPrompt = current is Gun { LoadedAmmo: 0, Ammo: > 0, IsReloading: false };
        if (showPrompt != lastPrompt && prompt != null)
        {
            prompt.Content = showPrompt ? LevelTexts.Format("Press {0} to reload", KeyHint.KeyText("Reload")) : "";
            lastPrompt = showPrompt;
        }

        var p = w.Player;
        if (p != null && hitPoints != null)
        {
            // Rounded up, so 0.4 hit points read 1 and not 0 while some are left.
            int hp = (int)MathF.Ceiling(p.HitPoints), max = (int)MathF.Ceiling(p.MaxHitPoints);
            if (hp != lastHp || max != lastMax)
            {
                hitPoints.Content = hp.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
                lastHp = hp;
                lastMax = max;
            }
        }
    }
}
