using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Where on a soldier a shot lands and what that does to its damage: the head takes several times a body hit;
/// an armoured soldier's helmet and vest take most of it.
/// </summary>
public static class HitZones
{
    public const float Head = 2.5f;
    public const float ArmouredHead = 1.25f;
    public const float ArmouredBody = 0.7f;

    /// <summary>The damage factor of a hit on a collider, and whether it struck a head.</summary>
    public static float Multiplier(Collider c, out bool head)
    {
        head = false;
        var name = c.GameObject.Name;
        bool isHead = name == "Head", isTorso = name is "Chest" or "Hips";
        if (!isHead && !isTorso) return 1f;
        var npc = OwnerNpc(c.Transform);
        if (npc == null) return 1f;
        head = isHead;
        if (isHead) return npc.Armoured ? ArmouredHead : Head;
        return npc.Armoured ? ArmouredBody : 1f;
    }

    /// <summary>The NPC a limb belongs to: the head sits three bones below the figure's root.</summary>
    public static NpcController? OwnerNpc(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<NpcController>() is { } npc) return npc;
        return null;
    }
}
