using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The glint of a sniper's scope: a bright twinkle on its rifle while it has the player in its sights, kept a
/// few pixels wide at any distance so a watchful player can spot the perch before the shot.
/// </summary>
public sealed class SniperGlint : Component
{
    private MeshRenderer? core, flareA, flareB;
    private float phase;

    public NpcController? Sniper { get; set; }

    /// <summary>Puts a glint on a sniper's gun (at its muzzle end, where the scope's lens catches the sun).</summary>
    public static SniperGlint Attach(NpcController sniper)
    {
        var at = sniper.Attack?.Muzzle?.Parent ?? sniper.Transform;
        var go = new GameObject("scope glint", at) { Layer = KitLayers.IgnoreRaycast };
        go.Transform.LocalPosition = new Vector3(0, 0.12f, 0.1f);
        var glint = go.AddComponent(new SniperGlint { Sniper = sniper });
        var color = new Color(1f, 0.97f, 0.85f, 0.95f);
        glint.core = Part(go.Transform, MeshFactory.Sphere, Vector3.One, color);
        glint.flareA = Part(go.Transform, MeshFactory.Box, new Vector3(3.5f, 0.18f, 0.18f), color.WithAlpha(0.7f));
        glint.flareB = Part(go.Transform, MeshFactory.Box, new Vector3(0.18f, 3.5f, 0.18f), color.WithAlpha(0.7f));
        glint.Show(false);
        return glint;
    }

    private static MeshRenderer Part(Transform parent, Mesh mesh, Vector3 scale, Color color)
    {
        var go = new GameObject("glint", parent) { Layer = KitLayers.IgnoreRaycast };
        go.Transform.LocalScale = scale;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, Color = color, Unlit = true, Transparent = true });
    }

    public bool Showing => core is { Enabled: true };

    private void Show(bool on)
    {
        if (core != null) core.Enabled = on;
        if (flareA != null) flareA.Enabled = on;
        if (flareB != null) flareB.Enabled = on;
    }

    protected override void LateUpdate()
    {
        var s = Sniper;
        var player = PlayerLink.Current;
        bool on = s != null && s.IsActiveAndEnabled && player != null && s.Target == player.Transform && s.SeesTarget;
        Show(on);
        if (!on) return;
        phase += Time.DeltaTime * 9f;
        var cam = Camera.Main;
        float dist = cam != null ? Vector3.Distance(cam.Transform.Position, Transform.Position) : 20f;
        float size = MathF.Max(0.05f, dist * 0.005f) * (0.8f + 0.35f * MathF.Sin(phase));
        Transform.LocalScale = new Vector3(size);
        if (cam != null) Transform.Rotation = cam.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, phase * 0.2f);
    }
}
