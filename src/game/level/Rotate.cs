using System.Numerics;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Turns its object about its own axes on every physics step (wheels, radar dishes) until stopped for good.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second about x, y and z at speed 1.</summary>
    public Vector3 rot;
    public float speed = 1f;
    private bool stopped;

    public bool Stopped => stopped;

    protected override void FixedUpdate()
    {
        if (stopped) return;
        Transform.Rotate(rot * speed * Time.FixedDeltaTime);
    }

    public void StopRotation() => stopped = true;
}
