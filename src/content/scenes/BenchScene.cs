using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The developer scene "bench" (--bench-scene): the bench field with a fight of <see cref="Npcs"/> soldiers, half
/// coming down from the north, half up from the south, in squads of six, among <see cref="Props"/> loose crates of
/// many tints, watched from a fixed camera high over the south end. The same numbers give the same scene on every
/// run, so the frame figures of two builds compare.
/// </summary>
public sealed class BenchScene : ISceneBuilder
{
    public const string SceneName = "bench";
    public const int SquadSize = 6;

    private sealed class Sizes
    {
        public int Npcs = 30, Props = 200;
    }

    private static readonly RuntimeLocal<Sizes> sizes = new(() => new Sizes());


    /// <summary>NPCs of the next build, both sides together.</summary>
    public static int Npcs { get => sizes.Value.Npcs; set => sizes.Value.Npcs = Math.Max(0, value); }

    /// <summary>Loose crates of the next build.</summary>
    public static int Props { get => sizes.Value.Props; set => sizes.Value.Props = Math.Max(0, value); }

    public void Build()
    {
        var level = LevelBuilder.Build(LevelLoader.LoadBuiltIn("bench"));
        var g = level.Grid;
        var rng = new SeededRandom(11);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, 35, 0);
        sun.AddComponent<Light>();

        // An onlooker the NPCs leave alone, so the two sides fight each other.
        var player = new GameObject("Player") { Tag = "Player", Layer = KitLayers.Player };
        player.Transform.Position = level.PlayerSpawn.Position;
        player.AddComponent<FpsPlayer>().Invulnerable = true;
        player.AddComponent<FpsWalker>();

        var nav = NavGrid.FromMap(g);
        new GameObject("Navigation").AddComponent(new NavSurface { Grid = nav });
        var registry = new GameObject("npcReg").AddComponent<NpcRegistry>();
        var gsh = new GameObject("GameplayController").AddComponent(new Gameplay_Script_Handler { selectedLevel_Prefs = 7, npcReg = registry });

        var north = level.Waypoints["north"].Position;
        var south = level.Waypoints["south"].Position;
        int enemies = Npcs / 2;
        AddSide("Enemy", NpcKind.Soldier, enemies, north, south, 180f, nav, registry);
        AddSide("Ally", NpcKind.Ally, Npcs - enemies, south, north, 0f, nav, registry);
        AddProps(g, rng);

        var centre = new Vector3(g.Width * g.TileSize * 0.5f, 0, g.Depth * g.TileSize * 0.5f) + g.Origin;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = centre + new Vector3(0, 38, -58);
        cam.Transform.LookAt(centre + new Vector3(0, 0, 4));
        cam.AddComponent(new Camera { FieldOfView = 60f, Far = 300f });
        cam.AddComponent<AudioListener>();
        var watcher = cam.AddComponent(new FightWatcher { Registry = registry, Controller = gsh });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var status = new GameObject("fight_status", canvas.Transform);
        status.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.05f), Vector2.Zero, new Vector2(900, 40));
        watcher.Status = status.AddComponent(new Text { Content = "", FontSize = 24 });
    }

    /// <summary>One side: squads of six in a line across the field at its end, their leaders walking to the far end.</summary>
    private static void AddSide(string name, NpcKind kind, int count, Vector3 home, Vector3 target, float yaw, NavGrid nav, NpcRegistry registry)
    {
        var side = new GameObject(name + "s");
        int squads = (count + SquadSize - 1) / SquadSize;
        for (int s = 0; s < squads; s++)
        {
            float across = (s - (squads - 1) * 0.5f) * 9f;
            var squad = NpcTemplates.Squad($"squad_{name.ToLowerInvariant()}_{s}", side.Transform);
            var route = new GameObject($"route_{name.ToLowerInvariant()}_{s}").AddComponent(new NpcRoute { Wait = 2f });
            route.AddPoint(home + new Vector3(across, 0, 0)).AddPoint(target + new Vector3(across, 0, 0));
            for (int i = 0; i < SquadSize && s * SquadSize + i < count; i++)
            {
                int n = s * SquadSize + i;
                var npc = NpcTemplates.Build(kind == NpcKind.Soldier && i == 0 ? NpcKind.Officer : kind, $"{name} {n}", i % 3 == 0 ? 1 : 2, side.Transform,
                    role: i == 2 ? NpcRole.Grenadier : NpcRole.Rifleman);
                var want = home + new Vector3(across + (i % 3 - 1) * 2f, 0, (i / 3) * 2f * (yaw == 0f ? -1f : 1f));
                if (nav.TryNearestWalkable(want, out int cx, out int cz, 4)) want = nav.CellToWorld(cx, cz);
                npc.Transform.Position = want with { Y = 0 };
                npc.Transform.EulerAngles = new Vector3(0, yaw, 0);
                var ai = npc.GetComponent<NpcController>()!;
                ai.FollowPlayer = false;
                registry.Register(ai);
                squad.Add(ai);
                if (i == 0) ai.SetRoute(route);
            }
        }
    }

    /// <summary>Crates in stacks of up to three over the middle of the field, each a rigid body of its own.</summary>
    private static void AddProps(LevelGrid g, SeededRandom rng)
    {
        int count = Props;
        if (count == 0) return;
        var parent = new GameObject("props");
        float width = g.Width * g.TileSize, depth = g.Depth * g.TileSize;
        const float spacing = 1.7f;
        int columns = (int)((width - 16f) / spacing), rows = (int)((depth * 0.4f) / spacing);
        int stacks = (count + 2) / 3, spots = Math.Max(1, columns * rows);
        int placed = 0;
        for (int s = 0; s < stacks && placed < count; s++)
        {
            int spot = (int)((long)s * spots / stacks);
            float x = 8f + (spot % columns) * spacing, z = depth * 0.3f + (spot / columns) * spacing;
            float y = 0f;
            for (int level = 0; level < 3 && placed < count; level++, placed++)
            {
                float size = 0.6f + rng.Value * 0.3f;
                var crate = new GameObject("crate", parent.Transform);
                crate.Transform.Position = g.Origin + new Vector3(x, y + size * 0.5f, z);
                crate.Transform.LocalScale = new Vector3(size);
                crate.Transform.LocalEulerAngles = new Vector3(0, rng.Value * 40f, 0);
                // Every crate a tint of its own, as weathered wood: copies of one mesh that still differ.
                float wood = rng.Range(0.35f, 0.65f);
                crate.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(wood, wood * 0.78f, wood * 0.55f) });
                crate.AddComponent<BoxCollider>();
                crate.AddComponent(new Rigidbody { Mass = 12f * size });
                y += size + 0.02f;
            }
        }
    }
}
