using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The kit's small visual effects: tracers, impact puffs, muzzle flashes and explosions.</summary>
public static class Effects
{
    public static readonly Color TracerColor = new(1f, 0.86f, 0.5f, 0.9f);
    public static readonly Color FlashColor = new(1f, 0.78f, 0.35f, 0.95f);

    private static GameObject Blob(string name, Vector3 at, Mesh mesh, Color color, Vector3 scale, int layer = KitLayers.IgnoreRaycast)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Unlit = true, Transparent = color.A < 1f });
        return go;
    }

    /// <summary>A streak from the muzzle to where the shot landed, gone after a few frames.</summary>
    public static GameObject Tracer(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        var mid = from + d * 0.5f;
        var go = Blob("tracer", mid, MeshFactory.Box, TracerColor, new Vector3(0.015f, 0.015f, MathF.Max(len, 0.01f)));
        if (len > 1e-4f) go.Transform.Rotation = MathUtil.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        go.AddComponent(new FadeOut { Duration = 0.06f, EndScale = 1f });
        return go;
    }

    /// <summary>A puff of dust (or snow) where a shot struck, pushed out along the surface normal.</summary>
    public static GameObject ImpactPuff(Vector3 at, Vector3 normal, Color color)
    {
        var go = Blob("impact", at + normal * 0.03f, MeshFactory.Sphere, color.WithAlpha(0.85f), new Vector3(0.12f));
        go.AddComponent(new FadeOut { Duration = 0.45f, EndScale = 3.5f, Drift = normal * 0.6f + new Vector3(0, 0.3f, 0) });
        return go;
    }

    /// <summary>A brief flash at a muzzle, parented so it follows the weapon.</summary>
    public static GameObject MuzzleFlash(Transform muzzle, float size = 0.12f)
    {
        var go = new GameObject("muzzle flash", muzzle) { Layer = muzzle.GameObject.Layer };
        go.Transform.LocalPosition = new Vector3(0, 0, size * 0.5f);
        go.Transform.LocalScale = new Vector3(size, size, size * 1.6f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Shared.NextSingle() * MathF.PI);
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = FlashColor, Unlit = true, Transparent = true });
        go.AddComponent(new FadeOut { Duration = 0.05f, EndScale = 1.3f });
        return go;
    }

    /// <summary>A fireball with smoke that rises and fades.</summary>
    public static GameObject Explosion(Vector3 at, float radius)
    {
        var root = new GameObject("explosion") { Layer = KitLayers.IgnoreRaycast };
        root.Transform.Position = at;
        var fire = Blob("fireball", at, MeshFactory.Sphere, new Color(1f, 0.62f, 0.2f, 0.95f), new Vector3(radius * 0.5f));
        fire.Transform.SetParent(root.Transform);
        fire.AddComponent(new FadeOut { Duration = 0.8f, EndScale = 2.8f });
        var core = Blob("core", at, MeshFactory.Sphere, new Color(1f, 0.95f, 0.7f, 1f), new Vector3(radius * 0.35f));
        core.Transform.SetParent(root.Transform);
        core.AddComponent(new FadeOut { Duration = 0.4f, EndScale = 2.2f });
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var dir = new Vector3(MathF.Cos(a), 0.6f, MathF.Sin(a));
            var smoke = Blob("smoke", at + dir * radius * 0.2f, MeshFactory.Sphere, new Color(0.3f, 0.28f, 0.27f, 0.5f), new Vector3(radius * 0.3f));
            smoke.Transform.SetParent(root.Transform);
            smoke.AddComponent(new FadeOut { Duration = 1.8f, EndScale = 3.5f, Drift = dir * 1.5f + new Vector3(0, 1.4f, 0) });
        }
        GameObject.Destroy(root, 2f);
        return root;
    }
}
