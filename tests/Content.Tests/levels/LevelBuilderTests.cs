using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelBuilderTests
{
    private const string Text = """
        level: 2
        mode: developer
        environment: winter
        tile: 2
        map:
        #######
        #P...c#
        #..H..#
        #.1..T#
        #######
        end
        zones:
        goal 4 1 2 1 Finish
        """;

    [Fact]
    public void Built_levels_block_rays_and_walkers_where_the_map_is_solid()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Text, "t.level"));
        var spawn = level.PlayerSpawn.Position;
        Assert.Equal(new Vector3(3, 0, 7), spawn);
        // East from the spawn, at chest height: the crate at column 5 of the same row.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + new Vector3(0, 0.5f, 0), Vector3.UnitX, out var hit, 50f));
        Assert.Equal("crate", hit.Collider.Name);
        // Down: the ground, with its top at y = 0.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitY, out var ground, 5f));
        Assert.Equal(0f, ground.Point.Y, 3);
        // West: the wall behind the spawn.
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitX, out var wall, 50f));
        Assert.Equal(("wall", 2f), (wall.Collider.Name, wall.Point.X));

        var walker = new GameObject("walker");
        walker.Transform.Position = spawn;
        var mover = walker.AddComponent<CharacterMover>();
        for (int i = 0; i < 120; i++) { mover.Move(new Vector3(0, -0.1f, 0.1f)); host.Frames(1); }
        Assert.True(walker.Transform.Position.Z < 8f - 0.3f, $"walked into the north wall: {walker.Transform.Position}");
    }

    [Fact]
    public void Waypoints_zones_geometry_and_the_walkable_grid_come_out_of_the_build()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Text, "t.level"));
        Assert.Equal(new Vector3(5, 0, 3), level.Waypoints["waypoint1"].Position);
        var zone = level.Zones["goal"];
        Assert.True(zone.IsTrigger);
        Assert.Equal("Finish", zone.GameObject.Tag);
        Assert.Equal(new Vector3(10, 1.5f, 7), zone.Transform.Position);
        Assert.Equal(new Vector3(4, 3, 2), zone.Size);
        Assert.Contains(level.Root.GetComponentsInChildren<MeshRenderer>(), r => r.IsStatic && r.Mesh!.Indices.Length > 0);
        Assert.False(level.Navigation.IsWalkable(3, 2));
        Assert.True(level.Navigation.IsWalkable(1, 3));
        Assert.Same(level.Navigation, NavSurface.CurrentGrid);
    }

    [Fact]
    public void The_level_root_holds_every_object_its_fields_need_named_after_them()
    {
        using var host = new GameHost(memoryStore: true);
        var root = new GameObject("level root");
        var level = LevelBuilder.Build(LevelParser.Parse(LevelParserTests.Full, "yard.level"), new LevelBuildOptions { Root = root });
        host.Frames(1);

        Assert.Same(root, level.Root);
        Assert.Equal("waves", root.Transform.GetChild(2).Name);
        Assert.Same(level.WaveHolder, root.Transform.GetChild(2).GameObject);
        Assert.Equal("playerSpawnPosition", level.PlayerSpawn.Name);
        // Facing 90: the player looks east.
        Assert.Equal(90f, level.PlayerSpawn.EulerAngles.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitX, level.PlayerSpawn.Forward) < 1e-4f);

        // The guards' group is one enemies group, hidden until the objective is accepted; the backup is held back.
        var guards = Assert.Single(level.Enemies);
        Assert.Equal(("guards", false), (guards.Name, guards.ActiveSelf));
        // Only the NPCs are the group's children (a wave's size is its number of children); the group is one squad.
        Assert.Equal(5, guards.Transform.ChildCount);
        Assert.Equal(5, guards.GetComponent<NpcSquad>()!.Members.Count);
        var backup = Assert.Single(level.Reinforcements);
        Assert.False(backup.ActiveSelf);
        Assert.Equal(6, level.TotalEnemies);
        Assert.False(level.WaveSystem);

        var captain = level.Npcs["Captain"];
        Assert.Same(captain, level.GeneralNPC);
        Assert.Equal("flight", level.GeneralWaypoint!.Name);
        Assert.Equal((300f, 2), (captain.GetComponent<CharacterDamage>()!.hitPoints, captain.Faction));
        Assert.NotNull(captain.GetComponent<ObjectiveIndicator>());
        Assert.Equal(NpcDifficulty.Veteran, level.Npcs["Guard 2"].Tuning);
        Assert.Equal("beat", level.Npcs["Guard 1"].Route!.Name);
        // The lookout is a post on the tower: it stands on the deck, holds and does not walk; the gunner mans a mounted gun.
        var lookout = level.Npcs["Lookout"];
        Assert.False(lookout.GetComponent<NavAgent>()!.Enabled);
        Assert.True(lookout.HoldPosition);
        Assert.True(lookout.Transform.Position.Y > 4f);
        var gunner = level.Npcs["Gunner"];
        Assert.Equal(NpcRole.MachineGunner, gunner.Role);
        Assert.NotNull(gunner.Post);
        Assert.Same(gunner, gunner.Post!.Gunner);
        // Written with a facing and no route, the gunner keeps his place while the guards' leader walks his beat;
        // the captain, with neither, falls in behind the leader.
        Assert.Equal((true, false, false), (gunner.KeepsPlace, captain.KeepsPlace, level.Npcs["Guard 1"].KeepsPlace));

        Assert.Equal(7, level.NpcReg.Count);
        // The prisoner of war is hidden, with the zone that ends the level when the player reaches him.
        var pow = level.Pow!;
        Assert.Equal(("Prisoner", false), (pow.Name, pow.ActiveSelf));
        var rescue = pow.Transform.Find("powRescue")!.GameObject;
        Assert.True(rescue.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(rescue.GetComponent<LevelCompleteTriggerHandler>());

        var ally = Assert.Single(level.Allies);
        Assert.Equal("Allies", ally.Name);
        Assert.Equal(45f, Assert.Single(level.AlliesSpawningArea).EulerAngles.Y, 2);
        Assert.Equal("beat", Assert.Single(level.AlliesWayPoints)!.Name);
        var spawned = GameObject.Instantiate(ally, level.AlliesSpawningArea[0].Position, level.AlliesSpawningArea[0].Rotation);
        Assert.Equal(("Allies", 1), (spawned.Name, spawned.GetComponent<NpcController>()!.Faction));

        Assert.Equal(new[] { "beat", "flight" }, level.WayPoints.Select(r => r.Name));
        Assert.Equal(("removeHouse", true), (level.RemoveHouse!.Name, level.RemoveHouse.ActiveSelf));
        Assert.NotEmpty(level.RemoveHouse.GetComponentsInChildren<BoxCollider>());
        Assert.Equal(("finalDestination", false), (level.FinalDestination!.Name, level.FinalDestination.ActiveSelf));
        Assert.True(level.FinalDestination.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(("originalStuff", true), (level.OriginalStuff[0].Name, level.OriginalStuff[0].ActiveSelf));
        Assert.Equal(("destructiveStuff", false), (level.DestructiveStuff[0].Name, level.DestructiveStuff[0].ActiveSelf));
        Assert.True(level.Explosives[1].IsAntiAircraftTurret);
        Assert.True(level.Explosives[1].Transform.IsChildOf(level.OriginalStuff[0].Transform));
        Assert.Equal(("TimeHandler", false), (level.TimeHandler!.Name, level.TimeHandler.ActiveSelf));
        Assert.Equal("noSpawnAbleWeapon", level.NoSpawnAbleWeapon!.Name);
        Assert.Equal((12, 0), (level.Pickups[0].Ammo, level.Pickups[0].Loaded));
        Assert.NotNull(level.Markers["cell"].GetComponent<MapMarker>());
    }

    [Fact]
    public void A_reinforcement_comes_when_its_watched_group_is_thinned_out_or_the_player_walks_in()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(LevelParserTests.Full, "yard.level"));
        var release = level.Root.GetComponentInChildren<ReinforcementRelease>()!;
        var backup = level.Reinforcements[0];
        host.Frames(60);
        // The guards are not out yet: nothing counts.
        Assert.False(backup.ActiveSelf);
        level.Enemies[0].SetActive(true);
        host.Frames(40);
        Assert.False(backup.ActiveSelf);
        // Three of the four guards down leaves one: left=1 brings the backup.
        foreach (var name in new[] { "Guard 1", "Guard 2", "Guard 3", "Gunner" })
            level.Npcs[name].GetComponent<CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, true, false, null);
        host.Frames(40);
        Assert.True(release.Released);
        Assert.True(backup.ActiveSelf);
    }

    private const string Hills = """
        level: 0
        mode: developer
        environment: winter
        tile: 2
        rise: 0.5
        map:
        ..............
        ..............
        ..............
        .P............
        ..............
        end
        heights:
        g0000123432100
        00000123432100
        00000123432100
        00000123432100
        00000123432100
        end
        """;

    [Fact]
    public void A_churchyard_wall_stops_walkers_and_low_shots_and_a_dusk_level_has_the_evening_air()
    {
        using var host = new GameHost(memoryStore: true);
        const string yard = "level: 0\nmode: developer\nenvironment: city\nsky: dusk\nfog: 0.02\nmap:\n.....\n.P_..\n.._..\nend\n";
        var level = LevelBuilder.Build(LevelParser.Parse(yard, "yard.level"));
        var spawn = level.PlayerSpawn.Position;
        Assert.True(Frostline.Engine.Physics.Raycast(spawn + new Vector3(0, 0.6f, 0), Vector3.UnitX, out var hit, 4f));
        Assert.Equal("lowwall", hit.Collider.Name);
        Assert.False(Frostline.Engine.Physics.Raycast(spawn + new Vector3(0, 1.6f, 0), Vector3.UnitX, out _, 4f));
        Assert.False(level.Navigation.IsWalkable(2, 1));
        Assert.True(level.Navigation.IsWalkable(2, 2));
        Assert.Equal(Atmosphere.Dusk.SkyHorizon, RenderSettings.SkyHorizon);
        Assert.Equal(0.02f, RenderSettings.FogDensity, 4);
    }

    [Fact]
    public void Ground_with_height_is_one_surface_for_the_eye_the_feet_and_the_navigation()
    {
        using var host = new GameHost(memoryStore: true);
        var level = LevelBuilder.Build(LevelParser.Parse(Hills, "hills.level"));
        var g = level.Grid;
        // A ray down onto the slope meets the ground where the grid says the ground is.
        foreach (var (x, z) in new[] { (11.3f, 5.1f), (13.7f, 2.2f), (6f, 6f), (17.5f, 8.9f) })
        {
            Assert.True(Frostline.Engine.Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out var hit, 80f), $"no ground under {x},{z}");
            Assert.Equal(g.GroundHeight(x, z), hit.Point.Y, 2);
        }
        // The ground mesh has a normal per vertex, tilted on the slope, and world-space texture coordinates.
        var ground = level.Root.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name.StartsWith("ground"));
        var mesh = ground.Mesh!;
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        Assert.Contains(mesh.Normals, n => n.X < -0.1f);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f));
        // Each chunk stands where its geometry is (the renderer batches static meshes by place), its mapping in world space.
        Assert.Equal((ground.Transform.Position.X + mesh.Vertices[3].X) / 4f, mesh.UVs[3].X, 4);
        Assert.True(ground.Transform.Position.X > 1f);

        // The ridge's slope of one step a tile is walkable; the spike of 'g' (16 steps, 8 m) makes the tiles beside it too steep.
        Assert.True(level.Navigation.IsWalkable(6, 2));
        Assert.False(level.Navigation.IsWalkable(1, 4));
        Assert.False(level.Navigation.IsWalkable(0, 3));
        // The ridge hides what lies behind it from someone at its foot, not from someone on top.
        var beyond = g.CellCenter(12, 2) + new Vector3(0, 0.2f, 0);
        Assert.False(level.Navigation.HasClearSight(g.CellCenter(3, 2) + new Vector3(0, 1.6f, 0), beyond));
        Assert.True(level.Navigation.HasClearSight(g.CellCenter(8, 2) + new Vector3(0, 1.6f, 0), beyond));
        Assert.True(level.Navigation.HasClearSight(g.CellCenter(3, 2) + new Vector3(0, 1.6f, 0), g.CellCenter(6, 2) + Vector3.UnitY));

        // A walker climbs the slope, and an NPC's agent keeps its feet on the ground.
        var walker = new GameObject("walker");
        walker.Transform.Position = g.CellCenter(3, 2);
        var mover = walker.AddComponent<CharacterMover>();
        for (int i = 0; i < 200; i++) { mover.Move(new Vector3(0.08f, -0.2f, 0)); host.Frames(1); }
        var feet = walker.Transform.Position;
        Assert.True(feet.X > 12f, $"the walker did not climb: {feet}");
        Assert.Equal(g.GroundHeight(feet.X, feet.Z), feet.Y, 1);

        var npc = new GameObject("agent");
        npc.Transform.Position = g.CellCenter(2, 1);
        var agent = npc.AddComponent(new NavAgent { Grid = level.Navigation });
        host.Frames(1);
        agent.SetDestination(g.CellCenter(7, 1));
        host.Frames(300);
        Assert.True(agent.Arrived, $"the agent stopped at {npc.Transform.Position}");
        Assert.Equal(g.GroundHeight(npc.Transform.Position.X, npc.Transform.Position.Z), npc.Transform.Position.Y, 3);
        Assert.True(npc.Transform.Position.Y > 0.5f);
    }
}
