using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;
using Xunit;

namespace Frostline.Content.Tests.Levels;

/// <summary>The story missions built from their files in the story scene, as a player starts them.</summary>
public class StoryMissionTests
{
    private static (GameHost host, Gameplay_Script_Handler gsh, Level_EventHandler level, MissionQa qa) Mission(int n)
    {
        var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, n);
        host.Load(5);
        host.Frames(3);
        var gsh = Gameplay_Script_Handler.gsh!;
        var root = gsh.totalLevels[n]!;
        return (host, gsh, root.GetComponent<Level_EventHandler>()!, root.GetComponent<MissionQa>()!);
    }

    private static void Accept(GameHost host, Gameplay_Script_Handler gsh)
    {
        host.Seconds(2.1f);
        if (gsh.objective_dailoug!.ActiveSelf) gsh.Ok_dailoug_pressed();
        host.Seconds(1.2f);
    }

    [Fact]
    public void A_vehicle_waits_outside_the_level_until_its_group_comes_out_with_its_riders_aboard_and_its_gunner_hidden_where_it_stops()
    {
        var (host, gsh, level, qa) = Mission(4);
        using var _ = host;
        var lorry = qa.Level!.Vehicles["Lorry2"];
        var crew = lorry.GetComponent<VehicleCrew>()!;
        var group = qa.Level.Groups["convoy"];
        Assert.Null(lorry.Transform.Parent);
        Assert.False(lorry.GameObject.ActiveSelf);
        Assert.Same(group, lorry._vehicleEnemy!.Transform.Parent!.Parent!.GameObject);
        Assert.Equal(4, crew.Riders.Count);
        Assert.All(crew.Riders, r => Assert.True(r.PathDriven && r.Patrolling && r.Transform.Parent == lorry.Transform));
        Assert.Equal(VehicleCrew.EnemiesInside, lorry._enemiesInside);

        Accept(host, gsh);
        // The park's three tanks are parked: their commanders are out as soon as the park is.
        foreach (var tank in new[] { "TankA", "TankB", "TankC" }) Assert.True(qa.Level.Vehicles[tank].Reached);
        Assert.True(qa.Level.Npcs["TankA commander"].GameObject.ActiveInHierarchy);
        qa.Teleport("park");
        host.Seconds(0.5f);
        Assert.True(lorry.GameObject.ActiveInHierarchy);
        Assert.False(lorry.Reached);
    }

    [Fact]
    public void A_lorry_blown_up_on_its_way_takes_its_riders_with_it_and_counts_its_crew_once()
    {
        var (host, gsh, level, qa) = Mission(4);
        using var _ = host;
        Accept(host, gsh);
        qa.Teleport("park");
        host.Seconds(0.5f);
        var lorry = qa.Level!.Vehicles["Lorry2"];
        var convoy = new[] { qa.Level.Groups["convoy"] };
        // Four riders on each lorry and its gunner waiting in his seat count for the convoy, though none stands
        // in it yet, so the tank that follows it waits.
        Assert.Equal(10, ReinforcementRelease.Alive(convoy));
        Assert.False(qa.Level.Groups["rear"].ActiveSelf);
        int before = level.totalEnemies;
        Assert.True(qa.DestroyVehicle("Lorry2"));
        host.Frames(2);
        // Four riders and the gunner who never came out.
        Assert.Equal(before - 5, level.totalEnemies);
        Assert.Equal(5, ReinforcementRelease.Alive(convoy));
        Assert.All(lorry.GetComponent<VehicleCrew>()!.Riders, r => Assert.True(r.GetComponent<CharacterDamage>()!.hitPoints <= 0f));
        Assert.True(qa.Level.Root.Transform.Find("wrecks/Lorry2 wreck")!.GameObject.ActiveSelf);
        host.Seconds(2.2f);
        Assert.False(lorry.GameObject.ActiveSelf);
        Assert.False(qa.DestroyVehicle("Lorry2"));
    }

    [Fact]
    public void Riders_climb_down_when_their_lorry_stops_and_fight_from_the_end_of_their_paths()
    {
        var (host, gsh, level, qa) = Mission(4);
        using var _ = host;
        Accept(host, gsh);
        qa.Teleport("park");
        var lorry = qa.Level!.Vehicles["Lorry2"];
        Assert.True(host.FramesUntil(() => lorry.Reached, 30));
        var crew = lorry.GetComponent<VehicleCrew>()!;
        Assert.All(crew.Riders, r => Assert.Same(qa.Level.Groups["convoy"].Transform, r.Transform.Parent));
        host.Frames(2);
        Assert.True(crew.Gunner!.GameObject.ActiveSelf);
        Assert.True(host.FramesUntil(() => crew.Riders.All(r => !r.PathDriven), 30));
        host.Frames(2);
        Assert.All(crew.Riders, r => Assert.True(r.Agent!.Enabled && r.Transform.Position.Y < 3f, $"{r.Name}: agent {r.Agent.Enabled}, enabled {r.Enabled}, y {r.Transform.Position.Y}, state {r.State}"));
        // Destroyed after it arrived: no count of its own, but the gunner on it goes with it.
        int before = level.totalEnemies;
        qa.DestroyVehicle("Lorry2");
        host.Frames(2);
        Assert.Equal(before - 1, level.totalEnemies);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_mission_that_is_sneaked_into_lets_the_player_look_round_from_the_start_unhurt(int n)
    {
        var (host, gsh, level, qa) = Mission(n);
        using var _ = host;
        if (level.containsCutScene) { host.Seconds(2.1f); gsh.skipButtonPressed(); }
        Accept(host, gsh);
        var player = host.FindComponent<FpsPlayer>()!;
        host.Seconds(20f);
        Assert.Equal(player.MaxHitPoints, player.HitPoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void From_the_start_the_player_can_walk_up_to_every_soldier_on_the_ground_every_weapon_and_the_target(int n)
    {
        var (host, gsh, level, qa) = Mission(n);
        using var _ = host;
        var map = qa.Level!;
        var from = map.PlayerSpawn.Position;
        var places = new List<(string what, Vector3 at)>();
        // Riders come in on their vehicles and marksmen stand raised on roofs and towers: the rest wait on the ground.
        foreach (var npc in map.Map.Npcs)
            if (npc.Vehicle == null && npc.Raise <= 0f) places.Add((npc.Name, map.Grid.CellCenter(npc.Cell.x, npc.Cell.z)));
        foreach (var pickup in map.Pickups) places.Add(("pickup " + pickup.GameObject.Name, pickup.Transform.Position));
        if (map.FinalDestination != null) places.Add(("finalDestination", map.FinalDestination.Transform.Position));
        if (qa.Target != null) places.Add(("target", qa.Target.Transform.Position));
        var finder = new PathFinder { MaxExpansions = 200000 };
        var path = new List<Vector3>();
        var nav = map.Navigation;
        // Within two tiles is near enough: a gunner stands boxed in by his own gun and sandbags.
        bool Near(Vector3 at)
        {
            var (cx, cz) = nav.WorldToCell(at);
            for (int dz = -2; dz <= 2; dz++)
                for (int dx = -2; dx <= 2; dx++)
                    if (nav.IsWalkable(cx + dx, cz + dz) && finder.FindPath(nav, from, nav.CellToWorld(cx + dx, cz + dz), path)) return true;
            return false;
        }
        Assert.Empty(places.Where(p => !Near(p.at)).Select(p => p.what));
        // And a soldier who is not posted walks out from where he starts: none is shut in a pit or a room.
        var shutIn = map.Map.Npcs.Where(npc => npc.Vehicle == null && npc.Raise <= 0f && !npc.Post)
            .Where(npc => !finder.FindPath(nav, map.Grid.CellCenter(npc.Cell.x, npc.Cell.z), from, path)).Select(npc => npc.Name);
        Assert.Empty(shutIn);
    }

    [Fact]
    public void Mission_1_opens_with_its_flight_to_the_battery_and_hands_over_to_the_objective()
    {
        var (host, gsh, level, qa) = Mission(1);
        using var _ = host;
        var player = host.FindComponent<FpsPlayer>()!;
        host.Seconds(2.2f);
        var cut = level.cutScene!;
        Assert.True(cut.ActiveSelf);
        Assert.False(gsh.gp_1!.ActiveSelf);
        Assert.False(player.GetComponent<MouseLook>()!.Camera!.Enabled);
        Assert.True(player.Invulnerable);
        // The position-3 rule of mission 1 without a cut-scene does not apply: the grenade button stays.
        Assert.True(gsh.granade!.ActiveSelf);
        Assert.True(host.FramesUntil(() => !cut.ActiveSelf, 40));
        Assert.True(gsh.objective_dailoug!.ActiveSelf);
        Assert.True(gsh.gp_1.ActiveSelf);
        Assert.True(player.GetComponent<MouseLook>()!.Camera!.Enabled);
        Assert.False(player.Invulnerable);
    }

    /// <summary>Mission 1 past its opening with the hill cleared: the target is open and the player stands in it.</summary>
    private static (GameHost host, Gameplay_Script_Handler gsh, Level_EventHandler level, MissionQa qa) AtTheGuns()
    {
        var m = Mission(1);
        m.host.Seconds(2.1f);
        m.gsh.skipButtonPressed();
        Accept(m.host, m.gsh);
        m.level.totalEnemies = 0;
        m.host.Seconds(1.5f);
        m.gsh.Ok_dailoug_pressedSec();
        m.qa.Teleport("ammo");
        m.host.Frames(3);
        return m;
    }

    [Fact]
    public void Planting_takes_the_stick_away_plays_the_bomb_sounds_in_order_and_the_planted_charge_gives_it_back()
    {
        var (host, gsh, level, qa) = AtTheGuns();
        using var _ = host;
        Assert.True(level.finalDestination!.ActiveSelf);
        var bomb = level.Transform.Find("plantedBomb")!.GameObject;
        var history = host.Runtime.Audio.History;
        history.Clear();
        // Held past the three seconds the charge takes to set.
        host.Runtime.Input.HoldKey(Key.X, Time.UnscaledTime + 4f);
        bool stickGone = false;
        Assert.True(host.FramesUntil(() => { stickGone |= !gsh.joystick!.ActiveSelf; return bomb.ActiveSelf; }, 20));
        Assert.True(stickGone);
        Assert.True(gsh.joystick!.ActiveSelf);
        Assert.False(level.finalDestination.ActiveSelf);
        host.Frames(2);
        Assert.True(level.TimeHandler!.ActiveInHierarchy);
        var sounds = new[] { SoundBank.BombPlanted, SoundBank.BombCountdown, SoundBank.BombTicking };
        Assert.Equal(sounds, history.Where(sounds.Contains).ToArray());
        Assert.DoesNotContain(SoundBank.BombDetonation, history);

        host.Seconds(qa.Level!.Map.Descriptor.TimerSeconds + 0.5f);
        Assert.Contains(SoundBank.BombDetonation, history);
    }

    [Fact]
    public void Letting_go_before_the_charge_is_set_calls_the_plant_off_and_gives_the_stick_back()
    {
        var (host, gsh, level, qa) = AtTheGuns();
        using var _ = host;
        host.Runtime.Input.HoldKey(Key.X, Time.UnscaledTime + 1f);
        host.Seconds(0.8f);
        Assert.False(gsh.joystick!.ActiveSelf);
        host.Seconds(1f);
        Assert.True(gsh.joystick.ActiveSelf);
        Assert.False(level.Transform.Find("plantedBomb")!.GameObject.ActiveSelf);
        Assert.True(level.finalDestination!.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_opening_stops_its_camera_and_gives_the_view_back()
    {
        var (host, gsh, level, qa) = Mission(1);
        using var _ = host;
        host.Seconds(4.2f);
        Assert.True(gsh.skipButton!.ActiveSelf);
        gsh.skipButtonPressed();
        host.Frames(1);
        Assert.False(level.cutScene!.ActiveSelf);
        Assert.True(host.FindComponent<FpsPlayer>()!.GetComponent<MouseLook>()!.Camera!.Enabled);
        Assert.True(gsh.objective_dailoug!.ActiveSelf);
    }

    [Fact]
    public void Mission_3_ends_in_its_closing_shot_of_the_plans_once_the_captain_is_dead_and_the_document_taken()
    {
        var (host, gsh, level, qa) = Mission(3);
        using var _ = host;
        Prefs.SetInt(MyGameConstants.unlockedMissions, 3);
        Accept(host, gsh);
        qa.KillAll();
        host.Seconds(1f);
        qa.KillAll();
        host.Seconds(1.5f);
        // Every enemy is down, but the document still lies by the captain: the level waits for it.
        Assert.Equal(1, level.totalEnemies);
        Assert.False(level.cutScene!.ActiveSelf);
        qa.StepOnDocument();
        host.Seconds(1.3f);
        Assert.True(level.cutScene.ActiveSelf);
        Assert.True(host.FramesUntil(() => gsh.level_complete!.ActiveSelf, 40));
        Assert.Equal(4, Prefs.GetInt(MyGameConstants.unlockedMissions, 1));
    }

    [Fact]
    public void The_radio_speaks_over_play_silences_only_its_first_message_and_shields_the_player_while_it_is_up()
    {
        var (host, gsh, level, qa) = Mission(6);
        using var _ = host;
        var player = host.FindComponent<FpsPlayer>()!;
        Accept(host, gsh);
        var radio = host.FindComponent<MissionRadio>()!;
        Assert.True(host.FramesUntil(() => radio.IsOpen, 5));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(player.Invulnerable);
        Assert.True(gsh.gp_1!.ActiveSelf);
        host.Seconds(MissionRadio.ShownSeconds + 0.2f);
        Assert.False(radio.IsOpen);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(player.Invulnerable);
        qa.Teleport("street_end");
        Assert.True(host.FramesUntil(() => radio.IsOpen, 5));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(2, radio.Shown.Count);
    }
}
