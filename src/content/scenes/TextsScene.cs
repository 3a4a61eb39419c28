using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// Developer scene "texts": every row of the Chinese text table on one screen, each through a localised widget,
/// so a screenshot shows at a glance whether the font lacks a glyph.
/// </summary>
public sealed class TextsScene : ISceneBuilder
{
    private const float Left = 20, Width = 920;

    public void Build()
    {
        LocalizationText.InitText();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = new Color(0.06f, 0.07f, 0.09f) });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        // The game's own rows only; our screens' texts are seen on the screens themselves.
        var keys = LocalizationText.dictionary1.Keys.Where(k => !GameTexts.IsOurKey(k)).ToList();
        var levels = keys.Where(k => k.StartsWith("Level ", StringComparison.Ordinal)).ToList();
        string[] missions = { "Bomb Planting", "Ammo-Depot", "Secret Document", "Destroy Tanks", "Enemy Waves", "Danger Zone" };
        var rest = keys.Except(levels).Except(missions).ToList();

        float y = 8;
        y = Grid(canvas.Transform, levels, 13, y, 18, 24);
        y = Grid(canvas.Transform, missions, 6, y + 4, 20, 26);
        var shortOnes = rest.Where(k => Localised(k).Length <= 12).ToList();
        y = Grid(canvas.Transform, shortOnes, 6, y + 6, 16, 38);
        var longOnes = rest.Except(shortOnes).ToList();
        Grid(canvas.Transform, longOnes, 2, y + 6, 15, 46);
    }

    private static string Localised(string key) => LocalizationText.GetLocalizeTextByKey(key, key);

    // Lays keys out in columns, row by row; returns the y below the last row.
    private static float Grid(Transform parent, IReadOnlyList<string> keys, int columns, float y, float fontSize, float rowHeight)
    {
        float cellW = Width / columns;
        for (int i = 0; i < keys.Count; i++)
        {
            int col = i % columns, row = i / columns;
            var go = new GameObject("text_" + keys[i].Trim(), parent);
            var rt = go.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = new Vector2(Left + col * cellW, y + row * rowHeight);
            rt.SizeDelta = new Vector2(cellW - 6, rowHeight);
            go.AddComponent(new Text { Content = keys[i], FontSize = fontSize, Alignment = TextAnchor.MiddleLeft, BestFit = true, Color = new Color(0.92f, 0.9f, 0.82f) });
            go.AddComponent(new LangaugeLocalize { WY_key = keys[i] });
        }
        return y + (keys.Count + columns - 1) / columns * rowHeight;
    }
}
