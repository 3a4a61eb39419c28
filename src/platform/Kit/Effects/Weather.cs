using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Snow or rain falling in a column around the main camera: a few hundred flakes or streaks that drift down (snow
/// wavers in the wind) and start again above the camera once they pass below it or stray too far. All share one
/// mesh and look, so the renderer draws them as a single instanced batch.
/// </summary>
public sealed class Weather : Component
{
    private Transform[] drops = Array.Empty<Transform>();
    private Vector3[] velocity = Array.Empty<Vector3>();
    private float[] phase = Array.Empty<float>();
    private float time;

    public WeatherKind Kind { get; set; } = WeatherKind.Snow;
    public int Count { get; set; } = 260;
    /// <summary>Metres around the camera, across and up, that the particles fill.</summary>
    public float Radius { get; set; } = 13f;
    public float Height { get; set; } = 10f;
    public Vector3 Wind { get; set; } = new(0.6f, 0f, 0.25f);
    /// <summary>Falls only while this holds (the level's rain effect is on); always when not set.</summary>
    public Func<bool>? ActiveWhen { get; set; }

    public static Weather Start(WeatherKind kind, int? count = null)
    {
        var go = new GameObject(kind == WeatherKind.Rain ? "rain" : "snowfall") { Layer = KitLayers.IgnoreRaycast };
        // Fewer particles at lower quality: each is a little box the renderer draws.
        float share = QualitySettings.Level >= 4 ? 1f : QualitySettings.Level >= 2 ? 0.6f : 0.3f;
        int n = (int)((count ?? (kind == WeatherKind.Rain ? 320 : 260)) * share);
        return go.AddComponent(new Weather { Kind = kind, Count = n });
    }

    protected override void Awake()
    {
        drops = new Transform[Count];
        velocity = new Vector3[Count];
        phase = new float[Count];
        bool rain = Kind == WeatherKind.Rain;
        var color = rain ? new Color(0.72f, 0.76f, 0.82f) : new Color(0.97f, 0.98f, 1f);
        var scale = rain ? new Vector3(0.008f, 0.45f, 0.008f) : new Vector3(0.035f);
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("drop", Transform) { Layer = KitLayers.IgnoreRaycast };
            go.Transform.LocalScale = scale;
            go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = color, Unlit = true });
            drops[i] = go.Transform;
            phase[i] = GameRandom.Range(0f, MathF.Tau);
            velocity[i] = rain ? new Vector3(0, -GameRandom.Range(11f, 14f), 0) : new Vector3(0, -GameRandom.Range(0.8f, 1.5f), 0);
            drops[i].Position = new Vector3(GameRandom.Range(-Radius, Radius), GameRandom.Range(-2f, Height), GameRandom.Range(-Radius, Radius));
        }
        if (rain)
        {
            // Streaks lie along their fall, leaning with the wind.
            var fall = Vector3.Normalize(new Vector3(Wind.X * 0.5f, 12f, Wind.Z * 0.5f));
            var axis = Vector3.Cross(Vector3.UnitY, fall);
            var tilt = axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(fall.Y, -1f, 1f))) : Quaternion.Identity;
            for (int i = 0; i < Count; i++) drops[i].Rotation = tilt;
        }
    }

    protected override void LateUpdate()
    {
        bool on = ActiveWhen?.Invoke() ?? true;
        if (drops.Length > 0 && drops[0].GameObject.ActiveSelf != on)
            foreach (var d in drops) d.GameObject.SetActive(on);
        var cam = Camera.Main;
        if (!on || cam == null) return;
        float dt = Time.DeltaTime;
        time += dt;
        var c = cam.Transform.Position;
        bool snow = Kind == WeatherKind.Snow;
        for (int i = 0; i < drops.Length; i++)
        {
            var t = drops[i];
            var p = t.Position;
            var v = velocity[i] + Wind * (snow ? 1f : 0.5f);
            if (snow) v += new Vector3(MathF.Sin(time * 1.3f + phase[i]) * 0.35f, 0, MathF.Cos(time * 1.1f + phase[i]) * 0.3f);
            p += v * dt;
            var off = p - c;
            if (off.Y < -2.5f || MathF.Abs(off.X) > Radius || MathF.Abs(off.Z) > Radius)
            {
                // Start again above the camera, somewhere in its column (the near side of the wind, so it drifts in).
                p = c + new Vector3(GameRandom.Range(-Radius, Radius), Height * GameRandom.Range(0.6f, 1f), GameRandom.Range(-Radius, Radius)) - Wind * 1.5f;
            }
            t.Position = p;
        }
    }
}
