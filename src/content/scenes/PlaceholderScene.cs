/*
 * Builds a bare menu-like scene: a camera that clears to a dark colour, and a canvas with a title
 * and a button that leaves the scene. The constructor only stores the title; Build creates
 * everything, parents before children, since each child is given its parent's transform.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>Stands in for a numbered scene that is not built yet: its title and a way back to the start.</summary>
public sealed class PlaceholderScene : ISceneBuilder
{
    private readonly string title;

    public PlaceholderScene(string title) { this.title = title; }

    public void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.08f, 0.1f, 0.12f) });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("title", canvas.Transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 80));
        label.AddComponent(new Text { Content = title, FontSize = 44 });
        // The title is both the text and the localisation key, so rewording it also changes the
        // key.
        label.AddComponent(new LangaugeLocalize { WY_key = title });

        var back = new GameObject("backButton", canvas.Transform);
        back.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(260, 70));
        back.AddComponent(new Image { Color = new Color(0.2f, 0.23f, 0.26f), CornerRadius = 8 });
        // Held in a local because the click handler is bound to this instance's LoadHUB.
        var ui = back.AddComponent<UI_Back>();
        back.AddComponent<Button>().OnClick.Add(ui.LoadHUB);
        var backLabel = new GameObject("label", back.Transform);
        // Stretched over the button instead of placed with its own size, so the 260 by 70 is set
        // once.
        backLabel.AddComponent<RectTransform>().Stretch();
        backLabel.AddComponent(new Text { Content = "BACK", FontSize = 28 });
        backLabel.AddComponent(new LangaugeLocalize { WY_key = "BACK" });
    }
}
