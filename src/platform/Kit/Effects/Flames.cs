using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A fire that flickers: tongues of flame that waver in height and colour, a glow at their foot and a thin
/// trail of smoke puffs, burning for a while (or for good) and then dying down. Wrecks and barrels burn with it;
/// levels can place it as a campfire or a burning ruin.
/// </summary>
public sealed class Flames : Component
{
    private readonly List<(Transform t, MeshRenderer r, float seed)> tongues = new();
    private MeshRenderer? glow;
    private float age, nextSmoke;

    /// <summary>Metres across the fire.</summary>
    public float Size { get; set; } = 0.8f;
    /// <summary>Seconds it burns; 0 or less burns for good.</summary>
    public float Duration { get; set; } = 20f;
    public bool Smokes { get; set; } = true;

    public static Flames Spawn(Vector3 at, float size, float seconds, Transform? parent = null)
    {
        var go = new GameObject("fire", parent) { Layer = KitLayers.IgnoreRaycast };
        go.Transform.Position = at;
        return go.AddComponent(new Flames { Size = size, Duration = seconds });
    }

    protected override void Awake()
    {
        int n = 5;
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("flame", Transform) { Layer = KitLayers.IgnoreRaycast };
            float a = i * MathF.Tau / n;
            go.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Size * 0.25f;
            var r = go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone, Color = new Color(1f, 0.55f, 0.12f, 0.85f), Unlit = true, Transparent = true });
            tongues.Add((go.Transform, r, i * 1.7f + GameRandom.Range(0f, 3f)));
        }
        var g = new GameObject("glow", Transform) { Layer = KitLayers.IgnoreRaycast };
        g.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        glow = g.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(1f, 0.7f, 0.3f, 0.35f), Unlit = true, Transparent = true });
        Tick(0f);
    }

    protected override void Update() => Tick(Time.DeltaTime);

    private void Tick(float dt)
    {
        age += dt;
        float life = Duration > 0f ? Math.Clamp((Duration - age) / MathF.Min(4f, Duration), 0f, 1f) : 1f;
        if (Duration > 0f && age >= Duration) { GameObject.Destroy(GameObject); return; }
        float t = age * 9f;
        for (int i = 0; i < tongues.Count; i++)
        {
            var (tr, r, seed) = tongues[i];
            // Two unrelated waves per tongue, so no two flames rise and fall together.
            float w = 0.5f + 0.3f * MathF.Sin(t + seed) + 0.2f * MathF.Sin(t * 1.9f + seed * 2.3f);
            float main = i == 0 ? 1f : 0.6f;
            float h = Size * (0.7f + 0.8f * w) * main * life;
            float wide = Size * (i == 0 ? 0.55f : 0.3f) * (0.85f + 0.15f * w) * MathF.Max(0.3f, life);
            tr.LocalScale = new Vector3(wide, h, wide);
            tr.LocalPosition = tr.LocalPosition with { Y = h * 0.5f };
            r.Color = new Color(1f, 0.4f + 0.35f * w, 0.08f + 0.12f * w, 0.6f + 0.3f * w);
        }
        if (glow != null)
        {
            float f = 0.85f + 0.15f * MathF.Sin(t * 1.3f);
            glow.Transform.LocalScale = new Vector3(Size * 1.6f * f * MathF.Max(0.2f, life), Size * 0.5f, Size * 1.6f * f * MathF.Max(0.2f, life));
        }
        if (Smokes && age >= nextSmoke && life > 0.1f)
        {
            nextSmoke = age + GameRandom.Range(0.5f, 0.75f) * (QualitySettings.Level >= 3 ? 1f : 2f);
            var puff = new GameObject("smoke", null) { Layer = KitLayers.IgnoreRaycast };
            puff.Transform.Position = Transform.Position + new Vector3(GameRandom.Range(-0.1f, 0.1f), Size * 1.2f, GameRandom.Range(-0.1f, 0.1f));
            puff.Transform.LocalScale = new Vector3(Size * 0.5f);
            puff.AddComponent(new MeshRenderer { Mesh = MeshFactory.Sphere, Color = new Color(0.2f, 0.19f, 0.18f, 0.4f), Transparent = true });
            puff.AddComponent(new FadeOut { Duration = 2.4f, EndScale = 3f, Drift = new Vector3(0.2f, 1.3f, 0.1f), Damping = 0.2f, EndColor = new Color(0.45f, 0.45f, 0.45f) });
        }
    }
}
