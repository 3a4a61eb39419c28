using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Content.CutScenes;

/// <summary>
/// A cut-scene camera: it travels its path and keeps its eye on a figure or a point. While any cut-scene camera is
/// shown the player's camera is switched off (the world is drawn once), and it comes back with the last of them.
/// </summary>
public sealed class CutSceneCamera : Component
{
    /// <summary>The figure or thing it follows with its eye.</summary>
    public Transform? Target { get; set; }
    /// <summary>A fixed point to look at, when there is no target.</summary>
    public Vector3? LookPoint { get; set; }
    /// <summary>Metres above the target's feet (or the point) the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.5f;
    /// <summary>How quickly the view turns towards where it should look.</summary>
    public float Turn { get; set; } = 3.5f;

    private sealed class Takeover
    {
        public readonly List<CutSceneCamera> Shown = new();
        public readonly List<Camera> Suspended = new();
    }

    private static readonly RuntimeLocal<Takeover> takeovers = new(() => new Takeover());

    private Vector3 lastPosition;
    private bool aimed;

    protected override void OnEnable()
    {
        var t = takeovers.For(GameObject.Runtime);
        if (t.Shown.Count == 0)
        {
            t.Suspended.Clear();
            var own = GetComponent<Camera>();
            foreach (var c in RenderRegistry.Cameras)
                if (c != own && c.IsActiveAndEnabled && c.TargetTexture == null && c.CullingMask != 0 && c.GetComponent<CutSceneCamera>() == null)
                    t.Suspended.Add(c);
            foreach (var c in t.Suspended) c.Enabled = false;
        }
        t.Shown.Add(this);
        aimed = false;
    }

    protected override void OnDisable()
    {
        var t = takeovers.For(GameObject.Runtime);
        t.Shown.Remove(this);
        if (t.Shown.Count > 0) return;
        foreach (var c in t.Suspended) if (c.IsAlive) c.Enabled = true;
        t.Suspended.Clear();
    }

    /// <summary>True while a cut-scene camera holds the screen.</summary>
    public static bool Holding => Runtime.Current is { } rt && takeovers.TryGet(rt, out var t) && t.Shown.Count > 0;

    protected override void LateUpdate()
    {
        var pos = Transform.Position;
        Vector3? look = Target is { } target && target.GameObject.IsAlive ? target.Position + new Vector3(0, LookHeight, 0)
            : LookPoint is { } p ? p + new Vector3(0, LookHeight, 0)
            : null;
        Vector3 dir;
        if (look is { } at) dir = at - pos;
        else
        {
            // Without a target the camera looks the way it travels, a little down.
            var moved = pos - lastPosition;
            if (!aimed && GetComponent<PathMover>() is { Points.Count: > 1 } m) moved = m.Points[1] - m.Points[0];
            dir = moved.LengthSquared() > 1e-6f ? moved with { Y = moved.Y - 0.15f * moved.Length() } : Transform.Forward;
        }
        lastPosition = pos;
        if (dir.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        Transform.Rotation = aimed ? Quaternion.Slerp(Transform.Rotation, want, 1f - MathF.Exp(-Turn * Time.DeltaTime)) : want;
        aimed = true;
    }
}
