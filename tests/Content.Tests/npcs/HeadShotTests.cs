using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Npcs;

/// <summary>The scoped sniper rifle against complete soldiers 30 m away, at the head or the chest.</summary>
public class HeadShotTests
{
    [Theory]
    [InlineData(NpcKind.Soldier, false, "Head", true)]
    [InlineData(NpcKind.Officer, false, "Head", true)]
    [InlineData(NpcKind.Ally, false, "Head", true)]
    [InlineData(NpcKind.Captain, false, "Head", true)]
    [InlineData(NpcKind.Captain, true, "Head", false)]
    [InlineData(NpcKind.Soldier, false, "Chest", true)]
    [InlineData(NpcKind.Officer, false, "Chest", false)]
    [InlineData(NpcKind.Captain, true, "Chest", false)]
    public void One_scoped_round(NpcKind kind, bool armoured, string bone, bool kills)
    {
        using var host = new GameHost();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        var input = new ScriptedInput();
        var rig = PlayerRig.Build(Vector3.Zero);
        rig.Player.InputSource = input;
        var npc = NpcTemplates.Build(kind, kind.ToString(), armoured: armoured);
        npc.Transform.Position = new Vector3(0, 0, 30);
        npc.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Its brain runs (a kill switches it off) but it only stands there.
        npc.GetComponent<NpcController>()!.Passive = true;
        var damage = npc.GetComponent<CharacterDamage>()!;
        var sniper = rig.Weapons.GunOf(5)!;
        rig.Weapons.MarkCarried(sniper.Position);
        rig.Weapons.FirstWeapon = 5;
        host.Frames(2);
        input.ZoomHold = true;
        host.Seconds(0.8f);

        var part = npc.GetComponent<FigureRig>()!.Bones().First(b => b.Name == bone);
        var box = part.GameObject.GetComponent<BoxCollider>()!;
        rig.Look.LookAt(part.TransformPoint(box.Center));
        host.Frames(1);
        var markers = new List<HitMarkerKind>();
        rig.Weapons.TargetHit.Add(h => markers.Add(h.Marker));
        input.FirePress = true;
        host.Frames(1);
        input.ClearPresses();

        Assert.Equal(kills, damage.hitPoints <= 0f);
        var expected = (bone == "Head", kills) switch
        {
            (true, true) => HitMarkerKind.HeadKill,
            (true, false) => HitMarkerKind.Head,
            (false, true) => HitMarkerKind.Kill,
            _ => HitMarkerKind.Hit,
        };
        Assert.Equal(new[] { expected }, markers);
    }
}
