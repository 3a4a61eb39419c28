namespace Frostline.Engine;

/// <summary>A collision shape on a scene object. The physics world fills in the concrete shapes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and has no collision response.</summary>
    public bool IsTrigger { get; set; }
}
