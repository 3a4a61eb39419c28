/*
 * Gathers primitives into one MeshBuilder per material and finally turns each builder that has
 * vertices into a child object with a MeshRenderer. Callers add pieces with Box, Block, Tube or
 * the shorthands, in any order, and then call Attach once. Centres and sizes are in the model's
 * space, and any tilt is about the piece's own centre.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Collects the pieces of a weapon model by material (blued metal, dark polymer, wood, bright steel, the
/// magazine) so each material becomes one renderer: boxes, round tubes and softened blocks, each optionally tilted.
/// </summary>
internal sealed class WeaponModelParts
{
    public static readonly Color MetalColor = new(0.2f, 0.21f, 0.23f);
    public static readonly Color GripColor = new(0.14f, 0.13f, 0.12f);
    public static readonly Color WoodColor = new(0.38f, 0.23f, 0.12f);
    public static readonly Color AccentColor = new(0.6f, 0.6f, 0.56f);
    public static readonly Color MagazineColor = new(0.15f, 0.15f, 0.16f);

    /// <summary>
    /// Of maps each value to its builder, with Magazine as the fallback; a new value also needs a
    /// case there and a line in Attach.
    /// </summary>
    public enum Stuff { Metal, Grip, Wood, Accent, Magazine }

    private readonly MeshBuilder metal = new(), grip = new(), wood = new(), accent = new(), magazine = new();

    private MeshBuilder Of(Stuff s) => s switch
    {
        Stuff.Metal => metal,
        Stuff.Grip => grip,
        Stuff.Wood => wood,
        Stuff.Accent => accent,
        _ => magazine,
    };

    /// <summary>
    /// Moves the centre to the origin, rolls, pitches, yaws, then moves it back, so c stays put and
    /// only the piece around it turns. With all angles zero the result leaves the piece in place.
    /// </summary>
    private static Matrix4x4 Tilt(Vector3 c, float pitchDeg, float yawDeg, float rollDeg = 0f) =>
        Matrix4x4.CreateTranslation(-c)
        * Matrix4x4.CreateRotationZ(rollDeg * MathF.PI / 180f)
        * Matrix4x4.CreateRotationX(pitchDeg * MathF.PI / 180f)
        * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(c);

    public void Box(Stuff s, Vector3 c, Vector3 size, float pitch = 0, float yaw = 0, float roll = 0) =>
        Of(s).Box(c, size, Color.White, Tilt(c, pitch, yaw, roll));

    /// <summary>A block with softened edges (stocks, grips, fore-ends).</summary>
    public void Block(Stuff s, Vector3 c, Vector3 size, float pitch = 0, float yaw = 0, float roundness = 0.25f) =>
        Of(s).Append(SmoothShapes.RoundedBox(size, roundness, 4, 8), Matrix4x4.CreateTranslation(c) * Tilt(c, pitch, yaw), Color.White);

    /// <summary>A round tube along Z (barrels, scopes, tube magazines), or along X or Y when asked.</summary>
    public void Tube(Stuff s, Vector3 c, float length, float diameter, char axis = 'z', float pitch = 0, int segments = 10)
    {
        // SmoothShapes.Tube is used as lying along Z; a quarter turn about Y lays it along X, one
        // about X stands it along Y. Other characters leave it along Z.
        var turn = axis switch
        {
            'x' => Matrix4x4.CreateRotationY(MathF.PI / 2f),
            'y' => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        // The turn must come first, while the tube is still at the origin; after the translation
        // it would swing the tube away from c.
        Of(s).Append(SmoothShapes.Tube(length, diameter, segments), turn * Matrix4x4.CreateTranslation(c) * Tilt(c, pitch, 0), Color.White);
    }

    public void Metal(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => Box(Stuff.Metal, c, s, pitch, yaw);
    public void Grip(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => Box(Stuff.Grip, c, s, pitch, yaw);
    public void Accent(Vector3 c, Vector3 s, float pitch = 0, float yaw = 0) => Box(Stuff.Accent, c, s, pitch, yaw);
    public void Mag(Vector3 c, Vector3 s, float pitch = 0) => Box(Stuff.Magazine, c, s, pitch);

    public void Attach(Transform root, string name)
    {
        // Pieces are built in white, and the material's colour is set on the renderer.
        Add(root, name + "_metal", metal, MetalColor);
        Add(root, name + "_grip", grip, GripColor);
        Add(root, name + "_wood", wood, WoodColor);
        Add(root, name + "_accent", accent, AccentColor);
        Add(root, WeaponCatalog.MagazineName, magazine, MagazineColor);
    }

    private static void Add(Transform root, string name, MeshBuilder b, Color color)
    {
        // Skips unused materials, so a pistol has no "_wood" child and lookups by name must allow
        // for that.
        if (b.VertexCount == 0) return;
        var go = new GameObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Color = color;
    }
}
