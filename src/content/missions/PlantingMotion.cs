using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The planting as the player sees it: the view sinks to a kneel and the charge goes down with the hands while the
/// button is held. Let go before the charge is set, the plant is called off: the animation stops and the movement
/// stick comes back (the planting animation took it away).
/// </summary>
public sealed class PlantingMotion : Component
{
    public BombWeapon? Bomb { get; set; }
    public CamAndWeapAnims? Offsets { get; set; }
    public Animation? Animation { get; set; }

    protected override void Update()
    {
        var o = Offsets;
        if (o == null || Bomb == null) return;
        float k = Math.Clamp(Bomb.Progress * 3f, 0f, 1f);
        k = k * k * (3f - 2f * k);
        o.camPosAnim = new System.Numerics.Vector3(0, -0.6f * k, 0.1f * k);
        o.camAngleAnim = new System.Numerics.Vector3(22f * k, 0, 0);
        o.weapPosAnim = new System.Numerics.Vector3(0, -0.05f * k, 0.05f * k);
    }

    protected override void OnDisable()
    {
        if (Offsets != null && Offsets.IsAlive)
        {
            Offsets.camPosAnim = default;
            Offsets.camAngleAnim = default;
            Offsets.weapPosAnim = default;
        }
        if (Bomb == null || Bomb.Planted) return;
        Animation?.Stop();
        Gameplay_Script_Handler.gsh?.CharacterMovement(true);
    }
}
