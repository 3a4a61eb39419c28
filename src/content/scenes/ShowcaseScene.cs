using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>A lit, fogged field of crates under a canvas with a button; the developer scene "showcase".</summary>
public sealed class ShowcaseScene : ISceneBuilder
{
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

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("label", canvas.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(800, 60));
        var text = label.AddComponent(new Text { Content = "Frostline 冰封前线", FontSize = 40 });
        var button = new GameObject("button", canvas.Transform);
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(260, 70));
        button.AddComponent(new Image { Color = new Color(0.2f, 0.23f, 0.26f), CornerRadius = 8 });
        var b = button.AddComponent<Button>();
        b.OnClick.Add(() => text.Content = "已点击 Clicked");
    }
}
