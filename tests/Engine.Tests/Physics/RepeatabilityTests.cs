using System.Numerics;
using Xunit;
using static Frostline.Engine.Tests.Physics.PhysicsFixture;

namespace Frostline.Engine.Tests.Physics;

public class RepeatabilityTests
{
    // A stack of crates knocked over by a heavy ball: many bodies resting on and striking each other, where the
    // order the solver takes the contacts in shows in the last bits of every pose.
    private static List<Rigidbody> CollapsingStack()
    {
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        var bodies = new List<Rigidbody>();
        for (int layer = 0; layer < 4; layer++)
            for (int x = 0; x < 3; x++)
                for (int z = 0; z < 3; z++)
                {
                    var crate = Box($"crate {layer} {x} {z}", new Vector3(x * 0.52f - 0.52f, 0.25f + layer * 0.5f, z * 0.52f - 0.52f), new Vector3(0.5f, 0.5f, 0.5f));
                    var rb = crate.GameObject.AddComponent<Rigidbody>();
                    rb.Mass = 2f;
                    bodies.Add(rb);
                }
        var ball = Ball("ball", new Vector3(-4f, 1f, 0.1f), radius: 0.4f, mass: 20f);
        ball.AddForce(new Vector3(20f * 9f, 20f * 1.5f, 0), ForceMode.Impulse);
        bodies.Add(ball);
        return bodies;
    }

    private static List<(Vector3 position, Quaternion rotation)> Play(int bodiesMadeBefore)
    {
        using var host = new GameHost(memoryStore: true);
        // Bodies made and dropped before the scene move the physics engine's process-wide ids along, as a level
        // built earlier in the session or a second world running beside this one does.
        for (int i = 0; i < bodiesMadeBefore; i++) GameObject.Destroy(Box("before " + i, new Vector3(100 + i, 0, 100), Vector3.One).GameObject);
        host.Frames(1);
        var bodies = CollapsingStack();
        host.Seconds(4f);
        var poses = new List<(Vector3, Quaternion)>();
        foreach (var b in bodies) poses.Add((b.Transform.Position, b.Transform.Rotation));
        return poses;
    }

    [Fact]
    public void The_same_scene_comes_to_the_same_poses_bit_for_bit_however_far_along_the_engine_ids_are()
    {
        var first = Play(0);
        // The ball went through the stack: a scene that stood still would say nothing.
        Assert.Contains(first, p => p.position.Y < 0.3f && MathF.Abs(p.position.X) > 1.2f);
        foreach (int before in new[] { 0, 7, 300 })
        {
            var again = Play(before);
            for (int i = 0; i < first.Count; i++)
            {
                Assert.True(first[i].position == again[i].position && first[i].rotation == again[i].rotation,
                    $"body {i} after {before} bodies made before: {first[i].position} {first[i].rotation} then {again[i].position} {again[i].rotation}");
            }
        }
    }
}
