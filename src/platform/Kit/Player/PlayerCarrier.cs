using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Carries the player who stands in it (a truck's bed, a flat wagon) along as it moves and turns: after each frame's
/// movement the rider's feet follow the carrier's motion since the frame before, and the view turns with it, so a
/// moving firing position is as steady underfoot as the ground. Once the rider has stood in <see cref="Bed"/> he is
/// held in it for good: a knock from something the carrier passes cannot throw him off the ride.
/// </summary>
public sealed class PlayerCarrier : Component
{
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    private bool tracking;

    /// <summary>The rider's root (the player's feet).</summary>
    public Transform? Rider { get; set; }
    /// <summary>The rider's look, turned by the carrier's own turn; none leaves the view as it is.</summary>
    public MouseLook? Look { get; set; }
    /// <summary>Where a rider counts as aboard, in the carrier's own axes: centre and size of the box.</summary>
    public (Vector3 Center, Vector3 Size) Bed { get; set; } = (new Vector3(0, 1.5f, 0), new Vector3(2.4f, 2.5f, 4.2f));
    /// <summary>How far inside the bed's sides the rider's feet are kept (his own width).</summary>
    public float Margin { get; set; } = 0.35f;
    /// <summary>The rider is aboard: carried and held in the bed.</summary>
    public bool Carrying { get; private set; }

    /// <summary>True when a point (world) lies in the bed.</summary>
    public bool InBed(Vector3 point) => Inside(Local(point, Transform.Position, Transform.Rotation));

    protected override void OnEnable() => tracking = false;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (tracking && Rider != null && Rider.GameObject.ActiveInHierarchy)
        {
            // Where the rider stands in the carrier's axes as it was, his own movement of this frame included.
            var local = Local(Rider.Position, lastPosition, lastRotation);
            if (!Carrying) Carrying = Inside(local);
            if (Carrying)
            {
                var half = Bed.Size / 2f - new Vector3(Margin, 0, Margin);
                var held = new Vector3(
                    Math.Clamp(local.X, Bed.Center.X - half.X, Bed.Center.X + half.X),
                    local.Y,
                    Math.Clamp(local.Z, Bed.Center.Z - half.Z, Bed.Center.Z + half.Z));
                if (held != local || position != lastPosition || rotation != lastRotation)
                    Rider.Position = position + Vector3.Transform(held, rotation);
                float turn = YawOf(rotation) - YawOf(lastRotation);
                if (turn > 180f) turn -= 360f;
                else if (turn < -180f) turn += 360f;
                if (Look != null && MathF.Abs(turn) > 1e-4f) Look.SetYaw(Look.Yaw + turn);
            }
        }
        lastPosition = position;
        lastRotation = rotation;
        tracking = true;
    }

    private static Vector3 Local(Vector3 point, Vector3 at, Quaternion rotation) =>
        Vector3.Transform(point - at, Quaternion.Inverse(rotation));

    private bool Inside(Vector3 local)
    {
        var d = local - Bed.Center;
        var half = Bed.Size / 2f;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y && MathF.Abs(d.Z) <= half.Z;
    }

    private static float YawOf(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
