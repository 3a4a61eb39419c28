/*
 * Builds the meshes for the cut-scene truck and paper folder from coloured boxes and cylinders,
 * and wraps them in game objects. Truck and Paper are the ways in: each creates new objects on
 * every call but takes its meshes through Cached, so all copies share the same geometry. The
 * truck's body and wheels are separate objects under one root, because CutSceneVehicle rotates
 * them independently. Sizes in the body mesh, the wheel mesh and Truck depend on each other and
 * have to be changed together.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.CutScenes;

/// <summary>
/// The cut-scenes' own things, built once per runtime: an army truck in running order (canvas hood over the bed,
/// lamps, a spare wheel) with separate wheels that turn, and a folder of papers.
/// </summary>
internal static class CutSceneModels
{
    private static readonly RuntimeLocal<Dictionary<string, Mesh>> meshes = new(() => new Dictionary<string, Mesh>());

    private static readonly Color Olive = new(0.3f, 0.34f, 0.24f), Canvas = new(0.42f, 0.42f, 0.33f), Iron = new(0.16f, 0.16f, 0.15f);
    private static readonly Color Glass = new(0.2f, 0.26f, 0.3f), Lamp = new(0.95f, 0.9f, 0.7f), Tyre = new(0.08f, 0.08f, 0.08f);

    /// <summary>
    /// Runs build only on the first request for a name in this runtime; later callers get the same
    /// Mesh, so altering it would show on every user. Each name must belong to one builder, and a
    /// build that throws leaves no entry behind.
    /// </summary>
    private static Mesh Cached(string name, Func<Mesh> build)
    {
        var cache = meshes.Value;
        if (!cache.TryGetValue(name, out var m)) cache[name] = m = build();
        return m;
    }

    private static Mesh TruckBody() => Cached("cutscene_truck", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(2.0f, 0.3f, 6f), Iron);                 // chassis
        b.Box(new Vector3(0, 1.55f, 2.05f), new Vector3(2.2f, 1.45f, 1.6f), Olive);         // cab
        // The cab's front face lies at z = 2.05 + 0.8 = 2.85, so glass centred on 2.86 stands 0.03
        // proud of it and is not buried in the cab.
        b.Box(new Vector3(0, 1.95f, 2.86f), new Vector3(1.9f, 0.5f, 0.04f), Glass);         // windscreen
        b.Box(new Vector3(1.11f, 1.95f, 2.1f), new Vector3(0.04f, 0.45f, 0.9f), Glass);     // side windows
        b.Box(new Vector3(-1.11f, 1.95f, 2.1f), new Vector3(0.04f, 0.45f, 0.9f), Glass);
        b.Box(new Vector3(0, 1.15f, 3.2f), new Vector3(1.9f, 0.7f, 0.75f), Olive * 0.92f);  // bonnet
        b.Box(new Vector3(0, 0.95f, 3.6f), new Vector3(2.1f, 0.22f, 0.12f), Iron);          // bumper
        b.Box(new Vector3(0.7f, 1.3f, 3.59f), new Vector3(0.26f, 0.2f, 0.05f), Lamp);       // lamps
        b.Box(new Vector3(-0.7f, 1.3f, 3.59f), new Vector3(0.26f, 0.2f, 0.05f), Lamp);
        b.Box(new Vector3(1.05f, 1.0f, 2.05f), new Vector3(0.28f, 0.08f, 1.7f), Olive * 0.8f); // running boards and wings
        b.Box(new Vector3(-1.05f, 1.0f, 2.05f), new Vector3(0.28f, 0.08f, 1.7f), Olive * 0.8f);
        // The bed runs from z = -2.95 to 1.05; its sides and the hood share the centre -0.95, so
        // moving one means moving them all.
        b.Box(new Vector3(0, 1.2f, -0.95f), new Vector3(2.3f, 0.14f, 4f), Olive * 0.85f);   // bed floor
        b.Box(new Vector3(1.12f, 1.55f, -0.95f), new Vector3(0.08f, 0.6f, 4f), Olive * 0.9f); // bed sides
        b.Box(new Vector3(-1.12f, 1.55f, -0.95f), new Vector3(0.08f, 0.6f, 4f), Olive * 0.9f);
        b.Box(new Vector3(0, 1.55f, -2.92f), new Vector3(2.3f, 0.6f, 0.08f), Olive * 0.9f);
        // The hood over the bed: a tall canvas tilt on hoops, open at the back.
        b.Box(new Vector3(0, 3.0f, -0.95f), new Vector3(2.36f, 0.1f, 4.02f), Canvas);
        // The canvas sides reach from y = 1.8 to 3.0, overlapping the bed sides (top 1.85) and the
        // roof (underside 2.95) so no gap shows.
        b.Box(new Vector3(1.16f, 2.4f, -0.95f), new Vector3(0.05f, 1.2f, 4.02f), Canvas * 0.95f);
        b.Box(new Vector3(-1.16f, 2.4f, -0.95f), new Vector3(0.05f, 1.2f, 4.02f), Canvas * 0.95f);
        b.Box(new Vector3(0, 2.4f, 1.05f), new Vector3(2.36f, 1.3f, 0.05f), Canvas * 0.9f);
        b.Box(new Vector3(0, 2.0f, 1.35f), new Vector3(0.5f, 0.5f, 0.5f), Iron * 1.4f);     // spare wheel behind the cab
        return b.Build("cutscene_truck");
    });

    private static Mesh Wheel() => Cached("cutscene_wheel", () =>
    {
        var b = new MeshBuilder();
        // Scaling comes first, while the cylinder still stands along Y; the quarter turn then lays
        // its axis along X, the axle CutSceneVehicle rolls about. The 0.96 is twice the 0.48 wheel
        // radius set in Truck.
        b.Append(MeshFactory.Cylinder, Matrix4x4.CreateScale(0.96f, 0.15f, 0.96f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f), Tyre);
        b.Append(MeshFactory.Cylinder, Matrix4x4.CreateScale(0.5f, 0.16f, 0.5f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f), Olive * 0.7f);
        // A spoke mark so the turning shows.
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.34f, 0.3f, 0.07f), Iron * 1.8f);
        return b.Build("cutscene_wheel");
    });

    private static Mesh PaperMesh() => Cached("cutscene_paper", () =>
    {
        var b = new MeshBuilder();
        // The layers stack upwards from y = 0: cover to 0.02, sheet to 0.03, red mark to 0.034, so
        // each top face stays visible and the folder rests on its origin.
        b.Box(new Vector3(0, 0.01f, 0), new Vector3(0.32f, 0.02f, 0.42f), new Color(0.55f, 0.42f, 0.26f));
        b.Box(new Vector3(0.01f, 0.025f, 0.0f), new Vector3(0.28f, 0.01f, 0.38f), new Color(0.9f, 0.88f, 0.8f));
        b.Box(new Vector3(0, 0.032f, 0.1f), new Vector3(0.12f, 0.004f, 0.06f), new Color(0.7f, 0.12f, 0.1f));
        return b.Build("cutscene_paper");
    });

    /// <summary>A truck facing +Z with its body and turning wheels; the vehicle component is wired to them.</summary>
    public static GameObject Truck(string name, Transform parent)
    {
        var root = new GameObject(name, parent);
        var body = new GameObject("body", root.Transform);
        body.AddComponent(new MeshRenderer { Mesh = TruckBody() });
        var vehicle = root.AddComponent(new CutSceneVehicle { Body = body.Transform, WheelRadius = 0.48f });
        // Three axles with two wheels each. The wheels hang from the root, not the body, so the
        // body's rocking does not lift them.
        foreach (float z in new[] { 2.05f, -0.4f, -1.8f })
            foreach (float x in new[] { -1.02f, 1.02f })
            {
                var w = new GameObject("wheel", root.Transform);
                // The height equals WheelRadius, which puts the bottom of the tyre at the root's y
                // = 0.
                w.Transform.LocalPosition = new Vector3(x, 0.48f, z);
                w.AddComponent(new MeshRenderer { Mesh = Wheel() });
                vehicle.Wheels.Add(w.Transform);
            }
        return root;
    }

    public static GameObject Paper(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new MeshRenderer { Mesh = PaperMesh() });
        return go;
    }
}
