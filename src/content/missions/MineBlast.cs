using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>A mine under the road: shown, it goes off where it lies and wrecks what drives over it.</summary>
public sealed class MineBlast : Component
{
    public float Radius { get; set; } = 6f;
    public float Damage { get; set; } = 450f;
    public AudioClip? Sound { get; set; }

    protected override void OnEnable()
    {
        PositionalAudio.PlayClipAt(Sound, Transform.Position);
        Explosion.Detonate(Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), Radius, Damage, Transform, false);
    }
}
