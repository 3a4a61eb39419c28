/*
 * Plays out one NPC role per test on a navigation grid and checks where the figures stand, whom
 * they target and when they shoot. Field creates the host, the grid and the player, and publishes
 * the player through the static PlayerLink.Current; Npc then builds a figure with a given role,
 * place and heading. The tests advance time through the host and read the controllers afterwards.
 * The caller owns the returned host and disposes it when the test ends.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

/// <summary>The roles level files name: the sniper on its perch, the machine gunner at its post, grenades thrown and fled.</summary>
public class NpcRoleTests
{
    private static (GameHost host, TestPlayer player) Field(Vector3 playerAt, NavGrid? grid = null)
    {
        var host = new GameHost();
        new GameObject("nav").AddComponent(new NavSurface { Grid = grid ?? new NavGrid(80, 80, 1f, Vector3.Zero) });
        var player = new GameObject("Player").AddComponent<TestPlayer>();
        player.Transform.Position = playerAt;
        // Far more health than the shooting can use up, so the player stays a living target; the
        // sniper test detects a hit as any drop below this number.
        player.HitPoints = 100000f;
        PlayerLink.Current = player;
        return (host, player);
    }

    private static NpcController Npc(Vector3 at, float yaw, NpcRole role, int weapon = 2)
    {
        var go = NpcFigure.Build(NpcKind.Soldier, role.ToString(), weapon, null, false, role);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go.GetComponent<NpcController>()!;
    }

    [Fact]
    public void A_sniper_keeps_its_perch_shows_a_glint_and_shoots_slowly_from_beyond_a_riflemans_sight()
    {
        var (host, player) = Field(new Vector3(40.5f, 0, 5.5f));
        using var _ = host;
        // The sniper stands at z 75.5 and the player at z 5.5, which gives the 70 m range.
        var sniper = Npc(new Vector3(40.5f, 0, 75.5f), 180f, NpcRole.Sniper, 5);
        var perch = sniper.Transform.Position;
        host.Seconds(12f);
        Assert.Same(player.Transform, sniper.Target);
        Assert.True(Vector3.Distance(perch, sniper.Transform.Position) < 0.3f, "it never leaves its perch");
        Assert.True(sniper.GetComponentInChildren<SniperGlint>()!.Showing);
        int shots = sniper.Attack!.ShotsFired;
        // One shot proves that it fires at all; five in twelve seconds caps the rate at about one
        // every 2.4 seconds.
        Assert.InRange(shots, 1, 5);
        Assert.True(player.HitPoints < 100000f, "at 70 m the sniper still hits");
    }

    [Fact]
    public void A_machine_gunner_stays_at_its_post_and_fires_long_bursts()
    {
        var (host, player) = Field(new Vector3(40.5f, 0, 10.5f));
        using var _ = host;
        var post = MachineGunPost.Build(new Vector3(40.5f, 0, 35.5f), 180f);
        var gunner = Npc(post.GunnerSpot, 180f, NpcRole.MachineGunner, 4);
        post.Assign(gunner);
        var fired = new List<float>();
        host.Seconds(1f);
        for (int i = 0; i < 60 * 8; i++)
        {
            // Comparing the counter around a single frame gives each firing frame one time stamp,
            // over 480 frames or eight seconds.
            int before = gunner.Attack!.ShotsFired;
            host.Frames(1);
            if (gunner.Attack.ShotsFired > before) fired.Add(Time.GameTime);
        }
        Assert.True(post.Manned);
        Assert.True(Vector3.Distance(post.GunnerSpot, gunner.Transform.Position) < 0.8f);
        // Bursts: many shots a tenth of a second or so apart.
        int close = 0;
        // Counts the gaps below 0.2 s. With 30 stamps at least 16 gaps must be that short, so
        // evenly spaced slow fire fails.
        for (int i = 1; i < fired.Count; i++) if (fired[i] - fired[i - 1] < 0.2f) close++;
        Assert.True(fired.Count > 25 && close > fired.Count / 2, $"{fired.Count} shots, {close} of them in quick succession");
    }

    [Fact]
    public void Soldiers_run_clear_of_a_grenade_that_lands_among_them()
    {
        var (host, player) = Field(new Vector3(5.5f, 0, 5.5f));
        using var _ = host;
        player.HitPoints = 0f;
        var a = Npc(new Vector3(40.5f, 0, 40.5f), 0f, NpcRole.Rifleman);
        var b = Npc(new Vector3(42.5f, 0, 40.5f), 0f, NpcRole.Rifleman);
        b.Faction = a.Faction;
        host.Seconds(0.5f);
        var floor = new GameObject("floor");
        // A slab one metre thick centred at -0.5 has its top at y 0, where the figures stand.
        floor.Transform.Position = new Vector3(40, -0.5f, 40);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        var g = Grenade.Spawn(new Vector3(41.5f, 0.3f, 40.5f), Vector3.Zero, 120f, null);
        // The state is read one second into the fuse; another 2.2 seconds make 3.2, just past the
        // explosion.
        g.Fuse = 3f;
        host.Seconds(1f);
        Assert.Equal(NpcState.Evade, a.State);
        host.Seconds(2.2f);
        Assert.True(g.Exploded);
        foreach (var n in new[] { a, b })
            Assert.True(Vector3.Distance(n.Transform.Position, new Vector3(41.5f, 0, 40.5f)) > g.Radius, $"{n.GameObject.Name} got clear");
    }

    [Fact]
    public void A_grenadier_lobs_a_grenade_over_the_wall_at_a_foe_that_stays_behind_it()
    {
        // The player crouches behind a wall 14 m south of the grenadier.
        var grid = new NavGrid(40, 40, 1f, Vector3.Zero);
        // Blocks the twelve cells x 14 to 25 in row 18, between the player at z 16.5 and the
        // grenadier at z 31.5.
        for (int x = 14; x < 26; x++) grid.SetWalkable(x, 18, false);
        var (host, player) = Field(new Vector3(20.5f, 0, 16.5f), grid);
        using var _ = host;
        var grenadier = Npc(new Vector3(20.5f, 0, 31.5f), 180f, NpcRole.Grenadier);
        grenadier.HuntPlayer = true;
        var thrown = new List<Grenade>();
        grenadier.ThrewGrenade.Add(thrown.Add);
        host.Seconds(15f);
        Assert.NotEmpty(thrown);
        Assert.True(thrown[0].Transform.Position.Z < 22f || thrown[0].Exploded, "the grenade went the player's way");
    }
}
