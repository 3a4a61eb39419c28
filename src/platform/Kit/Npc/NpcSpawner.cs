using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Keeps up to a number of NPCs from a template alive at its spawn points, replacing the fallen after a delay.</summary>
public sealed class NpcSpawner : Component
{
    private readonly List<NpcController> spawned = new();
    private float nextSpawn;
    private int spawnIndex;
    private int total;

    public Template? NpcTemplate { get; set; }
    public List<Transform> SpawnPoints { get; } = new();
    public int MaxAlive { get; set; } = 3;
    /// <summary>How many NPCs this spawner may make in all; 0 for no limit.</summary>
    public int TotalLimit { get; set; }
    public float RespawnDelay { get; set; } = 4f;
    public NpcRegistry? Registry { get; set; }
    /// <summary>New NPCs start hunting the player.</summary>
    public bool HuntOnSpawn { get; set; } = true;

    public IReadOnlyList<NpcController> Spawned => spawned;
    public int TotalSpawned => total;

    /// <summary>Called with each NPC right after it is made (scene builders wire death events and counts here).</summary>
    public Callbacks<NpcController> OnSpawned { get; } = new();

    public void Unregister(NpcController npc)
    {
        if (spawned.Remove(npc)) nextSpawn = Time.GameTime + RespawnDelay;
    }

    protected override void Update()
    {
        for (int i = spawned.Count - 1; i >= 0; i--) if (!spawned[i].IsAlive) spawned.RemoveAt(i);
        if (NpcTemplate == null || spawned.Count >= MaxAlive || Time.GameTime < nextSpawn) return;
        if (TotalLimit > 0 && total >= TotalLimit) return;
        SpawnOne();
    }

    public NpcController? SpawnOne()
    {
        if (NpcTemplate == null) return null;
        var at = SpawnPoints.Count > 0 ? SpawnPoints[spawnIndex++ % SpawnPoints.Count] : Transform;
        var go = GameObject.Instantiate(NpcTemplate, at.Position, at.Rotation);
        var npc = go.GetComponent<NpcController>();
        if (npc == null) return null;
        npc.Spawned = true;
        npc.Spawner = this;
        if (HuntOnSpawn) npc.HuntPlayer = true;
        Registry?.Register(npc);
        spawned.Add(npc);
        total++;
        nextSpawn = Time.GameTime + 0.5f;
        OnSpawned.Invoke(npc);
        return npc;
    }
}
