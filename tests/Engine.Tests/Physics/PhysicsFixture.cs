/*
 * Builds the boxes and balls the physics tests place in their scenes, and records the callbacks
 * objects receive as plain strings that can be compared in order.
 */
using System.Numerics;

namespace Frostline.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes in tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var b = go.AddComponent<BoxCollider>();
        // Size and trigger flag are set after the collider has joined the object, so these scenes
        // also rely on changes to an existing collider taking effect.
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f, bool kinematic = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // The collider is added before the Rigidbody, so the body finds its shape already there.
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>Records the trigger and collision callbacks an object receives.</summary>
    public sealed class Recorder : Component
    {
        /// <summary>
        /// Entries keep the order of arrival, and the name is that of the other object, as in
        /// "enter walker" or "hit floor".
        /// </summary>
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        protected override void OnCollisionEnter(Collision collision) => Events.Add("hit " + collision.GameObject.Name);
    }
}
