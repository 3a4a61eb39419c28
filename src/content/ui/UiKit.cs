using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// Builders of the house-style widgets. Every builder creates one object under a parent, names it, places it in
/// the 960 x 640 layout (anchor 0 to 1 of the parent, offset and size in canvas units) and returns its main part.
/// Texts are looked up in the localisation table by their English text unless a builder is told not to.
/// </summary>
public static class UiKit
{
    public static GameObject Canvas(string name, int sortOrder, CanvasMode mode = CanvasMode.Overlay, float planeDistance = 100f)
    {
        var go = new GameObject(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder, Mode = mode, PlaneDistance = planeDistance });
        return go;
    }

    /// <summary>An empty layout object filling its parent.</summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, size, pivot);
        return go;
    }

    /// <summary>A full-screen layer that catches every press under it (dialogs and screens sit on one).</summary>
    public static GameObject Screen(Transform parent, string name, Color? fill = null)
    {
        var go = Node(parent, name);
        go.AddComponent(new Image { Color = fill ?? UiStyle.Dim });
        return go;
    }

    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float header = 0f)
    {
        var go = Node(parent, name, anchor, pos, size);
        go.AddComponent(new PanelGraphic { Header = header });
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool localise = true)
    {
        var go = Node(parent, name, anchor, pos, size);
        var t = go.AddComponent(new Text
        {
            Content = text, FontSize = fontSize, Alignment = align, Color = color ?? UiStyle.TextColor, BestFit = true,
            Shadow = UiStyle.Shadow,
        });
        if (localise && text.Length > 0) go.AddComponent(new LangaugeLocalize { WY_key = text });
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, float fontSize, TextAnchor align = TextAnchor.MiddleCenter,
        Color? color = null, bool localise = true, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch(inset, 0, inset, 0);
        var t = go.AddComponent(new Text
        {
            Content = text, FontSize = fontSize, Alignment = align, Color = color ?? UiStyle.TextColor, BestFit = true,
            Shadow = UiStyle.Shadow,
        });
        if (localise && text.Length > 0) go.AddComponent(new LangaugeLocalize { WY_key = text });
        return t;
    }

    public static UiIcon Icon(Transform parent, string name, IconKind kind, Vector2 anchor, Vector2 pos, float size, Color? color = null)
    {
        var go = Node(parent, name, anchor, pos, new Vector2(size, size));
        return go.AddComponent(new UiIcon { Kind = kind, Color = color ?? UiStyle.TextColor });
    }

    /// <summary>A button with a label and an optional icon on its left; clicks run the given actions in order.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        IconKind icon = IconKind.None, ButtonStyle style = ButtonStyle.Normal, bool localise = true, float fontSize = UiStyle.BodySize,
        params Action[] onClick)
    {
        var go = Node(parent, name, anchor, pos, size);
        go.AddComponent(new ButtonGraphic { Style = style });
        var b = go.AddComponent<Button>();
        foreach (var a in onClick) b.OnClick.Add(a);
        var textColor = style == ButtonStyle.Primary ? UiStyle.TextOnAccent : UiStyle.TextColor;
        float iconSize = MathF.Min(size.Y * 0.5f, 34f);
        if (icon != IconKind.None)
        {
            var align = string.IsNullOrEmpty(label) ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
            var ipos = string.IsNullOrEmpty(label) ? Vector2.Zero : new Vector2(22f + iconSize / 2f, 0);
            var ic = Icon(go.Transform, "icon", icon, align, ipos, iconSize, textColor);
            ic.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        }
        if (!string.IsNullOrEmpty(label))
        {
            float left = icon != IconKind.None ? 30f + iconSize : 18f;
            var go2 = new GameObject("label", go.Transform);
            go2.AddComponent<RectTransform>().Stretch(left, 4, 18, 4);
            go2.AddComponent(new Text
            {
                Content = label, FontSize = fontSize, Color = textColor, BestFit = true, Wrap = false,
                Alignment = icon != IconKind.None ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter,
            });
            if (localise) go2.AddComponent(new LangaugeLocalize { WY_key = label });
        }
        return b;
    }

    public static Button IconButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 pos, float size = UiStyle.IconButtonSize,
        ButtonStyle style = ButtonStyle.Normal, params Action[] onClick) =>
        Button(parent, name, "", anchor, pos, new Vector2(size, size), icon, style, false, UiStyle.BodySize, onClick);

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float min = 0f, float max = 1f)
    {
        var go = Node(parent, name, anchor, pos, size);
        return go.AddComponent(new Slider { MinValue = min, MaxValue = max, FillColor = UiStyle.Accent, TrackColor = UiStyle.PanelHeader });
    }

    /// <summary>A bar whose fill image (returned) shows 0 to 1 through FillAmount.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = Node(parent, name, anchor, pos, size);
        go.AddComponent(new Image { Color = UiStyle.PanelHeader, CornerRadius = size.Y / 2f, Outline = 1.5f, OutlineColor = UiStyle.Edge });
        var fill = new GameObject("fill", go.Transform);
        fill.AddComponent<RectTransform>().Stretch(3, 3, 3, 3);
        return fill.AddComponent(new Image { Color = UiStyle.Accent, CornerRadius = (size.Y - 6) / 2f, Fill = ImageFill.Horizontal, FillAmount = 0f });
    }

    /// <summary>A coin badge: icon and a number text named after the field that shows the balance.</summary>
    public static Text CoinBadge(Transform parent, string textName, Vector2 anchor, Vector2 pos)
    {
        var go = Node(parent, textName + "Badge", anchor, pos, new Vector2(190, 52));
        go.AddComponent(new Image { Color = UiStyle.PanelHeader.WithAlpha(0.92f), CornerRadius = 26, Outline = 1.5f, OutlineColor = UiStyle.AccentDark });
        Icon(go.Transform, "coin", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(10, 0), 34).GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var t = new GameObject(textName, go.Transform);
        t.AddComponent<RectTransform>().Stretch(52, 4, 16, 4);
        return t.AddComponent(new Text { Content = "0", FontSize = 28, Alignment = TextAnchor.MiddleRight, Color = UiStyle.Accent, Wrap = false, BestFit = true });
    }

    /// <summary>
    /// A modal dialog: a dimmed full-screen layer named <paramref name="name"/> with a framed panel and a title.
    /// Returns the layer; the panel is its child "panel".
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, string title, Vector2 size, out Transform panel, bool localiseTitle = true)
    {
        var layer = Screen(parent, name);
        var p = Panel(layer.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, header: 64f);
        Label(p.Transform, "title", title, UiStyle.HeadingSize, new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(size.X - 160, 52),
            color: UiStyle.Accent, localise: localiseTitle).GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        panel = p.Transform;
        return layer;
    }

    /// <summary>
    /// Gives a text a pattern key of the language table ("BUY GRENADE  {0}") with its values: the text shows the
    /// filled pattern and follows a change of language. Build the text with localise: false.
    /// </summary>
    public static Text Pattern(this Text text, string key, params object[] args)
    {
        text.GameObject.AddComponent(new LangaugeLocalize { WY_key = key, Args = args });
        text.Content = GameTexts.Format(key, args);
        return text;
    }

    public static RectTransform Rt(this GameObject go) => go.GetComponent<RectTransform>()!;

    public static RectTransform Rt(this Component c) => c.GameObject.GetComponent<RectTransform>()!;
}
