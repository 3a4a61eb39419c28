using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The kit's visual effects: tracers, muzzle flashes and smoke, shell casings, impacts by surface, blood puffs and
/// explosions (flash, fireball, smoke column, debris and a dust ring). Each is a handful of short-lived objects
/// that remove themselves.
/// </summary>
public static class Effects
{
    public static readonly Color TracerColor = new(1f, 0.86f, 0.5f, 0.9f);
    public static readonly Color FlashColor = new(1f, 0.78f, 0.35f, 0.95f);
    public static readonly Color BloodColor = new(0.55f, 0.04f, 0.03f, 0.9f);

    private static GameObject Blob(string name, Vector3 at, Mesh mesh, Color color, Vector3 scale, int layer = KitLayers.IgnoreRaycast, bool unlit = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Unlit = unlit, Transparent = color.A < 1f });
        return go;
    }

    private static Vector3 RandomDirection(float upBias)
    {
        float a = GameRandom.Range(0f, MathF.Tau);
        float y = GameRandom.Range(-0.2f, 1f) + upBias;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), y, MathF.Sin(a)));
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

    /// <summary>The colour of the dust a shot kicks out of a surface.</summary>
    public static Color DustOf(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Snow => new Color(0.95f, 0.97f, 1f),
        SurfaceKind.Ice => new Color(0.8f, 0.9f, 0.98f),
        SurfaceKind.Dirt => new Color(0.45f, 0.36f, 0.26f),
        SurfaceKind.Wood => new Color(0.62f, 0.48f, 0.3f),
        SurfaceKind.Metal => new Color(0.55f, 0.55f, 0.55f),
        SurfaceKind.Brick => new Color(0.66f, 0.4f, 0.3f),
        SurfaceKind.Flesh => BloodColor,
        _ => new Color(0.7f, 0.7f, 0.68f),
    };

    /// <summary>
    /// A shot striking a surface: a puff of its dust, and by material sparks (metal), splinters (wood), chips
    /// (concrete, brick) or a spray of powder (snow, ice).
    /// </summary>
    public static void Impact(Vector3 at, Vector3 normal, SurfaceKind kind)
    {
        var dust = DustOf(kind);
        var puff = ImpactPuff(at, normal, dust);
        if (kind is SurfaceKind.Snow or SurfaceKind.Ice)
        {
            puff.Transform.LocalScale = new Vector3(0.2f);
            puff.GetComponent<FadeOut>()!.Drift = normal * 1.1f + new Vector3(0, 0.6f, 0);
        }
        int bits = kind switch { SurfaceKind.Metal => 5, SurfaceKind.Wood => 3, SurfaceKind.Snow or SurfaceKind.Ice => 4, SurfaceKind.Flesh => 0, _ => 3 };
        for (int i = 0; i < bits; i++)
        {
            var dir = Vector3.Normalize(normal + RandomDirection(0.2f) * 0.8f);
            if (kind == SurfaceKind.Metal)
            {
                var spark = Blob("spark", at + normal * 0.02f, MeshFactory.Box, new Color(1f, 0.85f, 0.45f), new Vector3(0.012f, 0.012f, 0.06f));
                spark.Transform.Rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
                spark.AddComponent(new FadeOut { Duration = 0.18f, EndScale = 0.5f, Drift = dir * GameRandom.Range(4f, 7f), Gravity = 9f, FadeFrom = 0.5f });
            }
            else
            {
                var chip = Blob("chip", at + normal * 0.02f, MeshFactory.Box, dust * 0.8f, new Vector3(GameRandom.Range(0.015f, 0.035f)), unlit: false);
                chip.AddComponent(new Debris { Velocity = dir * GameRandom.Range(1.5f, 3.5f), Spin = new Vector3(400, 250, 0), Life = 0.9f });
            }
        }
    }

    /// <summary>A burst of blood where a shot struck a body, thrown along the shot.</summary>
    public static void BloodPuff(Vector3 at, Vector3 shotDir, bool head = false)
    {
        var puff = Blob("blood", at, MeshFactory.Sphere, BloodColor.WithAlpha(0.8f), new Vector3(head ? 0.16f : 0.1f));
        puff.AddComponent(new FadeOut { Duration = 0.35f, EndScale = 2.6f, Drift = shotDir * 0.8f, Damping = 3f });
        for (int i = 0; i < (head ? 6 : 3); i++)
        {
            var dir = Vector3.Normalize(shotDir + RandomDirection(0f) * 0.7f);
            var drop = Blob("drop", at, MeshFactory.Sphere, BloodColor, new Vector3(0.03f));
            drop.AddComponent(new FadeOut { Duration = 0.4f, EndScale = 0.6f, Drift = dir * GameRandom.Range(1.5f, 3f), Gravity = 9.8f, FadeFrom = 0.6f });
        }
    }

    /// <summary>A brief flash at a muzzle, parented so it follows the weapon, with a star of spikes.</summary>
    public static GameObject MuzzleFlash(Transform muzzle, float size = 0.12f)
    {
        var go = new GameObject("muzzle flash", muzzle) { Layer = muzzle.GameObject.Layer };
        go.Transform.LocalPosition = new Vector3(0, 0, size * 0.5f);
        go.Transform.LocalScale = new Vector3(size, size, size * 1.6f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GameRandom.Range(0f, MathF.PI));
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = FlashColor, Unlit = true, Transparent = true });
        go.AddComponent(new FadeOut { Duration = 0.05f, EndScale = 1.3f });
        for (int i = 0; i < 3; i++)
        {
            var spike = new GameObject("spike", go.Transform) { Layer = go.Layer };
            spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
            spike.Transform.LocalScale = new Vector3(1.9f, 0.16f, 0.3f);
            spike.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(1f, 0.9f, 0.55f, 0.8f), Unlit = true, Transparent = true });
        }
        return go;
    }

    /// <summary>A wisp of gun smoke drifting up from a muzzle, left behind in the world.</summary>
    public static GameObject MuzzleSmoke(Vector3 at, Vector3 forward, int layer = KitLayers.IgnoreRaycast, float size = 0.05f)
    {
        var go = Blob("gun smoke", at, MeshFactory.Sphere, new Color(0.78f, 0.78f, 0.76f, 0.28f), new Vector3(size), layer);
        go.AddComponent(new FadeOut { Duration = 0.9f, EndScale = 4f, Drift = forward * 0.4f + new Vector3(0, 0.35f, 0), Damping = 1.5f });
        return go;
    }

    /// <summary>A spent casing thrown out of the ejection port to the right, tumbling to the floor.</summary>
    public static GameObject ShellCasing(Vector3 at, Vector3 right, Vector3 up, Vector3 carried, bool shotgunShell = false, int layer = KitLayers.IgnoreRaycast)
    {
        var color = shotgunShell ? new Color(0.7f, 0.12f, 0.1f) : new Color(0.78f, 0.6f, 0.25f);
        var size = shotgunShell ? new Vector3(0.02f, 0.05f, 0.02f) : new Vector3(0.009f, 0.022f, 0.009f);
        var go = Blob("casing", at, MeshFactory.Cylinder, color, size, layer, unlit: false);
        var v = right * GameRandom.Range(1.6f, 2.4f) + up * GameRandom.Range(1.2f, 1.9f) + carried;
        go.AddComponent(new Debris { Velocity = v, Spin = new Vector3(GameRandom.Range(600f, 900f), 0, GameRandom.Range(300f, 500f)), Life = 2.2f, Bounce = 0.4f });
        return go;
    }

    /// <summary>
    /// A blast: a white flash, a fireball that swells and turns to soot, a column of smoke that rises and spreads,
    /// chunks of debris flung out and a ring of dust rolling along the ground.
    /// </summary>
    public static GameObject Explosion(Vector3 at, float radius)
    {
        var root = new GameObject("explosion") { Layer = KitLayers.IgnoreRaycast };
        root.Transform.Position = at;
        GameObject Part(string name, Vector3 p, Mesh mesh, Color c, Vector3 scale, bool unlit = true)
        {
            var go = Blob(name, p, mesh, c, scale, unlit: unlit);
            go.Transform.SetParent(root.Transform);
            return go;
        }
        float ground = at.Y;
        if (Physics.Raycast(at + new Vector3(0, 0.2f, 0), -Vector3.UnitY, out var floor, 4f, 1 << KitLayers.Default)) ground = floor.Point.Y;
        var foot = new Vector3(at.X, ground, at.Z);

        Part("flash", at, MeshFactory.Sphere, new Color(1f, 1f, 0.9f, 0.9f), new Vector3(radius * 0.6f))
            .AddComponent(new FadeOut { Duration = 0.12f, EndScale = 1.5f });
        Part("core", at, MeshFactory.Sphere, new Color(1f, 0.95f, 0.7f, 1f), new Vector3(radius * 0.22f))
            .AddComponent(new FadeOut { Duration = 0.35f, EndScale = 2.2f, EndColor = new Color(1f, 0.6f, 0.15f) });
        for (int i = 0; i < 4; i++)
        {
            var off = RandomDirection(0.5f) * radius * 0.12f;
            Part("fireball", at + off, MeshFactory.Sphere, new Color(1f, GameRandom.Range(0.5f, 0.7f), 0.15f, 0.95f), new Vector3(radius * GameRandom.Range(0.14f, 0.22f)))
                .AddComponent(new FadeOut { Duration = GameRandom.Range(0.6f, 0.9f), EndScale = 2.4f, Drift = off * 2f + new Vector3(0, 1.2f, 0), EndColor = new Color(0.2f, 0.12f, 0.08f), Damping = 1.5f, FadeFrom = 0.4f });
        }
        // The smoke column: puffs that start small and low, rise at different speeds and spread as they go.
        // Fewer puffs at low quality: big see-through spheres are what a software renderer pays for.
        int puffs = QualitySettings.Level >= 3 ? 6 : 3;
        for (int i = 0; i < puffs; i++)
        {
            var off = new Vector3(GameRandom.Range(-1f, 1f), 0, GameRandom.Range(-1f, 1f)) * radius * 0.08f;
            Part("smoke", at + off + new Vector3(0, 0.25f * i, 0), MeshFactory.Sphere, new Color(0.22f, 0.21f, 0.2f, 0.5f), new Vector3(radius * (0.1f + 0.025f * i)), unlit: false)
                .AddComponent(new FadeOut { Duration = 2.8f + 0.3f * i, EndScale = 2.2f, Drift = new Vector3(off.X * 0.4f, 0.9f + 0.35f * i, off.Z * 0.4f), Damping = 0.3f, FadeFrom = 0.3f, EndColor = new Color(0.45f, 0.44f, 0.43f) });
        }
        for (int i = 0; i < 10; i++)
        {
            var dir = RandomDirection(0.7f);
            var chunk = Part("debris", at + dir * 0.2f, MeshFactory.Box, new Color(0.2f, 0.18f, 0.16f), new Vector3(GameRandom.Range(0.05f, 0.14f)), unlit: false);
            chunk.Transform.SetParent(null);
            chunk.AddComponent(new Debris { Velocity = dir * GameRandom.Range(5f, 11f), Spin = new Vector3(GameRandom.Range(200f, 700f), GameRandom.Range(100f, 400f), 0), Life = 3f, Bounce = 0.25f });
        }
        var ring = Part("dust ring", foot + new Vector3(0, 0.12f, 0), MeshFactory.Cylinder, new Color(0.62f, 0.6f, 0.56f, 0.5f), new Vector3(radius * 0.3f, 0.2f, radius * 0.3f), unlit: false);
        ring.AddComponent(new FadeOut { Duration = 1.1f, EndScale = 4f, Drift = new Vector3(0, 0.15f, 0) });
        Part("scorch", foot + new Vector3(0, 0.02f, 0), MeshFactory.Cylinder, new Color(0.05f, 0.04f, 0.04f, 0.75f), new Vector3(radius * 0.45f, 0.01f, radius * 0.45f), unlit: false)
            .AddComponent(new FadeOut { Duration = 12f, EndScale = 1f, FadeFrom = 0.7f });
        GameObject.Destroy(root, 13f);
        return root;
    }
}
