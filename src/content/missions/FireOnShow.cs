using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>Fire that starts where its object is when the object is shown.</summary>
public sealed class FireOnShow : Component
{
    public float Size { get; set; } = 1.4f;
    public float Seconds { get; set; } = 45f;

    protected override void OnEnable() => Flames.Spawn(Transform.Position, Size, Seconds, Transform);
}
