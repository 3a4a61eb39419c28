/*
 * Assembles the player's HUD under one canvas and wires it to a rig. Build creates an object for
 * each read-out, hands it the rig's weapons, walker or player where it needs them, and returns the
 * finished set. The stamina bar then reads its source as it paints, while damage direction is
 * pushed through the player's HurtFrom list. Each Build call adds another entry to that list, so
 * call it once per rig.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Builds the kit's HUD on a canvas: scope, crosshair with hit marker, stamina, damage direction, ammunition and health read-outs.</summary>
public sealed class ShooterHud
{
    public required Crosshair Crosshair { get; init; }
    public required ScopeOverlay Scope { get; init; }
    public required DamageIndicator DamageIndicator { get; init; }
    public required AmmoReadout Ammo { get; init; }
    public required HealthReadout Health { get; init; }
    public required StaminaBar Stamina { get; init; }

    public static ShooterHud Build(Transform canvas, PlayerRig rig, Func<string, string>? localize = null)
    {
        // Stretches the object over the canvas because a graphic such as StaminaBar works out its
        // place from the centre and bottom of the rectangle it is given.
        GameObject Full(string name)
        {
            var go = new GameObject(name, canvas);
            go.AddComponent<RectTransform>().Stretch();
            return go;
        }
        var scope = Full("scope").AddComponent(new ScopeOverlay { Weapons = rig.Weapons, RaycastTarget = false });
        var cross = Full("crosshair").AddComponent(new Crosshair { Weapons = rig.Weapons, Localize = localize, RaycastTarget = false });
        var stamina = Full("stamina").AddComponent(new StaminaBar { Walker = rig.Walker, RaycastTarget = false });
        var dmg = Full("damageIndicator").AddComponent(new DamageIndicator { Player = rig.Player, RaycastTarget = false });
        rig.Player.HurtFrom.Add(dmg.Add);

        var ammoGo = new GameObject("ammo", canvas);
        ammoGo.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-20, -16), new Vector2(640, 34));
        // The text is created before its read-out because AmmoReadout takes it as Target.
        var ammoText = ammoGo.AddComponent(new Text { FontSize = 22, Alignment = TextAnchor.MiddleRight, Color = Color.White, Shadow = new Color(0, 0, 0, 0.7f) });
        var ammo = ammoGo.AddComponent(new AmmoReadout { Weapons = rig.Weapons, Target = ammoText, Localize = localize });

        var healthGo = new GameObject("healthState", canvas);
        healthGo.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(20, -16), new Vector2(300, 34));
        var healthText = healthGo.AddComponent(new Text { FontSize = 22, Alignment = TextAnchor.MiddleLeft, Color = new Color(0.9f, 1f, 0.9f), Shadow = new Color(0, 0, 0, 0.7f) });
        // Unlike the ammunition read-out, this one receives nothing from the rig, only its text
        // and the optional localizer.
        var health = healthGo.AddComponent(new HealthReadout { Target = healthText, Localize = localize });
        return new ShooterHud { Stamina = stamina, Crosshair = cross, Scope = scope, DamageIndicator = dmg, Ammo = ammo, Health = health };
    }
}
