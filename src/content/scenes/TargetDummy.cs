/*
 * A shooting target that keeps its own state in two countdowns, one for the hit flash and one for
 * the time spent lying down. Build assembles the figure from boxes and adds this component last;
 * Awake then records the renderers and their colours. ApplyDamage starts the countdowns and tips
 * the figure over, and Update runs them down, repaints the parts and stands the target up again
 * with full hit points.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>A practice target for the sandbox: a figure of boxes that flashes when hit, falls at zero hit points and stands up again.</summary>
public sealed class TargetDummy : Component, IDamageable
{
    /// <summary>
    /// Seconds left on each countdown. A positive downFor is itself the "down" state, so there is
    /// no separate flag to keep in step.
    /// </summary>
    private float flash, downFor;
    /// <summary>
    /// Shares its indexes with colors: entry i there is the normal colour of renderer i.
    /// </summary>
    private MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    private Color[] colors = Array.Empty<Color>();

    public float MaxHitPoints { get; set; } = 100f;
    public float HitPoints { get; private set; }
    /// <summary>
    /// Read at the moment of the fall. It must be above zero, because a positive countdown is what
    /// marks the target as down and what leads Update to restore it.
    /// </summary>
    public float RespawnSeconds { get; set; } = 3f;
    public int Hits { get; private set; }
    public float LastDamage { get; private set; }
    public bool IsDown => downFor > 0f;

    public static TargetDummy Build(string name, Vector3 feet, Transform? parent = null)
    {
        var root = new GameObject(name, parent) { Layer = KitLayers.Npc };
        root.Transform.Position = feet;
        Part(root.Transform, new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), new Color(0.35f, 0.27f, 0.18f));
        Part(root.Transform, new Vector3(0, 1.25f, 0), new Vector3(0.55f, 0.7f, 0.22f), new Color(0.75f, 0.68f, 0.5f));
        // The red plate's centre at z -0.115 puts its back on the torso's front face at -0.11, so
        // the two surfaces do not coincide.
        Part(root.Transform, new Vector3(0, 1.25f, -0.115f), new Vector3(0.3f, 0.3f, 0.01f), new Color(0.8f, 0.15f, 0.1f));
        Part(root.Transform, new Vector3(0, 1.78f, 0), new Vector3(0.26f, 0.28f, 0.24f), new Color(0.78f, 0.7f, 0.52f));
        // One collider on the root serves the whole figure, covering heights 0.7 to 1.9: torso and
        // head, but not the lower post.
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.3f, 0);
        box.Size = new Vector3(0.6f, 1.2f, 0.3f);
        return root.AddComponent<TargetDummy>();
    }

    private static void Part(Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject("part", parent) { Layer = KitLayers.Npc };
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = color });
    }

    protected override void Awake()
    {
        HitPoints = MaxHitPoints;
        renderers = GetComponentsInChildren<MeshRenderer>();
        colors = renderers.Select(r => r.Color).ToArray();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody)
    {
        // Hits on a fallen target are ignored, so they neither count nor restart its countdown.
        if (IsDown || damage <= 0f) return;
        Hits++;
        LastDamage = damage;
        HitPoints -= damage;
        flash = 0.12f;
        if (HitPoints <= 0f)
        {
            downFor = RespawnSeconds;
            var away = new Vector3(attackDir.X, 0, attackDir.Z);
            // Turning about this axis drops the figure along the shot: a shot towards +Z gives the
            // X axis, and the top falls towards +Z by about 82 degrees. A vertical shot has no
            // horizontal part to normalise, so the X axis is used instead.
            var axis = away.LengthSquared() > 1e-6f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away)) : Vector3.UnitX;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2.2f);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (flash > 0f) flash -= dt;
        // Blends from the stored colour, not the current one, so the tint does not build up from
        // frame to frame.
        for (int i = 0; i < renderers.Length; i++)
            renderers[i].Color = flash > 0f ? Color.Lerp(colors[i], new Color(1f, 0.3f, 0.2f), 0.7f) : colors[i];
        if (downFor > 0f)
        {
            downFor -= dt;
            // Runs once per fall, when the countdown crosses zero. The rotation is reset to
            // identity, so a turn given to the root beforehand is not kept.
            if (downFor <= 0f) { HitPoints = MaxHitPoints; Transform.Rotation = Quaternion.Identity; }
        }
    }
}
