using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Who walked into a cut-scene zone. A visitor's root is the object its body belongs to: a figure's own root, the
/// player's rig, a path-moving camera; a figure's limbs and other loose colliders have no tagged root.
/// </summary>
internal static class ZoneVisitor
{
    public static GameObject Root(Collider other) => other.AttachedRigidbody?.GameObject ?? other.GameObject;

    public static bool HasTag(Collider other, string tag) => Root(other).CompareTag(tag);
}
