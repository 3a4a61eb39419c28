using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Collects the boxes of a weapon model by material so each material becomes one renderer.</summary>
internal sealed class WeaponModelParts
{
    public static readonly Color MetalColor = new(0.2f, 0.21f, 0.23f);
    public static readonly Color GripColor = new(0.32f, 0.27f, 0.2f);
    public static readonly Color AccentColor = new(0.55f, 0.55f, 0.5f);
    public static readonly Color MagazineColor = new(0.14f, 0.14f, 0.15f);

    private readonly MeshBuilder metal = new(), grip = new(), accent = new(), magazine = new();

    private static Matrix4x4 Tilt(Vector3 c, float pitchDeg, float yawDeg) =>
        Matrix4x4.CreateTranslation(-c)
        * Matrix4x4.CreateRotationX(pitchDeg * MathF.PI / 180f)
        * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(c);

    public void Metal(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => metal.Box(c, s, Color.White, Tilt(c, pitch, yaw));
    public void Grip(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => grip.Box(c, s, Color.White, Tilt(c, pitch, yaw));
    public void Accent(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => accent.Box(c, s, Color.White, Tilt(c, pitch, yaw));
    public void Mag(Vector3 c, Vector3 s, float pitch = 0) => magazine.Box(c, s, Color.White, Tilt(c, pitch, 0));

    public void Attach(Transform root, string name)
    {
        Add(root, name + "_metal", metal, MetalColor);
        Add(root, name + "_grip", grip, GripColor);
        Add(root, name + "_accent", accent, AccentColor);
        Add(root, WeaponCatalog.MagazineName, magazine, MagazineColor);
    }

    private static void Add(Transform root, string name, MeshBuilder b, Color color)
    {
        if (b.VertexCount == 0) return;
        var go = new GameObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Color = color;
    }
}
