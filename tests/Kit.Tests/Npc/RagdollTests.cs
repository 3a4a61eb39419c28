/*
 * Checks the ragdoll physics from two sides: how a freed figure falls, and what the static records
 * keep. The first test turns off the controller and the animator, makes the bodies dynamic and
 * measures the joints on each frame of the fall. The second fills RagdollPhysics.Impulses and
 * RagdollPhysics.Ignored with objects that are then destroyed, and checks that old entries go
 * while live ones stay.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Npc;

public class RagdollTests
{
    [Fact]
    public void FreedFigureCollapsesOnTheFloorWithItsJointsHeld()
    {
        using var host = new GameHost();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(30, 1, 30) });
        var npc = NpcFigure.Build(NpcKind.Soldier, "Enemy");
        npc.GetComponent<NpcController>()!.Enabled = false;
        host.Frames(5);

        var bodies = npc.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(NpcFigure.BoneNames.Length, bodies.Length);
        // Compares masses position by position, so the bodies must come back in the same order as
        // BoneMasses.
        Assert.Equal(NpcFigure.BoneMasses, bodies.Select(b => b.Mass).ToArray());
        // The animator has to stop before the bodies are freed, or it would go on posing the bones
        // that physics now moves.
        npc.GetComponent<Animator>()!.Enabled = false;
        foreach (var b in bodies) b.IsKinematic = false;
        RagdollPhysics.AddImpulse(bodies[1], new Vector3(0, 0, 3f));

        float worstGap = 0f;
        var joints = npc.GetComponentsInChildren<BallJoint>();
        // Taken before the first simulated frame, while the joints are still closed, as the
        // reference for the gap.
        var builtOffsets = joints.Select(j => j.Transform.LocalPosition).ToArray();
        // Three seconds of falling. The worst gap is kept over all frames, so a joint that opens
        // and closes again still counts.
        for (int i = 0; i < 180; i++)
        {
            host.Frames(1);
            for (int k = 0; k < joints.Length; k++)
            {
                // The joint sits at the child's origin; the parent must still hold that point where it was built.
                var expected = joints[k].Transform.Parent!.TransformPoint(builtOffsets[k]);
                worstGap = MathF.Max(worstGap, Vector3.Distance(expected, joints[k].Transform.Position));
            }
        }

        Assert.All(joints, j => Assert.True(j.IsConnected));
        var hips = npc.Transform.Find("Hips")!;
        Assert.True(hips.Position.Y < 0.5f, $"hips still at {hips.Position.Y:0.00} m");
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -0.15f, 1.5f));
        Assert.All(bodies, b => Assert.True(Vector3.Distance(b.Transform.Position, Vector3.Zero) < 3f, $"{b.Name} flew to {b.Transform.Position}"));
        Assert.True(worstGap < 0.12f, $"a joint opened by {worstGap:0.000} m");
    }

    [Fact]
    public void The_ragdoll_records_let_go_of_bodies_and_colliders_that_are_gone()
    {
        using var host = new GameHost();
        RagdollPhysics.Backend = null;
        var keep = new GameObject("kept").AddComponent(new Rigidbody());
        var keptA = keep.GameObject.AddComponent(new BoxCollider());
        var keptB = new GameObject("keptB").AddComponent(new BoxCollider());
        RagdollPhysics.AddImpulse(keep, Vector3.UnitY);
        RagdollPhysics.IgnoreCollision(keptA, keptB);
        // Twelve rounds of 100 leave 1200 dead bodies and as many dead pairs. The limit of 300
        // below allows some delay in clearing them, but not keeping them all.
        for (int round = 0; round < 12; round++)
        {
            // Each round is a finished fight: its bodies die with their objects.
            var dead = new List<GameObject>();
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject("limb");
                var body = go.AddComponent(new Rigidbody());
                RagdollPhysics.AddImpulse(body, Vector3.UnitZ);
                // Only one side of this pair dies, since keptB lives on; the pair still has to go.
                RagdollPhysics.IgnoreCollision(go.AddComponent(new BoxCollider()), keptB);
                dead.Add(go);
            }
            foreach (var go in dead) GameObject.Destroy(go);
            host.Frames(1);
        }
        // UnitX differs from the UnitY used at the start, so the check below finds this new
        // impulse and not the first one.
        RagdollPhysics.AddImpulse(keep, Vector3.UnitX);
        RagdollPhysics.IgnoreCollision(keptA, keptB);

        Assert.True(RagdollPhysics.Impulses.Count(i => !i.body.IsAlive) < 300, "dead bodies pile up in the impulse records");
        Assert.True(RagdollPhysics.Ignored.Count(p => !p.a.IsAlive || !p.b.IsAlive) < 300, "dead colliders pile up in the ignored pairs");
        Assert.Contains(RagdollPhysics.Impulses, i => i.body == keep && i.impulse == Vector3.UnitX);
        Assert.Contains(RagdollPhysics.Ignored, p => p.a == keptA && p.b == keptB);
    }
}
