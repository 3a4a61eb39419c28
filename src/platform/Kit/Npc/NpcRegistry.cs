using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The live NPCs of a level (or of a part of it). A dead NPC unregisters and no longer counts.</summary>
public sealed class NpcRegistry : Component
{
    private readonly List<NpcController> npcs = new();

    public IReadOnlyList<NpcController> Npcs => npcs;
    public int Count => npcs.Count;
    public NpcController this[int index] => npcs[index];

    public void Register(NpcController npc)
    {
        if (npcs.Contains(npc)) return;
        npcs.Add(npc);
        npc.Registry = this;
    }

    public void Unregister(NpcController npc) => npcs.Remove(npc);

    /// <summary>Switches every registered NPC's controller off or on (the level's AI restart).</summary>
    public void SetControllersEnabled(bool enabled)
    {
        foreach (var n in npcs) if (n.IsAlive) n.Enabled = enabled;
    }

    /// <summary>Destroys every registered NPC's object (the level is over).</summary>
    public void DestroyAll()
    {
        foreach (var n in npcs.ToArray()) if (n.IsAlive) GameObject.Destroy(n.GameObject);
        npcs.Clear();
    }
}
