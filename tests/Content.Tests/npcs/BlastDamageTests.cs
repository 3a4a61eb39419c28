using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Npcs;

/// <summary>Grenades and barrels against complete NPCs (body parts that pass hits on to one damage component).</summary>
public class BlastDamageTests
{
    private static (GameHost host, CharacterDamage npc) Standing(NpcKind kind)
    {
        var host = new GameHost();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        var go = NpcTemplates.Build(kind, kind.ToString());
        go.GetComponent<NpcController>()!.Enabled = false;
        host.Frames(2);
        return (host, go.GetComponent<CharacterDamage>()!);
    }

    // The grenade sits in front of the chest at the given distance from the NPC's middle; the nearest point of
    // the body (the chest's front, about 0.13 m nearer) sets the share: at most full, at least a quarter.
    [Theory]
    [InlineData(2f, 150f * (1f - 1.87f / 6f))]
    [InlineData(4.5f, 150f * (1f - 4.37f / 6f))]
    [InlineData(5.8f, 150f * 0.25f)]
    public void A_grenade_hurts_a_captain_once_by_the_nearest_point_of_his_body(float distance, float expected)
    {
        var (host, captain) = Standing(NpcKind.Captain);
        using var _ = host;
        float before = captain.hitPoints;
        Grenade.Spawn(new Vector3(0, 1.2f, distance), Vector3.Zero, 150f, null).Explode();
        float lost = before - captain.hitPoints;
        Assert.InRange(lost, expected - 6f, expected + 6f);
    }

    [Fact]
    public void A_blast_beyond_its_radius_or_behind_a_wall_hurts_nobody()
    {
        var (host, soldier) = Standing(NpcKind.Soldier);
        using var _ = host;
        Grenade.Spawn(new Vector3(0, 1.2f, 6.5f), Vector3.Zero, 150f, null).Explode();
        Assert.Equal(100f, soldier.hitPoints);

        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.3f);
        host.Frames(1);
        Grenade.Spawn(new Vector3(0, 1.2f, 2.5f), Vector3.Zero, 150f, null).Explode();
        Assert.Equal(100f, soldier.hitPoints);
    }

    [Fact]
    public void A_barrel_hurts_each_npc_once_and_the_player_once()
    {
        var (host, captain) = Standing(NpcKind.Captain);
        using var _ = host;
        var barrel = NpcTemplates.Explosive(ExplosiveKind.Barrel, new Vector3(0, 0, 4.5f));
        var rig = PlayerRig.Build(new Vector3(4.5f, 0, 4.5f));
        rig.Player.ConfiguredHitPoints = 1000f;
        host.Frames(2);
        float npcBefore = captain.hitPoints, playerBefore = rig.Player.HitPoints;
        barrel.Detonate(byPlayer: true);
        // 160 at a metre falling to none at 6 m: about 4.2 m to the nearest point of either body.
        Assert.InRange(npcBefore - captain.hitPoints, 40f, 70f);
        Assert.InRange(playerBefore - rig.Player.HitPoints, 40f, 75f);
    }
}
