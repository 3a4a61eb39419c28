using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

/// <summary>Allies around a player who walks, turns and aims: they keep out of its way and out of its sights.</summary>
public class AllyTests
{
    private static (GameHost host, TestPlayer player, List<NpcController> allies) Patrol(int count)
    {
        var host = new GameHost();
        new GameObject("nav").AddComponent(new NavSurface { Grid = new NavGrid(60, 60, 1f, Vector3.Zero) });
        var player = new GameObject("Player").AddComponent<TestPlayer>();
        player.Transform.Position = new Vector3(30.5f, 0, 10.5f);
        PlayerLink.Current = player;
        var allies = new List<NpcController>();
        for (int i = 0; i < count; i++)
        {
            var go = NpcFigure.Build(NpcKind.Ally, "Allies " + i);
            go.Transform.Position = player.Transform.Position + new Vector3((i % 2 == 0 ? 2f : -2f) * (1 + i / 2), 0, -2f);
            var ai = go.GetComponent<NpcController>()!;
            ai.FollowSide = (i % 2 == 0 ? 1f : -1f) * (1.5f + 1.2f * (i / 2));
            allies.Add(ai);
        }
        host.Seconds(0.5f);
        return (host, player, allies);
    }

    [Fact]
    public void Following_allies_stay_beside_and_behind_the_player_and_never_crowd_it()
    {
        var (host, player, allies) = Patrol(4);
        using var _ = host;
        int samples = 0, ahead = 0, crowding = 0;
        // The player walks north, then turns about and walks back south through where its allies were.
        for (int f = 0; f < 60 * 20; f++)
        {
            bool back = f >= 60 * 8;
            var dir = back ? -Vector3.UnitZ : Vector3.UnitZ;
            player.Transform.EulerAngles = new Vector3(0, back ? 180 : 0, 0);
            player.Transform.Position += dir * (2.2f / 60f);
            host.Frames(1);
            if (f % 15 != 0) continue;
            foreach (var a in allies)
            {
                var rel = a.Transform.Position - player.Transform.Position;
                if (new Vector3(rel.X, 0, rel.Z).Length() < 1.2f) crowding++;
                // A few seconds after the turn they have to have got round to the player's back.
                if (back ? f < 60 * 12 : f < 120) continue;
                samples++;
                if (Vector3.Dot(rel, dir) > 0.5f) ahead++;
            }
        }
        Assert.True(ahead <= samples / 20, $"{ahead} of {samples} looks found an ally ahead of the player");
        Assert.Equal(0, crowding);
    }

    [Fact]
    public void An_ally_in_the_players_sights_steps_out_of_the_line_of_fire()
    {
        var (host, player, allies) = Patrol(1);
        using var _ = host;
        var ally = allies[0];
        // Told to stay, so only getting out of the way moves it.
        ally.FollowPlayer = false;
        host.Seconds(3f);
        // The player turns to look straight through its ally.
        var to = ally.Transform.Position + new Vector3(0, 1.2f, 0) - player.EyePosition;
        player.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(to.X, 0, to.Z)), Vector3.UnitY);
        var aim = Vector3.Normalize(to);
        Assert.True(NpcTactics.InLineOfFire(ally.Transform.Position + new Vector3(0, 1.2f, 0), player.EyePosition, aim with { Y = 0 }, 1.2f, 45f));
        host.Seconds(1.5f);
        Assert.False(NpcTactics.InLineOfFire(ally.Transform.Position + new Vector3(0, 1.2f, 0), player.EyePosition, ((IPlayerCombatant)player).AimDirection, 1.0f, 45f),
            "the ally got out of the way");
    }

    [Theory]
    [InlineData(NpcKind.Ally, true)]
    [InlineData(NpcKind.Soldier, false)]
    public void The_crosshair_marks_a_friend_under_it(NpcKind kind, bool friendly)
    {
        using var f = new KitFixture();
        f.Draw(2);
        var npc = NpcFigure.Build(kind, kind.ToString());
        npc.Transform.Position = new Vector3(0, 0, 12);
        // It stands still; its brain runs, as the marker looks for the living.
        npc.GetComponent<NpcController>()!.Passive = true;
        f.Rig.Look.LookAt(npc.Transform.Position + new Vector3(0, 1.2f, 0));
        f.Host.Seconds(0.3f);
        Assert.Equal(friendly, f.Weapons.FriendlyInSights);
        f.Rig.Look.SetYaw(90f);
        f.Host.Seconds(0.3f);
        Assert.False(f.Weapons.FriendlyInSights);
    }
}
