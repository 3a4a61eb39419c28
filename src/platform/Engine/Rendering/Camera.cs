using System.Numerics;

namespace Frostline.Engine;

/// <summary>A perspective view through its object's transform; cameras draw in order of depth.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = Color.Black;
    /// <summary>Bit per layer that this camera draws.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Normalised viewport rectangle (x, y, width, height) of the screen.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>A camera to draw this one into instead of the screen (the weapon-selection preview).</summary>
    public Texture? TargetTexture { get; set; }

    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderRegistry.Cameras) if (c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera") return c;
            foreach (var c in RenderRegistry.Cameras) if (c.IsActiveAndEnabled && c.TargetTexture == null) return c;
            return null;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Transform.LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>Projects a world point to screen pixels (origin top left); z is the distance along the view, negative behind.</summary>
    public Vector3 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Transform.InverseTransformPoint(world);
        var scale = Transform.LossyScale;
        local *= scale;
        if (local.Z <= 1e-4f) return new Vector3(-1, -1, local.Z);
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float nx = local.X * f / aspect / local.Z;
        float ny = local.Y * f / local.Z;
        return new Vector3((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight, local.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        float f = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float nx = (pixel.X / screenWidth) * 2f - 1f;
        float ny = 1f - (pixel.Y / screenHeight) * 2f;
        var dirLocal = Vector3.Normalize(new Vector3(nx * f * aspect, ny * f, 1f));
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(dirLocal)));
    }

    protected override void OnEnable() => GameObject.Runtime.Render.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Render.Remove(this);
}
