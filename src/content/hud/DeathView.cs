/*
 * Once the player is dead, the camera pivot is eased from its pose at that moment to a low, tipped
 * one, and held there.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>When the player dies the view sinks to the ground and tips over, instead of freezing where it stood.</summary>
public sealed class DeathView : Component
{
    public FpsPlayer? Player { get; set; }
    public Transform? CameraPivot { get; set; }
    public float Seconds { get; set; } = 0.9f;
    public float GroundEye { get; set; } = 0.35f;
    public float Roll { get; set; } = 70f;

    private float t = -1f;
    private Vector3 from;
    private Vector3 fromAngles;

    protected override void LateUpdate()
    {
        if (Player == null || CameraPivot == null || !Player.IsDead) return;
        // A negative t means the fall has not begun, so the starting pose is captured only once.
        if (t < 0f)
        {
            t = 0f;
            from = CameraPivot.LocalPosition;
            fromAngles = CameraPivot.LocalEulerAngles;
        }
        t = MathF.Min(Seconds, t + Time.UnscaledDeltaTime);
        float k = t / Seconds;
        // Fast at first, then settling: halfway through the time, k = 0.5 gives 1 - 0.25 = 0.75 of
        // the movement.
        float ease = 1f - (1f - k) * (1f - k);
        CameraPivot.LocalPosition = Vector3.Lerp(from, new Vector3(from.X, GroundEye, from.Z), ease);
        CameraPivot.LocalEulerAngles = new Vector3(fromAngles.X + (-10f - fromAngles.X) * ease, fromAngles.Y, fromAngles.Z + Roll * ease);
    }
}
