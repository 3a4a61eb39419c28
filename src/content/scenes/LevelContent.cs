using System.Globalization;
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// Builds one level root's content from its level file, the first time the root is switched on: geometry,
/// colliders and navigation from the builder, roofs over closed rooms, the enemies at the map's enemy marks
/// (held back until the objective is accepted), their patrols, allies, and the level's own extras; then fills the
/// root's set-up component from it.
/// </summary>
internal sealed class LevelContent
{
    private readonly LevelScene scene;
    private readonly GameObject root;
    private readonly Level_EventHandler handler;
    private readonly LevelMap map;
    private readonly int number;

    public LevelContent(LevelScene scene, GameObject root, Level_EventHandler handler, LevelMap map, int number)
    {
        this.scene = scene;
        this.root = root;
        this.handler = handler;
        this.map = map;
        this.number = number;
    }

    public LevelInstance? Level { get; private set; }
    public NavGrid? Nav { get; private set; }
    public GameObject? Enemies { get; private set; }

    public void Build()
    {
        var content = root.Transform.GetChild(0);
        var npcs = root.Transform.GetChild(1);
        var level = LevelBuilder.Build(map, content, applyAtmosphere: true);
        Level = level;
        var g = scene.Controller;
        ApplyLight(g, map);
        Nav = NavGrid.FromMap(level.Grid);
        content.GameObject.AddComponent(new NavSurface { Grid = Nav });
        Roofs.Build(level, content);

        var registry = npcs.GameObject.AddComponent<NpcRegistry>();
        handler.npcReg = registry;
        var rig = scene.Rig;
        handler.fpsPlayer = rig.Root;
        handler.playerSpawnPosition = level.PlayerSpawn;
        level.PlayerSpawn.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, map.Descriptor.RuleFloat("facing", 0f) * MathUtil.Deg2Rad);
        rig.Root.Transform.Position = level.PlayerSpawn.Position;

        var tuning = DifficultyFor(number);
        var group = new GameObject("enemies", npcs);
        group.SetActive(false);
        Enemies = group;
        var placed = new List<NpcController>();
        for (int i = 0; i < level.EnemySpawns.Count; i++)
        {
            var kind = i % 5 == 4 ? NpcKind.Officer : NpcKind.Soldier;
            var ai = Place(NpcTemplates.Build(kind, "Enemy " + (i + 1).ToString(CultureInfo.InvariantCulture), i % 3 == 1 ? 1 : 2, group.Transform),
                level.EnemySpawns[i].Position, FaceCentre(level, level.EnemySpawns[i].Position));
            ai.Tuning = tuning;
            registry.Register(ai);
            placed.Add(ai);
        }
        handler.enemies = new GameObject?[] { group };
        handler.totalEnemies = placed.Count;
        handler.wayPoints = Patrols(level, npcs, placed);

        if (level.AllySpawns.Count > 0)
        {
            handler.alliesSpawningArea = level.AllySpawns.ToArray<Transform?>();
            var ally = NpcTemplates.Npc(NpcKind.Ally, "Allies");
            handler.allies = Enumerable.Repeat<Template?>(ally, level.AllySpawns.Count).ToArray();
        }

        string objective = map.Descriptor.Rule("objective");
        if (objective.Length > 0 && number - 1 < g.objectiveText.Length) g.objectiveText[number - 1] = objective.Replace('_', ' ');
        if (g.secObjective.Length > 0) g.secObjective[0] = LevelObjectives.SecondaryFor(number);
        LevelExtras.Apply(this, number, g.isInStoryMode);
    }

    internal LevelScene Scene => scene;
    internal Level_EventHandler Handler => handler;
    internal GameObject Root => root;

    /// <summary>The level's sun and fog from its rules (the open-terrain rule may change them again at set-up).</summary>
    private static void ApplyLight(Gameplay_Script_Handler g, LevelMap map)
    {
        var light = g.directionalLight?.GetComponent<Light>();
        if (light != null) light.Intensity = map.Descriptor.RuleFloat("light", light.Intensity);
        RenderSettings.FogDensity = map.Descriptor.RuleFloat("fog", RenderSettings.FogDensity);
    }

    /// <summary>Enemies sharpen with the campaign: recruits in the first levels, veterans from level 13.</summary>
    public static NpcTuning DifficultyFor(int level) => level switch
    {
        <= 3 => NpcDifficulty.Recruit,
        <= 12 => NpcDifficulty.Regular,
        _ => NpcDifficulty.Veteran,
    };

    private static float FaceCentre(LevelInstance level, Vector3 at)
    {
        var centre = level.Grid.Origin + level.Size / 2f;
        var d = centre - at;
        return MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
    }

    /// <summary>Stands an NPC at a point, snapped onto walkable ground, facing a yaw.</summary>
    internal NpcController Place(GameObject npc, Vector3 at, float yaw)
    {
        var nav = Nav!;
        if (nav.TryNearestWalkable(at, out int cx, out int cz, 3)) at = nav.CellToWorld(cx, cz);
        npc.Transform.Position = at with { Y = 0 };
        npc.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return npc.GetComponent<NpcController>()!;
    }

    /// <summary>
    /// Waypoints whose names differ only by a last letter or digit ("yardA", "yardB") form a patrol route, walked
    /// back and forth by the enemy standing nearest its first point.
    /// </summary>
    private static NpcRoute?[] Patrols(LevelInstance level, Transform parent, List<NpcController> enemies)
    {
        var byRoute = new SortedDictionary<string, SortedDictionary<string, Vector3>>(StringComparer.Ordinal);
        foreach (var (name, t) in level.Waypoints)
        {
            if (name.Length < 2 || !char.IsLetterOrDigit(name[^1]) || !(char.IsUpper(name[^1]) || char.IsDigit(name[^1]))) continue;
            string key = name[..^1];
            if (!byRoute.TryGetValue(key, out var points)) byRoute[key] = points = new SortedDictionary<string, Vector3>(StringComparer.Ordinal);
            points[name] = t.Position;
        }
        var routes = new List<NpcRoute?>();
        var taken = new HashSet<NpcController>();
        foreach (var (key, points) in byRoute)
        {
            if (points.Count < 2) continue;
            var route = new GameObject("route_" + key, parent).AddComponent(new NpcRoute { PingPong = true, Wait = 2.5f });
            foreach (var p in points.Values) route.AddPoint(p);
            routes.Add(route);
            NpcController? best = null;
            float bestD = float.MaxValue;
            var first = points.Values.First();
            foreach (var e in enemies)
            {
                if (taken.Contains(e)) continue;
                float d = Vector3.DistanceSquared(e.Transform.Position, first);
                if (d < bestD) { bestD = d; best = e; }
            }
            if (best == null) continue;
            taken.Add(best);
            best.SetRoute(route);
        }
        return routes.ToArray();
    }
}
