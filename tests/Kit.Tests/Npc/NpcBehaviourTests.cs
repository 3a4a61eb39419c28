using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

/// <summary>
/// A player without controls or a body: tests move its Transform and set its values directly. It
/// has no capsule and its bullet time does nothing.
/// </summary>
internal sealed class TestPlayer : Component, IPlayerCombatant
{
    public float HitPoints { get; set; } = 100f;
    /// <summary>
    /// Eye height is fixed at 1.6 above the Transform, which the sight and aiming checks below
    /// build on.
    /// </summary>
    public Vector3 EyePosition => Transform.Position + new Vector3(0, 1.6f, 0);
    public Vector3 Velocity { get; set; }
    public bool IsMeleeSwinging => false;
    public GameObject? WalkerObject => GameObject;
    public Collider? WalkerCapsule => null;
    public float CapsuleHeight => 2f;
    public void StartBulletTime(float seconds) { }
    /// <summary>
    /// Plain subtraction without a floor, so hit points can drop below zero.
    /// </summary>
    public void TakeDamage(float damage, Vector3 attackerPosition) => HitPoints -= damage;
}

public class NpcBehaviourTests
{
    // A yard 20 m wide; a wall at z = 10 from x = 0 to x = 14 with a way round at the east end.
    private static NavGrid Yard()
    {
        var g = new NavGrid(20, 24, 1f, Vector3.Zero);
        // Blocks tiles 0 to 14 of row 10, which leaves tiles 15 to 19 as the way round.
        for (int x = 0; x < 15; x++) g.SetWalkable(x, 10, false);
        return g;
    }

    /// <summary>
    /// The host comes first and the player is linked before it is returned, so both are in place
    /// when NPCs are added. The caller must dispose the host.
    /// </summary>
    private static (GameHost host, TestPlayer player) Level(NavGrid grid, Vector3 playerAt)
    {
        var host = new GameHost();
        new GameObject("nav").AddComponent(new NavSurface { Grid = grid });
        var player = new GameObject("Player").AddComponent<TestPlayer>();
        player.Transform.Position = playerAt;
        PlayerLink.Current = player;
        return (host, player);
    }

    /// <summary>
    /// Yaw 0 faces +Z, 90 faces +X and 180 faces -Z. Position and yaw are set before any frame
    /// runs, so the NPC never acts from the origin.
    /// </summary>
    private static NpcController Soldier(Vector3 at, float yaw = 0f, NpcKind kind = NpcKind.Soldier)
    {
        var go = NpcFigure.Build(kind, kind.ToString());
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go.GetComponent<NpcController>()!;
    }

    [Theory]
    [InlineData(5.5f, 16f, 0f, true)]      // in front, open ground
    [InlineData(5.5f, 4f, 0f, false)]      // straight ahead but behind the wall
    [InlineData(5.5f, 16f, 180f, false)]   // open ground, but the NPC faces away
    [InlineData(5.5f, 60f, 0f, false)]     // beyond sight range
    public void NpcNoticesThePlayerOnlyInViewAndInTheOpen(float px, float pz, float npcYaw, bool notices)
    {
        var (host, player) = Level(Yard(), new Vector3(px, 0, pz));
        using var _ = host;
        // The NPC stands at z = 12, north of the wall; +Z faces further north.
        var npc = Soldier(new Vector3(5.5f, 0, 12.5f), npcYaw);
        // For the player behind the wall the NPC is turned south to look straight at him, so the
        // wall is the one thing that can hide him.
        if (pz < 10f) npc.Transform.EulerAngles = new Vector3(0, 180f, 0);
        host.Seconds(0.5f);
        Assert.Equal(notices, npc.Target == player.Transform);
        Assert.Equal(notices, npc.IsFighting);
    }

    [Fact]
    public void GunfireDrawsAnNpcTowardsItsSource()
    {
        var (host, player) = Level(Yard(), new Vector3(3.5f, 0, 3.5f));
        using var _ = host;
        var npc = Soldier(new Vector3(3.5f, 0, 14.5f), 0f);
        // Half a second without a target shows that the NPC has not noticed the player by itself;
        // what follows comes from the reported shot.
        host.Seconds(0.5f);
        Assert.Null(npc.Target);

        NpcHearing.Report(player.EyePosition, 60f, player.Transform, true);
        host.Seconds(6f);
        // It walked round the wall's end and found the player.
        Assert.Equal(player.Transform, npc.Target);
        // It began at z = 14.5, so it must have left its place and come towards the wall to pass.
        Assert.True(npc.Transform.Position.Z < 12f);
    }

    [Fact]
    public void HunterClosesInAndHurtsThePlayer()
    {
        var (host, player) = Level(new NavGrid(40, 40, 1f, Vector3.Zero), new Vector3(20.5f, 0, 2.5f));
        using var _ = host;
        // It starts 35 units away and faces east, not towards the player, so HuntPlayer has to
        // bring it in.
        var npc = Soldier(new Vector3(20.5f, 0, 37.5f), 90f);
        npc.HuntPlayer = true;
        // Shots on the move rarely tell; it settles at a firing distance and hits from there.
        host.Seconds(16f);
        float d = Vector3.Distance(npc.Transform.Position, player.Transform.Position);
        // The limits are loose, half the minimum and one over the maximum, since the hunter may
        // still be shifting when time runs out.
        Assert.InRange(d, npc.Tuning.FireDistanceMin * 0.5f, npc.Tuning.FireDistanceMax + 1f);
        Assert.True(player.HitPoints < 100f, "the hunter should have landed hits");
        // Some shots must miss; a hunter that hits with each round fails here.
        Assert.True(npc.Attack!.ShotsFired > npc.Attack.Hits);
    }

    [Theory]
    // The tip of his barrel swings into the sandbags beside him, but he sees the player: the round gets there.
    [InlineData(false, 1)]
    // A wall between them: he sees nothing, and nothing gets through.
    [InlineData(true, 0)]
    public void A_round_lands_where_its_shooter_sees_wherever_the_tip_of_his_barrel_swings(bool wall, int hits)
    {
        var g = new NavGrid(12, 12, 1f, Vector3.Zero);
        // Tile (4, 6) is the sandbag beside the shooter, who stands in tile (5, 6). The optional
        // wall fills row 4 across the whole grid, between him and the player.
        g.SetWalkable(4, 6, false);
        if (wall) for (int x = 0; x < 12; x++) g.SetWalkable(x, 4, false);
        var (host, player) = Level(g, new Vector3(5.5f, 0, 1.5f));
        using var _ = host;
        var npc = Soldier(new Vector3(5.5f, 0, 6.5f), 180f);
        host.Frames(1);
        var tip = new GameObject("tip").Transform;
        // This point lies inside the blocked tile (4, 6), so a round traced from the muzzle alone
        // would start within the sandbag.
        tip.Position = new Vector3(4.6f, 1f, 6.2f);
        npc.Attack!.Muzzle = tip;
        // Fire must return true with the wall as well: the round is spent either way, and Hits
        // alone tells whether it arrived. The aim point is 0.4 below the eye, at height 1.2.
        Assert.True(npc.Attack.Fire(npc, player.EyePosition - new Vector3(0, 0.4f, 0), player.Transform, true, 1f));
        Assert.Equal(hits, npc.Attack.Hits);
    }

    [Fact]
    public void EmptyMagazineReloadsBeforeFiringAgain()
    {
        var (host, player) = Level(new NavGrid(40, 40, 1f, Vector3.Zero), new Vector3(20.5f, 0, 10.5f));
        using var _ = host;
        var npc = Soldier(new Vector3(20.5f, 0, 22.5f), 180f);
        host.Frames(1);
        // With one round left, the first shot empties the magazine.
        npc.Attack!.Ammo = 1;
        // Stops in the frame in which the shot is seen, so the reload has only just begun when its
        // timing is checked. The cap of 300 frames keeps a silent NPC from hanging the test.
        for (int i = 0; i < 300 && npc.Attack.ShotsFired == 0; i++) host.Frames(1);
        Assert.Equal(1, npc.Attack.ShotsFired);
        Assert.True(npc.Attack.IsReloading);
        host.Seconds(npc.Attack.ReloadTime * 0.8f);
        Assert.Equal(1, npc.Attack.ShotsFired);
        // Together with the 0.8 before, this makes 1.2 reload times, so the reload is over; the
        // extra second gives the NPC time to shoot again.
        host.Seconds(npc.Attack.ReloadTime * 0.4f + 1f);
        Assert.False(npc.Attack.IsReloading);
        Assert.True(npc.Attack.ShotsFired > 1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AlliesFollowThePlayerUnlessToldToStay(bool follow, bool moves)
    {
        var (host, player) = Level(new NavGrid(40, 40, 1f, Vector3.Zero), new Vector3(5.5f, 0, 5.5f));
        using var _ = host;
        var ally = Soldier(new Vector3(6.5f, 0, 6.5f), 0f, NpcKind.Ally);
        ally.FollowPlayer = follow;
        host.Seconds(0.5f);
        // Moves the player about 34 units from the ally in one step, far enough that being within
        // 5 units later means the ally walked after him.
        player.Transform.Position = new Vector3(30.5f, 0, 30.5f);
        host.Seconds(12f);
        float d = Vector3.Distance(ally.Transform.Position, player.Transform.Position);
        Assert.Equal(moves, d < 5f);
        // Following must not turn into targeting: the player is never an ally's enemy.
        Assert.Null(ally.Target);
    }

    [Fact]
    public void EnemiesAndAlliesFightEachOther()
    {
        var (host, player) = Level(new NavGrid(40, 40, 1f, Vector3.Zero), new Vector3(1.5f, 0, 1.5f));
        using var _ = host;
        player.HitPoints = 0f;   // out of the fight
        var ally = Soldier(new Vector3(20.5f, 0, 10.5f), 0f, NpcKind.Ally);
        var enemy = Soldier(new Vector3(20.5f, 0, 25.5f), 180f);
        // The two stand 15 units apart, face to face on open ground, so each should find the other
        // within a second.
        host.Seconds(1f);
        Assert.Same(enemy, ally.TargetNpc);
        Assert.Same(ally, enemy.TargetNpc);
    }

    [Fact]
    public void PatrolWalksTheRouteInOrder()
    {
        var (host, player) = Level(new NavGrid(30, 30, 1f, Vector3.Zero), new Vector3(1.5f, 0, 28.5f));
        using var __ = host;
        player.HitPoints = 0f;
        var npc = Soldier(new Vector3(5.5f, 0, 5.5f), 0f);
        var route = new GameObject("route").AddComponent(new NpcRoute { Wait = 0.2f });
        route.AddPoint(new Vector3(5.5f, 0, 5.5f)).AddPoint(new Vector3(15.5f, 0, 5.5f));
        npc.SetRoute(route);
        npc.Transform.EulerAngles = new Vector3(0, 90, 0);
        float maxX = 0;
        // The furthest point is kept rather than the last, because the NPC may be on its way back
        // from x = 15.5 when the time is up.
        for (int i = 0; i < 60 * 8; i++) { host.Frames(1); maxX = MathF.Max(maxX, npc.Transform.Position.X); }
        Assert.True(maxX > 14.5f, $"reached only x = {maxX}");
        Assert.Equal(NpcState.Patrol, npc.State);
    }

    // A patrol leader walks east along z = 5 (or stands); the second man has a beat of his own to the north, or the
    // leader's route, or none, or was placed to keep his spot: he walks his own beat, falls in behind a walking
    // leader, or keeps his place.
    [Theory]
    [InlineData(true, "own", "beat")]
    [InlineData(true, "leader's", "wedge")]
    [InlineData(true, "none", "wedge")]
    [InlineData(true, "placed", "place")]
    [InlineData(false, "none", "place")]
    [InlineData(false, "own", "beat")]
    public void A_squad_member_walks_a_beat_of_its_own_and_else_keeps_behind_a_walking_leader(bool leaderWalks, string route, string expected)
    {
        var (host, player) = Level(new NavGrid(30, 30, 1f, Vector3.Zero), new Vector3(1.5f, 0, 28.5f));
        using var __ = host;
        player.HitPoints = 0f;
        var squad = new GameObject("patrol").AddComponent<NpcSquad>();
        // Leader and second man start seven units apart in x and four in z, so the three outcomes
        // leave clearly different tracks.
        var leader = Soldier(new Vector3(5.5f, 0, 5.5f), 90f);
        var second = Soldier(new Vector3(12.5f, 0, 9.5f), 0f);
        squad.Add(leader);
        squad.Add(second);
        var east = new GameObject("east").AddComponent(new NpcRoute { Wait = 0.2f });
        east.AddPoint(new Vector3(5.5f, 0, 5.5f)).AddPoint(new Vector3(24.5f, 0, 5.5f));
        var north = new GameObject("north").AddComponent(new NpcRoute { Wait = 0.2f });
        north.AddPoint(new Vector3(12.5f, 0, 9.5f)).AddPoint(new Vector3(12.5f, 0, 24.5f));
        // Without a route the leader stands, which gives the second man nobody to fall in behind.
        if (leaderWalks) leader.SetRoute(east);
        if (route == "own") second.SetRoute(north);
        else if (route == "leader's") second.SetRoute(east);
        else if (route == "placed") second.KeepsPlace = true;
        // The minimum starts at 99, beyond the 30 wide grid, so the first frame replaces it.
        // Extremes over the whole run are needed since a beat turns back at its end.
        float maxZ = 0, maxX = 0, minX = 99;
        for (int i = 0; i < 60 * 8; i++)
        {
            host.Frames(1);
            maxZ = MathF.Max(maxZ, second.Transform.Position.Z);
            maxX = MathF.Max(maxX, second.Transform.Position.X);
            minX = MathF.Min(minX, second.Transform.Position.X);
        }
        string got = $"the second man got to z {maxZ}, x {minX} to {maxX}";
        // A beat nearly reaches z = 24.5 while x stays near 12.5. A wedge goes east past 14.5
        // without going north. Keeping place means staying within half a unit or so of (12.5,
        // 9.5).
        if (expected == "beat") Assert.True(maxZ > 23f && maxX < 14f, got);
        else if (expected == "wedge") Assert.True(maxZ < 11f && maxX > 14.5f, got);
        else Assert.True(maxZ < 10f && minX > 12f && maxX < 13f, got);
    }

    [Fact]
    public void A_post_in_a_squad_keeps_its_spot_and_its_watch_and_only_turns_to_a_shot_it_hears()
    {
        // The sentries look north; the player stands behind them, out of their sight.
        var (host, _) = Level(new NavGrid(30, 30, 1f, Vector3.Zero), new Vector3(15.5f, 0, 2.5f));
        using var __ = host;
        var squad = new GameObject("sentries").AddComponent<NpcSquad>();
        var leader = Soldier(new Vector3(15.5f, 0, 14.5f));
        var post = Soldier(new Vector3(18.5f, 0, 16.5f));
        post.HoldPosition = true;
        squad.Add(leader);
        squad.Add(post);
        var spot = post.Transform.Position;
        // Four seconds give the post time to drift towards its leader or turn round, if it were
        // going to.
        host.Seconds(4f);
        Assert.True(Vector3.Distance(spot, post.Transform.Position) < 0.1f, $"the post walked to {post.Transform.Position}");
        Assert.Null(post.Target);
        // A forward component above 0.9 allows about 25 degrees off due north.
        Assert.True(post.Transform.Forward.Z > 0.9f);

        // The sound comes from due east, at the post's own z. No source Transform is passed, so
        // the position is what it has to turn to.
        post.Hear(new Vector3(28.5f, 0, 16.5f), 40f, null, true);
        host.Seconds(0.5f);
        Assert.True(post.Transform.Forward.X > 0.9f, $"faces {post.Transform.Forward}");
        Assert.True(Vector3.Distance(spot, post.Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData(false, false, "1 2 3 0 1 2")]
    [InlineData(true, false, "1 2 3 2 1 0")]
    [InlineData(false, true, "1 2 3 3 3 3")]
    public void A_route_goes_round_back_and_forth_or_once_to_its_end(bool pingPong, bool once, string expected)
    {
        using var host = new GameHost();
        var route = new GameObject("route").AddComponent(new NpcRoute { PingPong = pingPong, Once = once });
        for (int k = 0; k < 4; k++) route.AddPoint(new Vector3(k, 0, 0));
        // The walk begins at point 0 going up. Next returns the following index and may change dir
        // through the ref, so both must be carried from call to call.
        int i = 0, dir = 1;
        var walked = new List<int>();
        // Each result is stored and fed back in. With PingPong, 3 is followed by 2 because the
        // direction turns at the end; with Once, 3 repeats; otherwise 3 leads to 0.
        for (int step = 0; step < 6; step++) walked.Add(i = route.Next(i, ref dir));
        Assert.Equal(expected, string.Join(' ', walked));
    }

    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(30f, false, false)]
    [InlineData(10f, true, false)]
    [InlineData(10f, false, true)]
    public void AccuracyFallsWithDistanceAndMovement(float distance, bool targetMoving, bool selfMoving)
    {
        using var host = new GameHost();
        var npc = Soldier(Vector3.Zero);
        float still = npc.HitChance(distance, false, false);
        float chance = npc.HitChance(distance, targetMoving, selfMoving);
        // Ten units further must be strictly worse even from 30, so the chance may not already
        // have bottomed out there.
        Assert.True(npc.HitChance(distance + 10f, false, false) < still);
        if (targetMoving || selfMoving) Assert.True(chance < still);
        // However good or bad the conditions, a hit is neither certain nor impossible.
        Assert.InRange(chance, 0.05f, 0.95f);
    }

    [Fact]
    public void In_a_fight_an_npc_hides_behind_cover_and_leans_out_to_fire()
    {
        // The NPC stands in the open near a pillar; the player is to the south.
        var grid = new NavGrid(30, 30, 1f, Vector3.Zero);
        // Two blocked tiles side by side form the pillar. The player is south of it, so the hidden
        // ground lies on its north side.
        grid.SetWalkable(10, 14, false);
        grid.SetWalkable(11, 14, false);
        var (host, player) = Level(grid, new Vector3(10.5f, 0, 2.5f));
        using var _ = host;
        // Enough hit points to outlast thirteen seconds of fire; a dead player would end the
        // fight.
        player.HitPoints = 10000f;
        var npc = Soldier(new Vector3(12.5f, 0, 13.5f), 180f);
        host.Seconds(1f);
        Assert.Equal(NpcState.TakeCover, npc.State);
        Assert.NotNull(npc.Spot);
        // Tests the chosen place and not where the NPC stands now, as it may still be on its way
        // there.
        Assert.False(grid.HasLineOfSight(npc.Spot!.Value, player.EyePosition), "its place is hidden from the player");

        int hiddenFrames = 0, peekFrames = 0;
        for (int i = 0; i < 60 * 12; i++)
        {
            host.Frames(1);
            // Judges by the NPC's actual position instead of its state, so hiding and leaning out
            // are measured as the player would see them.
            bool seen = grid.HasLineOfSight(npc.Transform.Position + new Vector3(0, 1f, 0), player.EyePosition);
            if (seen) peekFrames++; else hiddenFrames++;
        }
        // Out of 720 frames at least 1.5 seconds must be spent hidden and one second in the open,
        // so an NPC that only hides or only stands fails.
        Assert.True(hiddenFrames > 90, $"hidden for {hiddenFrames} frames");
        Assert.True(peekFrames > 60, $"out in the open for {peekFrames} frames");
        Assert.True(npc.Attack!.ShotsFired > 3, "it fires when it leans out");
        Assert.True(player.HitPoints < 10000f);
    }
}
