/*
 * Builds the paper sheet with its title, body text and a sketch made of plain coloured rectangles.
 * The canvas hangs under the cut-scene part, so it is shown and removed with that part. Build
 * hands back the sheet, still inactive, and the closing shot's cue brings it up after ShownAfter
 * seconds.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>The captured plans on a sheet of paper in the corner of a closing shot, hidden until its cue.</summary>
internal static class CutSceneDocument
{
    /// <summary>Seconds into the shot before the plans come up.</summary>
    public const float ShownAfter = 2.5f;

    public static GameObject Build(Transform part)
    {
        var canvas = UiKit.Canvas("documentCanvas", CinemaOverlay.SortOrder + 1);
        canvas.Transform.SetParent(part, false);
        var sheet = UiKit.Node(canvas.Transform, "Document", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(380, 300), new Vector2(1f, 0.5f));
        sheet.AddComponent(new Image { Color = new Color(0.86f, 0.82f, 0.7f, 0.97f), CornerRadius = 6, RaycastTarget = false });
        UiKit.Label(sheet.Transform, "title", MissionTexts.DocumentTitle, 24, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(340, 36), color: new Color(0.55f, 0.08f, 0.06f));
        var body = UiKit.Node(sheet.Transform, "body", new Vector2(0.5f, 0f), new Vector2(0, 68), new Vector2(330, 104), new Vector2(0.5f, 0f));
        var text = new GameObject("text", body.Transform);
        text.AddComponent<RectTransform>().Stretch();
        text.AddComponent(new Text { Content = MissionTexts.DocumentBody, FontSize = 19, Color = new Color(0.16f, 0.14f, 0.12f), BestFit = true, Alignment = TextAnchor.UpperLeft });
        text.AddComponent(new LangaugeLocalize { WY_key = MissionTexts.DocumentBody });
        Sketch(sheet.Transform);
        // Only the sheet is switched off, not its canvas, so activating the returned object is
        // enough to show it.
        sheet.SetActive(false);
        return sheet;
    }

    /// <summary>The plan's sketch under its text: the river, the old bridge, the two battalions and the thrust across.</summary>
    private static void Sketch(Transform sheet)
    {
        // Starts at 180, clear of the body that ends at 68 + 104 = 172, and ends at 280 inside the
        // 300-high sheet.
        var map = UiKit.Node(sheet, "sketch", new Vector2(0.5f, 0f), new Vector2(0, 180), new Vector2(330, 100), new Vector2(0.5f, 0f));
        // Zero anchor and pivot make x and y the mark's top-left corner, measured from the
        // sketch's own, with y growing downwards.
        void Mark(string name, float x, float y, float w, float h, Color c)
        {
            var go = UiKit.Node(map.Transform, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
            go.AddComponent(new Image { Color = c, RaycastTarget = false });
        }
        var ink = new Color(0.16f, 0.14f, 0.12f);
        var red = new Color(0.62f, 0.1f, 0.07f);
        // Later marks draw over earlier ones, so the frame must come first or it would cover the
        // rest.
        Mark("frame", 0, 0, 330, 100, new Color(0.78f, 0.73f, 0.6f));
        Mark("river", 0, 52, 330, 16, new Color(0.46f, 0.56f, 0.63f));
        Mark("bridge", 152, 46, 26, 28, ink);
        Mark("gate", 250, 10, 40, 14, ink);
        Mark("battalion1", 226, 32, 18, 10, red);
        Mark("battalion2", 292, 32, 18, 10, red);
        // Centred on the bridge: 161 + 4 and 152 + 13 both give 165. It spans y 18 to 94, crossing
        // the river at 52 to 68.
        Mark("thrust", 161, 18, 8, 76, red);
        Mark("thrustHead", 155, 10, 20, 10, red);
    }
}
