/*
 * Turns the map's groups, NPC entries, spawn points and marks into scene objects. BuildNpcs walks
 * the groups first and fills a Population, then wires the reinforcement releases, which look up
 * groups and NPCs by name, and last handles the ally templates and the prisoner. The routes and
 * zones it is given must already hold the names the map refers to, and BuildProps must have run so
 * that posted NPCs find their decks. BuildSpawns and BuildMarks only place bare transforms through
 * Marker.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

internal sealed partial class LevelBuild
{
    /// <summary>What the NPC pass made, for the level's fields.</summary>
    public sealed class Population
    {
        public required NpcRegistry Registry { get; init; }
        public List<GameObject> Enemies { get; } = new();
        public List<GameObject> Reinforcements { get; } = new();
        public List<GameObject> Waves { get; } = new();
        /// <summary>
        /// Runs parallel to Waves: entry i is the number of direct children of wave i.
        /// </summary>
        public List<int> WaveSizes { get; } = new();
        /// <summary>
        /// Counts hostile NPCs in the Enemies and Reinforcement groups; waves and placed groups are
        /// left out.
        /// </summary>
        public int TotalEnemies { get; set; }
        /// <summary>
        /// Allies, AllySpawns and AllyRoutes share one index, so they must be added to together.
        /// </summary>
        public List<Template> Allies { get; } = new();
        public List<Transform> AllySpawns { get; } = new();
        public List<NpcRoute?> AllyRoutes { get; } = new();
        /// <summary>
        /// The grouped NPC whose entry names a second route; if several do, the last one wins.
        /// </summary>
        public NpcController? General { get; set; }
        public NpcRoute? GeneralRoute { get; set; }
        public GameObject? Pow { get; set; }
        public Dictionary<string, NpcController> Npcs { get; } = new();
        public Dictionary<string, GameObject> Groups { get; } = new();
    }

    /// <summary>
    /// Indexed by the running wave count, so outside survival mode a map can have three waves at
    /// most.
    /// </summary>
    private static readonly string[] CampaignWaveNames = { "firstWave", "secondWave", "thirdWave" };

    /// <summary>
    /// Groups and their NPCs (hidden until released, except placed ones), the waves under the wave holder, the
    /// set-up's ally templates with their spawn points, the prisoner of war, and the registry of every NPC placed.
    /// </summary>
    public Population BuildNpcs(IReadOnlyDictionary<string, NpcRoute> routes, IReadOnlyDictionary<string, BoxCollider> zones)
    {
        var reg = new GameObject("npcReg", Root.Transform).AddComponent<NpcRegistry>();
        var pop = new Population { Registry = reg };
        var holder = new GameObject("npcs", Root.Transform);
        int wave = 0;
        foreach (var g in Map.Groups)
        {
            GameObject go;
            if (g.Kind == LevelGroupKind.Wave)
            {
                bool campaign = Map.Descriptor.Mode != LevelMode.Survival;
                go = new GameObject(campaign ? CampaignWaveNames[wave] : g.Name, Waves.Transform);
                wave++;
                pop.Waves.Add(go);
            }
            else go = new GameObject(g.Name, holder.Transform);
            // Keyed by the map's name for the group, even where a campaign wave's object is called
            // something else, so lookups by g.Name still work.
            pop.Groups[g.Name] = go;
            int hostile = 0;
            // A group fights as a squad: they share what they see, keep apart and send their flankers round.
            var squad = go.AddComponent(new NpcSquad { Flanking = Map.NpcsOf(g.Name).Any(n => n.Role == NpcRole.Flanker) });
            foreach (var entry in Map.NpcsOf(g.Name))
            {
                var npc = BuildNpc(entry, go.Transform, routes);
                var ai = npc.GetComponent<NpcController>()!;
                reg.Register(ai);
                squad.Add(ai);
                pop.Npcs[entry.Name] = ai;
                if (entry.IsHostile) hostile++;
                if (entry.SecondRoute != null) { pop.General = ai; pop.GeneralRoute = routes[entry.SecondRoute]; }
            }
            switch (g.Kind)
            {
                case LevelGroupKind.Enemies: pop.Enemies.Add(go); pop.TotalEnemies += hostile; break;
                case LevelGroupKind.Reinforcement: pop.Reinforcements.Add(go); pop.TotalEnemies += hostile; break;
                // Taken after the NPCs are in place and counts children, hostile or not, so
                // nothing but the wave's NPCs may be parented to its object.
                case LevelGroupKind.Wave: pop.WaveSizes.Add(go.Transform.ChildCount); break;
            }
            if (g.Kind != LevelGroupKind.Placed) go.SetActive(false);
        }
        // A second pass, because a release may name a group or an NPC that comes later in the map,
        // and may watch the whole list of enemy groups.
        foreach (var g in Map.Groups.Where(x => x.Kind == LevelGroupKind.Reinforcement)) Release(g, pop, zones, holder);

        var spawnRoot = new GameObject("alliesSpawningArea", Root.Transform);
        foreach (var entry in Map.Npcs)
        {
            if (entry.IsAllyTemplate)
            {
                pop.AllySpawns.Add(Marker(entry.Name, spawnRoot.Transform, entry.Cell, entry.Facing));
                pop.Allies.Add(AllyTemplate(entry, routes));
                // A null is added for an ally without a route, which keeps the three lists in
                // step.
                pop.AllyRoutes.Add(entry.Route != null ? routes[entry.Route] : null);
            }
            else if (entry.Pow)
            {
                // The prisoner hangs under the root and not under a group, so no group's release
                // shows him and he adds nothing to TotalEnemies. His rescue zone is his child and
                // is hidden with him.
                var npc = BuildNpc(entry, Root.Transform, routes);
                reg.Register(npc.GetComponent<NpcController>()!);
                pop.Npcs[entry.Name] = npc.GetComponent<NpcController>()!;
                RescueZone(npc);
                npc.SetActive(false);
                pop.Pow = npc;
            }
        }
        return pop;
    }

    /// <summary>The set-up spawns allies from templates at their spawn points; the template carries the file's settings but not the route, which the set-up hands out.</summary>
    private static Template AllyTemplate(LevelNpc entry, IReadOnlyDictionary<string, NpcRoute> routes)
    {
        // Works on a copy without the route, as Configure would otherwise call SetRoute on each
        // ally the template builds.
        var plain = entry with { Route = null };
        return new Template(entry.Name, () =>
        {
            var go = NpcTemplates.Build(entry.Kind, entry.Name, entry.Weapon);
            Configure(go, plain, routes);
            return go;
        });
    }

    /// <summary>
    /// Sets up what frees one reinforcement group. With After it watches that group alone,
    /// otherwise every Enemies group. The component sits on the holder, which stays active here,
    /// and not on the group, which starts hidden.
    /// </summary>
    private void Release(LevelGroup g, Population pop, IReadOnlyDictionary<string, BoxCollider> zones, GameObject holder)
    {
        var r = holder.AddComponent(new ReinforcementRelease { Group = pop.Groups[g.Name], Left = g.Left, Who = g.By != null ? pop.Npcs[g.By].Transform : null });
        if (g.After != null) r.Watch.Add(pop.Groups[g.After]);
        else foreach (var e in pop.Enemies) r.Watch.Add(e);
        if (g.Zone != null)
        {
            var z = zones[g.Zone];
            r.Zone = (z.Transform.Position, z.Size);
        }
    }

    /// <summary>The player's start (or a survival map's starts) and the developer maps' E and A markers.</summary>
    public (Transform player, List<Transform> starts, List<Transform> enemies, List<Transform> allies) BuildSpawns()
    {
        var spawns = new GameObject("spawns", Root.Transform);
        var starts = new List<Transform>();
        if (Map.Descriptor.Mode == LevelMode.Survival)
        {
            var area = new GameObject("randomPlayerSpawningArea", spawns.Transform);
            var mid = Grid.Origin + new Vector3(Grid.Width * Tile / 2f, 0, Grid.Depth * Tile / 2f);
            for (int i = 0; i < Map.PlayerStarts.Count; i++)
            {
                // Each start looks towards the middle of the map, where the waves close in.
                var c = Grid.CellCenter(Map.PlayerStarts[i].x, Map.PlayerStarts[i].z);
                // Atan2 takes X before Z, so 0 degrees looks along +Z: a start with the middle 10
                // m away towards +X gets Atan2(10, 0) = 90 degrees.
                float yaw = MathF.Atan2(mid.X - c.X, mid.Z - c.Z) * 180f / MathF.PI;
                starts.Add(Marker("start" + i, area.Transform, Map.PlayerStarts[i], yaw));
            }
        }
        // In survival mode the yaw is borrowed from the first start, so such a map needs at least
        // one.
        var player = Marker("playerSpawnPosition", spawns.Transform, Map.PlayerSpawn, Map.Descriptor.Mode == LevelMode.Survival ? starts[0].EulerAngles.Y : Map.Descriptor.Facing);
        // Callers get at least one start in every mode: without a list of its own, the map offers
        // the player's marker.
        if (starts.Count == 0) starts.Add(player);
        var enemies = Map.EnemySpawns.Select((c, i) => Marker("enemy" + i, spawns.Transform, c)).ToList();
        var allies = Map.AllySpawns.Select((c, i) => Marker("ally" + i, spawns.Transform, c)).ToList();
        return (player, starts, enemies, allies);
    }

    /// <summary>
    /// Gives the map's marks as transforms by name; ToDictionary throws if two marks share one.
    /// </summary>
    public Dictionary<string, Transform> BuildMarks()
    {
        var root = new GameObject("marks", Root.Transform);
        return Map.Marks.Values.ToDictionary(m => m.Name, m => Marker(m.Name, root.Transform, m.Cell, m.Facing));
    }
}
