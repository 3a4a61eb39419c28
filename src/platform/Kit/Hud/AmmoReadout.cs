/*
 * Polls the weapons component in LateUpdate and rewrites one text line from it, so nothing has to
 * notify the HUD when ammunition or hit points change.
 */
using System.Globalization;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Shows the drawn weapon's name, fire mode and ammunition, and the hit points.</summary>
public sealed class AmmoReadout : Component
{
    public PlayerWeapons? Weapons { get; set; }
    public Text? Target { get; set; }
    public Func<string, string>? Localize { get; set; }

    public const string ReloadingText = "RELOADING";

    protected override void LateUpdate()
    {
        var t = Target ?? GetComponent<Text>();
        var w = Weapons;
        if (t == null || w == null) return;
        string L(string s) => Localize?.Invoke(s) ?? TextLookup.Get(s);
        // Rounding up keeps a sliver of health visible: 0.2 hit points reads as 1, not 0.
        string hp = w.Player != null
            ? string.Format(CultureInfo.InvariantCulture, L("HP {0}/{1}"), MathF.Ceiling(w.Player.HitPoints), w.Player.MaxHitPoints)
            : "";
        string nades = w.Grenades is { } g ? $"   {L(g.DisplayName)} {g.Ammo}" : "";
        // Guns are matched before the general weapon case, which has no magazine to show; with
        // nothing drawn, Trim drops the grenade part's leading spaces.
        t.Content = w.Current switch
        {
            Gun gun => $"{L(gun.Info.Name)} [{L(gun.Mode.ToString())}]   {gun.LoadedAmmo} / {gun.Ammo}{(gun.IsReloading ? "  " + L(ReloadingText) : "")}{nades}   {hp}",
            PlayerWeapon other => $"{L(other.DisplayName)}{nades}   {hp}",
            _ => $"{nades.Trim()}   {hp}",
        };
    }
}
