/*
 * Lays out a camera, a canvas with a title, and one button per entry of a fixed table, where a
 * click passes that entry's scene number to the HUB component on the canvas.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>The developer scene "hub": a plain hub of buttons, each loading a scene by the number its scene data carries.</summary>
public sealed class HubScene : ISceneBuilder
{
    /// <summary>
    /// Array order sets the button positions, while the number in each pair is what gets loaded;
    /// the label is both the shown text and its WY_key, so rewording it changes the key too.
    /// </summary>
    private static readonly (int scene, string label)[] Targets =
    {
        (0, "0  Start"), (1, "1  Menu"), (2, "2  Campaign"), (3, "3  Survival"), (4, "4  Introduction"), (5, "5  Story"),
    };

    public void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.07f, 0.09f, 0.11f) });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hub = canvas.AddComponent<HUB>();
        var title = new GameObject("title", canvas.Transform);
        title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(800, 60));
        title.AddComponent(new Text { Content = "Scene hub", FontSize = 40 });
        title.AddComponent(new LangaugeLocalize { WY_key = "Scene hub" });

        for (int i = 0; i < Targets.Length; i++)
        {
            var (scene, label) = Targets[i];
            var b = new GameObject("scene" + scene, canvas.Transform);
            // The vertical anchor grows by 0.12 per entry, from 0.24 for the first to 0.84 for the
            // sixth; an eighth would land at 1.08, beyond 1.
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.24f + i * 0.12f), Vector2.Zero, new Vector2(320, 64));
            b.AddComponent(new Image { Color = new Color(0.2f, 0.23f, 0.26f), CornerRadius = 8 });
            // The click handler runs after the loop has ended, so it captures a value belonging to
            // this pass; capturing i would give all the buttons its final value, 6.
            int id = scene;
            b.AddComponent<Button>().OnClick.Add(() => hub.LoadScene(id));
            var t = new GameObject("label", b.Transform);
            t.AddComponent<RectTransform>().Stretch();
            t.AddComponent(new Text { Content = label, FontSize = 28 });
            t.AddComponent(new LangaugeLocalize { WY_key = label });
        }
    }
}
