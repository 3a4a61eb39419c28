namespace Frostline.Content.Levels;

/// <summary>The header of a level file: which level, its look, tile size and free-form rules.</summary>
public sealed class LevelDescriptor
{
    public int Number { get; init; }
    public string Name { get; init; } = "";
    public LevelEnvironment Environment { get; init; }
    /// <summary>Metres per map character.</summary>
    public float TileSize { get; init; } = 2f;
    public float WallHeight { get; init; } = 3f;
    /// <summary>Free "key=value" rules the level logic reads (fog, light, hit points and so on).</summary>
    public IReadOnlyDictionary<string, string> Rules { get; init; } = new Dictionary<string, string>();

    public string Rule(string key, string fallback = "") => Rules.TryGetValue(key, out var v) ? v : fallback;

    public float RuleFloat(string key, float fallback) =>
        Rules.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;
}
