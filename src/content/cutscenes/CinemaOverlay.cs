using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>
/// The screen cut-scenes play on, over the HUD and under the dialogs: the letterbox, the subtitles, the skip control,
/// the fade and a closing card. A level scene hands its controller the fade switch.
/// </summary>
public static class CinemaOverlay
{
    public const int SortOrder = 15;

    public sealed class Parts
    {
        public required GameObject Canvas { get; init; }
        /// <summary>The switch the cut-scene triggers show and hide (<c>fadeImage</c>).</summary>
        public required GameObject FadeImage { get; init; }
        public required CutSceneSubtitles Subtitles { get; init; }
        public required Letterbox Letterbox { get; init; }
    }

    public static Parts Build()
    {
        var canvas = UiKit.Canvas("CinemaCanvas", SortOrder);
        var c = canvas.Transform;

        var box = UiKit.Node(c, "letterbox");
        var letterbox = box.AddComponent(new Letterbox { Top = Bar(box.Transform, "top", 0f), Bottom = Bar(box.Transform, "bottom", 1f) });

        // The fade covers the picture and the bars; a line spoken in the dark stays readable over it.
        var veil = UiKit.Node(c, "fadeVeil");
        var veilImage = veil.AddComponent(new Image { Color = Color.Black.WithAlpha(0f), RaycastTarget = false });
        veil.AddComponent(new FadeVeil { Veil = veilImage });

        // Subtitles sit just over the lower bar, on a dark backing that keeps them readable over snow.
        var subs = UiKit.Node(c, "subtitles", new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(820, 64), new Vector2(0.5f, 1f));
        var backing = UiKit.Node(subs.Transform, "backing");
        backing.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), CornerRadius = 10, RaycastTarget = false });
        var line = new GameObject("subtitleLine", backing.Transform);
        line.AddComponent<RectTransform>().Stretch(16, 6, 16, 6);
        var text = line.AddComponent(new Text { FontSize = CutSceneSubtitles.BaseFontSize, Color = new Color(0.97f, 0.97f, 0.93f), BestFit = true, Shadow = UiStyle.Shadow });
        var subtitles = subs.AddComponent(new CutSceneSubtitles { line = text, panel = backing });

        var hint = UiKit.Node(c, "skipHint");
        var control = UiKit.Node(hint.Transform, "skipControl", new Vector2(1f, 1f), new Vector2(-20, -6), new Vector2(176, 52));
        control.AddComponent(new ButtonGraphic { Style = ButtonStyle.Normal });
        control.AddComponent<Button>().OnClick.Add(SkipHint.Press);
        var keys = UiKit.Node(control.Transform, "keys", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(160, 40), new Vector2(0f, 0.5f));
        keys.AddComponent(new KeyHint { Input = CutSceneSkip.SkipInput, Label = "SKIP" });
        control.SetActive(false);
        hint.AddComponent(new SkipHint { Control = control });

        var fade = new GameObject("fadeImage", c);
        fade.SetActive(false);
        canvas.AddComponent(new CutSceneScreen { fadeImage = fade });
        return new Parts { Canvas = canvas, FadeImage = fade, Subtitles = subtitles, Letterbox = letterbox };
    }

    private static RectTransform Bar(Transform parent, string name, float edge)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, edge);
        rt.AnchorMax = new Vector2(1, edge);
        rt.Pivot = new Vector2(0.5f, edge);
        rt.SizeDelta = Vector2.Zero;
        go.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        return rt;
    }

    /// <summary>
    /// A closing card on the overlay: a title and a line that fade in when it is shown (the introduction's
    /// <c>canvas</c>).
    /// </summary>
    public static GameObject Card(Parts overlay, string title, string line)
    {
        var card = UiKit.Node(overlay.Canvas.Transform, "canvas");
        card.Transform.SetSiblingIndex(overlay.Canvas.Transform.ChildCount - 1);
        var back = card.AddComponent(new Image { Color = Color.Black.WithAlpha(0f), RaycastTarget = false });
        var t = UiKit.Label(card.Transform, "cardTitle", title, 64, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(800, 90), color: new Color(0.93f, 0.95f, 0.97f));
        var l = UiKit.Label(card.Transform, "cardLine", line, 26, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(800, 44), color: UiStyle.Accent);
        card.AddComponent(new CardFade { Back = back, Texts = new[] { t, l } });
        card.SetActive(false);
        return card;
    }
}
