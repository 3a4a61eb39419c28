/*
 * Each frame the distance moved since the last one is turned into wheel roll, and the body sways
 * only while a PathMover on the same object reports movement.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Content.CutScenes;

/// <summary>A cut-scene truck: its wheels turn with the road it covers and its body rocks a little while it drives.</summary>
public sealed class CutSceneVehicle : Component
{
    public List<Transform> Wheels { get; } = new();
    public Transform? Body { get; set; }
    public float WheelRadius { get; set; } = 0.48f;

    private PathMover? mover;
    private Vector3 last;
    private float roll, rock;

    protected override void Awake() => mover = GetComponent<PathMover>();

    /// <summary>
    /// Starting from the current position keeps a move made while disabled from spinning the
    /// wheels.
    /// </summary>
    protected override void OnEnable() => last = Transform.Position;

    protected override void Update()
    {
        var pos = Transform.Position;
        float travelled = (pos - last).Length();
        last = pos;
        if (travelled <= 0f || Time.DeltaTime <= 0f) return;
        // Distance over radius is the angle in radians: 0.48 travelled on a 0.48 wheel is 1
        // radian, about 57.3 degrees.
        roll += travelled / WheelRadius * MathUtil.Rad2Deg;
        roll %= 360f;
        foreach (var w in Wheels) w.LocalEulerAngles = new Vector3(roll, 0, 0);
        if (Body != null && mover is { IsMoving: true })
        {
            rock += Time.DeltaTime * 7f;
            Body.LocalEulerAngles = new Vector3(MathF.Sin(rock) * 0.6f, 0, MathF.Sin(rock * 0.77f) * 0.9f);
        }
    }
}
