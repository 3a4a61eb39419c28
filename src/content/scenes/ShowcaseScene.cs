/*
 * Builds a fixed test scene in one call to Build: camera, sun and ground first, then the crates,
 * two posts and a small canvas. Crate heights, offsets, turns and tints come from one generator
 * with a constant seed, so each build makes the same field and runs can be compared. Nothing here
 * updates per frame; the only behaviour added is the button's click handler, which rewrites the
 * label.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// The developer scene "showcase": a lit, fogged field of 2,000 static crates under a canvas with a button,
/// which doubles as the drawing benchmark. A red post stands right of the camera's view and a blue one left.
/// </summary>
public sealed class ShowcaseScene : ISceneBuilder
{
    /// <summary>
    /// Columns are fixed at 50, so changing this number adds or removes rows and the field grows
    /// away from the camera, not sideways.
    /// </summary>
    public const int CrateCount = 2000;

    public void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 6, -20);
        cam.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(30, 1, 30);
        ground.Transform.Position = new Vector3(0, 0, 100);
        ground.AddComponent(new MeshRenderer { Mesh = MeshFactory.Plane, Color = new Color(0.68f, 0.7f, 0.73f), IsStatic = true });

        // Deterministic layout: 50 columns by 40 rows of crates of varied height and tint.
        var rng = new SeededRandom(7);
        var crates = new GameObject("Crates");
        for (int i = 0; i < CrateCount; i++)
        {
            // Fills a row before starting the next: crate 1999 gets column 49 and row 39, the last
            // place in the grid.
            int col = i % 50, row = i / 50;
            // Each crate takes five values from the generator, in order: height, x offset, z
            // offset, turn, tint. Adding, dropping or reordering a draw changes every crate after
            // it, and so the benchmark's picture.
            float h = 0.6f + rng.Value * 2.4f;
            var crate = new GameObject("crate", crates.Transform);
            // Subtracting 24.5 centres the 50 columns on x = 0, running from -98 to 98 before the
            // offset. The centre sits at half the height, so a crate with h = 1.8 is placed at 0.9
            // and rests on the ground.
            crate.Transform.Position = new Vector3((col - 24.5f) * 4f + rng.Value, h / 2f, row * 4.5f + rng.Value);
            crate.Transform.LocalEulerAngles = new Vector3(0, rng.Value * 90f, 0);
            crate.Transform.LocalScale = new Vector3(1.4f, h, 1.4f);
            float t = rng.Value;
            var tint = Color.Lerp(new Color(0.55f, 0.42f, 0.28f), new Color(0.36f, 0.45f, 0.33f), t);
            crate.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = tint, IsStatic = true });
        }

        // The posts stand 14 units ahead of the camera and 7 to either side; the two colours make
        // a mirrored picture easy to spot.
        Post("right post", new Vector3(7, 2, -6), new Color(0.85f, 0.15f, 0.12f));
        Post("left post", new Vector3(-7, 2, -6), new Color(0.15f, 0.3f, 0.85f));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("label", canvas.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(800, 60));
        var text = label.AddComponent(new Text { Content = "Frostline 冰封前线", FontSize = 40, Shadow = new Color(0, 0, 0, 0.6f) });
        var button = new GameObject("button", canvas.Transform);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(260, 70));
        button.AddComponent(new Image { Color = new Color(0.2f, 0.23f, 0.26f), CornerRadius = 8, Outline = 2, OutlineColor = new Color(0.9f, 0.9f, 0.9f, 0.6f) });
        var b = button.AddComponent<Button>();
        var caption = new GameObject("caption", button.Transform);
        caption.AddComponent<RectTransform>().Stretch();
        caption.AddComponent(new Text { Content = "开始游戏 Start", FontSize = 26 });
        // The handler holds on to the label's Text, so a click changes the label and not the
        // button's caption; further clicks set the same words again.
        b.OnClick.Add(() => text.Content = "已点击 Clicked");
    }

    /// <summary>
    /// Unlike the crates, a post is not marked static. Its height of 4 goes with the y of 2 that
    /// the callers pass, which puts its foot at ground level.
    /// </summary>
    private static void Post(string name, Vector3 at, Color color)
    {
        var post = new GameObject(name);
        post.Transform.Position = at;
        post.Transform.LocalScale = new Vector3(1, 4, 1);
        post.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = color });
    }
}
