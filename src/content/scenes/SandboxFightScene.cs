using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The developer scenes "sandbox-fight" and "sandbox-battle": the sandbox yard with two enemy squads (one on
/// patrol, one sweeping the yard), allies beside the player and explosive barrels, watched from above. The
/// player stands at its spawn as an onlooker NPCs do not see, so the fight plays out by itself; the status line
/// counts the living on both sides.
/// </summary>
public sealed class SandboxFightScene : ISceneBuilder
{
    private readonly int perSquad;
    private readonly int allies;
    private readonly bool playerView;

    /// <param name="playerView">watch through the player's eyes (as in play) instead of from above</param>
    public SandboxFightScene(int perSquad = 4, int allies = 6, bool playerView = false)
    {
        this.perSquad = perSquad;
        this.allies = allies;
        this.playerView = playerView;
    }

    public void Build()
    {
        var level = LevelBuilder.Build(LevelLoader.LoadBuiltIn("sandbox"));

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(32, 160, 0);
        sun.AddComponent<Light>();

        var player = new GameObject("Player") { Tag = "Player", Layer = KitLayers.Player };
        player.Transform.Position = level.PlayerSpawn.Position;
        var fps = player.AddComponent<FpsPlayer>();
        player.AddComponent<FpsWalker>();
        // The player only watches: NPCs neither see it nor follow it, so the squads fight each other.
        fps.Invulnerable = true;

        var (registry, gsh) = AddFight(level, perSquad, allies, huntPlayer: false);
        var g = level.Grid;
        if (perSquad >= 8)
        {
            // The big battle also has a sniper on the far side of the yard and a machine-gun post on its east flank.
            var extras = new GameObject("Squad C");
            var sniper = NpcTemplates.Build(NpcKind.Soldier, "Enemy sniper", 5, extras.Transform, role: NpcRole.Sniper);
            sniper.Transform.Position = g.CellCenter(12, 14);
            sniper.Transform.EulerAngles = new Vector3(0, 180, 0);
            registry.Register(sniper.GetComponent<NpcController>()!);
            var (_, gunner) = NpcTemplates.MachineGunNest(g.CellCenter(21, 10), 250f, "Enemy gunner", extras.Transform);
            registry.Register(gunner);
        }

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var centre = new Vector3(g.Width * g.TileSize * 0.5f, 0, g.Depth * g.TileSize * 0.5f) + g.Origin;
        if (playerView)
        {
            cam.Transform.Position = player.Transform.Position + new Vector3(0, 1.65f, 0);
            cam.Transform.LookAt(centre + new Vector3(0, 1f, 8f));
        }
        else
        {
            cam.Transform.Position = centre + new Vector3(0, 24, -30);
            cam.Transform.LookAt(centre + new Vector3(0, 0, 2));
        }
        cam.AddComponent(new Camera { FieldOfView = 55f, Far = 300f });
        cam.AddComponent<AudioListener>();
        cam.AddComponent(new FightWatcher { Registry = registry, Controller = gsh });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var status = new GameObject("fight_status", canvas.Transform);
        status.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.05f), Vector2.Zero, new Vector2(900, 40));
        var text = status.AddComponent(new Text { Content = "", FontSize = 24 });
        cam.GetComponent<FightWatcher>()!.Status = text;
        var map = new GameObject("map", canvas.Transform);
        map.AddComponent<RectTransform>().Place(new Vector2(0.9f, 0.16f), Vector2.Zero, new Vector2(150, 150));
        map.AddComponent(new MarkerHud { MapRange = 35f });
    }

    /// <summary>
    /// Adds the fight to a built sandbox yard: the navigation grid, a kill-report controller, two enemy squads
    /// (one on patrol, one hunting the player), allies beside the player, a prisoner and barrels. With
    /// clearRange the patrol keeps to the yard's east side, off the target range and its lines of fire. Without
    /// huntPlayer the second squad sweeps the yard towards the allies instead of going for the player.
    /// </summary>
    public static (NpcRegistry registry, Gameplay_Script_Handler controller) AddFight(LevelInstance level, int squadSize, int allies, bool clearRange = false, bool huntPlayer = true)
    {
        int perSquad = squadSize;
        var nav = NavGrid.FromMap(level.Grid);
        new GameObject("Navigation").AddComponent(new NavSurface { Grid = nav });
        var registry = new GameObject("npcReg").AddComponent<NpcRegistry>();
        var gsh = new GameObject("GameplayController").AddComponent(new Gameplay_Script_Handler { selectedLevel_Prefs = 7, npcReg = registry });

        var squadA = new GameObject("Squad A");
        var squadB = new GameObject("Squad B");
        var friends = new GameObject("Allies");
        var g = level.Grid;
        var route = new GameObject("route_patrol").AddComponent(new NpcRoute { PingPong = true, Wait = 2f });
        if (clearRange) route.AddPoint(g.CellCenter(22, 12)).AddPoint(g.CellCenter(23, 4));
        else route.AddPoint(level.Waypoints["range_left"].Position).AddPoint(level.Waypoints["range_right"].Position);

        var advance = new GameObject("route_advance").AddComponent(new NpcRoute { PingPong = true, Wait = 3f });
        advance.AddPoint(level.PlayerSpawn.Position + new Vector3(2, 0, 2)).AddPoint(g.CellCenter(13, 8));
        var sweep = new GameObject("route_sweep").AddComponent(new NpcRoute { Wait = 1f });
        sweep.AddPoint(g.CellCenter(3, 9)).AddPoint(g.CellCenter(9, 5)).AddPoint(g.CellCenter(20, 4)).AddPoint(g.CellCenter(13, 12));
        Vector3 north = clearRange ? g.CellCenter(22, 11) : g.CellCenter(13, 13), west = g.CellCenter(3, 9), south = level.PlayerSpawn.Position;
        // Two squads: the officer's on patrol (a grenadier among them), the captain's sweeping the yard with a man
        // working round the flank. Squad-mates walk behind their leader and share what they see.
        var patrol = NpcTemplates.Squad("squad_patrol", squadA.Transform);
        var sweepers = NpcTemplates.Squad("squad_sweep", squadB.Transform);
        for (int i = 0; i < perSquad; i++)
        {
            var roleA = i == 2 ? NpcRole.Grenadier : NpcRole.Rifleman;
            var a = Place(nav, registry, NpcTemplates.Build(i == 0 ? NpcKind.Officer : NpcKind.Soldier, "Enemy A" + i, i % 3 == 0 ? 1 : 2, squadA.Transform, role: roleA), north, i, 180f);
            patrol.Add(a);
            if (i == 0) a.SetRoute(route);
            var roleB = i == perSquad - 1 && perSquad >= 3 ? NpcRole.Flanker : i == 3 ? NpcRole.Grenadier : NpcRole.Rifleman;
            var b = Place(nav, registry, NpcTemplates.Build(i == 0 ? NpcKind.Captain : NpcKind.Soldier, (i == 0 ? "Captain B" : "Enemy B") + i, i % 2 == 0 ? 2 : 4, squadB.Transform, role: roleB), west, i, 90f);
            sweepers.Add(b);
            if (huntPlayer) b.HuntPlayer = true;
            else if (i == 0) b.SetRoute(sweep);
            if (i == 0) b.GameObject.AddComponent(new ObjectiveIndicator { Label = "Captain" });
        }
        // The allies follow the player where there is one; without, they go up the yard as a squad.
        var alliedSquad = NpcTemplates.Squad("squad_allies", friends.Transform);
        for (int i = 0; i < allies; i++)
        {
            var ally = Place(nav, registry, NpcTemplates.Build(NpcKind.Ally, "Allies " + i, 2, friends.Transform), south + new Vector3(2, 0, 2), i, 0f);
            alliedSquad.Add(ally);
            ally.FollowPlayer = true;
            ally.FollowSide = (i % 2 == 0 ? 1f : -1f) * (1.5f + 1.2f * (i / 2));
            // Without a player to follow, allies push up the middle of the yard.
            ally.SetRoute(advance);
        }
        Place(nav, null, NpcTemplates.Build(NpcKind.Prisoner, "Prisoner", 0), g.CellCenter(22, 8), 0, 200f);

        var barrels = new GameObject("Barrels");
        var spots = clearRange
            ? new[] { (4, 6, false), (5, 6, false), (2, 12, true), (6, 10, false), (21, 6, false), (22, 2, false) }
            : new[] { (10, 11, false), (11, 11, false), (17, 12, true), (6, 8, false), (19, 5, false), (14, 6, false) };
        foreach (var (x, z, tank) in spots)
        {
            if (!nav.TryNearestWalkable(g.CellCenter(x, z), out int cx, out int cz, 2)) continue;
            var p = nav.CellToWorld(cx, cz) + new Vector3(0.4f, 0, -0.3f);
            var e = NpcTemplates.Explosive(tank ? ExplosiveKind.FuelTank : ExplosiveKind.Barrel, p, barrels.Transform);
            nav.AddObstacle(p, tank ? new Vector3(1.3f, 1, 2.4f) : new Vector3(0.6f, 1, 0.6f));
            e.OnDetonated.Add(() => Log.Info("barrel exploded"));
        }

        return (registry, gsh);
    }

    private static NpcController Place(NavGrid nav, NpcRegistry? registry, GameObject npc, Vector3 around, int index, float yaw)
    {
        // A loose ring around the squad's point, snapped to walkable tiles.
        float ang = index * 2.4f;
        var want = around + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * (index == 0 ? 0f : 1.6f + 0.5f * index);
        if (nav.TryNearestWalkable(want, out int cx, out int cz, 4)) want = nav.CellToWorld(cx, cz) + (want - nav.CellToWorld(cx, cz)) * 0.3f;
        npc.Transform.Position = want with { Y = 0 };
        npc.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var ai = npc.GetComponent<NpcController>()!;
        registry?.Register(ai);
        return ai;
    }
}
