using System.Globalization;

namespace Frostline.Content.Levels;

/// <summary>
/// Reads the text level format (see README.md beside the levels): a header of "key: value" lines, a "map:"
/// block closed by "end", then optional sections. Every fault is a <see cref="LevelFormatException"/> naming
/// the file, line and column and what was expected there.
/// </summary>
public static class LevelParser
{
    /// <summary>Sections kept as raw lines for the readers of characters, routes and objectives.</summary>
    public static readonly IReadOnlyList<string> KeptSections = new[] { "npcs", "paths", "objectives" };

    private static readonly string[] HeaderKeys = { "level", "name", "environment", "tile", "wall", "rules" };

    public static LevelMap Parse(string text, string file)
    {
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        int i = 0;
        LevelFormatException Err(int line, int col, string what) => new(file, line + 1, col + 1, what);

        // ---- header ----
        int? number = null; string name = ""; LevelEnvironment? env = null; float tile = 2f, wall = 3f;
        var rules = new Dictionary<string, string>();
        var seen = new HashSet<string>();
        bool sawMap = false;
        for (; i < lines.Length; i++)
        {
            var raw = StripComment(lines[i]);
            if (raw.Trim().Length == 0) continue;
            int indent = raw.Length - raw.TrimStart().Length;
            var line = raw.Trim();
            if (line == "map:") { sawMap = true; i++; break; }
            int colon = line.IndexOf(':');
            if (colon <= 0) throw Err(i, indent, $"expected \"key: value\" or \"map:\", found \"{line}\"");
            var key = line[..colon].Trim().ToLowerInvariant();
            var value = line[(colon + 1)..].Trim();
            int vcol = indent + colon + 1 + (line.Length - colon - 1 - line[(colon + 1)..].TrimStart().Length);
            if (!HeaderKeys.Contains(key)) throw Err(i, indent, $"expected one of {string.Join(", ", HeaderKeys)} or map:, found \"{key}\"");
            if (!seen.Add(key)) throw Err(i, indent, $"\"{key}\" is given twice");
            switch (key)
            {
                case "level":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                        throw Err(i, vcol, $"expected a level number of 0 or more, found \"{value}\"");
                    number = n; break;
                case "name": name = value; break;
                case "environment":
                    if (!Enum.TryParse<LevelEnvironment>(value, true, out var e) || !Enum.IsDefined(e) || int.TryParse(value, out _))
                        throw Err(i, vcol, $"expected winter, desert, burnt or city, found \"{value}\"");
                    env = e; break;
                case "tile":
                    tile = PositiveFloat(value, () => Err(i, vcol, $"expected a tile size in metres above 0, found \"{value}\"")); break;
                case "wall":
                    wall = PositiveFloat(value, () => Err(i, vcol, $"expected a wall height in metres above 0, found \"{value}\"")); break;
                case "rules":
                    int pos = 0;
                    foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        pos = value.IndexOf(word, pos, StringComparison.Ordinal);
                        int eq = word.IndexOf('=');
                        if (eq <= 0 || eq == word.Length - 1) throw Err(i, vcol + pos, $"expected a rule as key=value, found \"{word}\"");
                        rules[word[..eq]] = word[(eq + 1)..];
                        pos += word.Length;
                    }
                    break;
            }
        }
        if (!sawMap) throw Err(Math.Max(lines.Length - 1, 0), 0, "expected a \"map:\" line before the end of the file");
        if (number == null) throw Err(0, 0, "expected a \"level: N\" line in the header");
        if (env == null) throw Err(0, 0, "expected an \"environment: winter|desert|burnt|city\" line in the header");

        // ---- map ----
        int mapStart = i;
        var rows = new List<string>();
        bool ended = false;
        for (; i < lines.Length; i++)
        {
            var row = lines[i].TrimEnd();
            if (row.Trim() == "end") { ended = true; i++; break; }
            rows.Add(row);
        }
        if (!ended) throw Err(lines.Length - 1, 0, "expected \"end\" after the map rows");
        while (rows.Count > 0 && rows[^1].Trim().Length == 0) rows.RemoveAt(rows.Count - 1);
        if (rows.Count == 0) throw Err(mapStart, 0, "expected at least one map row after \"map:\"");
        int width = rows.Max(r => r.Length);
        var grid = new LevelGrid(width, rows.Count, tile, System.Numerics.Vector3.Zero);
        (int, int)? player = null;
        var enemies = new List<(int, int)>();
        var allies = new List<(int, int)>();
        var digits = new Dictionary<char, (int x, int z)>();
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (int c = 0; c < width; c++)
            {
                char ch = c < row.Length ? row[c] : ' ';
                var (x, z) = grid.FromText(c, r);
                var t = Tile(ch);
                if (t == null) throw Err(mapStart + r, c, $"expected a map character ({Legend}), found '{ch}'");
                grid[x, z] = t.Value;
                switch (ch)
                {
                    case 'P':
                        if (player != null) throw Err(mapStart + r, c, "expected one player spawn 'P', found a second");
                        player = (x, z); break;
                    case 'E': enemies.Add((x, z)); break;
                    case 'A': allies.Add((x, z)); break;
                    case >= '0' and <= '9':
                        if (!digits.TryAdd(ch, (x, z))) throw Err(mapStart + r, c, $"expected waypoint '{ch}' once, found it again");
                        break;
                }
            }
        }
        if (player == null) throw Err(mapStart, 0, "expected a player spawn 'P' in the map");

        // ---- sections ----
        var waypointNames = new Dictionary<char, string>();
        var zones = new List<LevelZone>();
        var kept = new Dictionary<string, List<LevelSourceLine>>();
        string? section = null;
        for (; i < lines.Length; i++)
        {
            var raw = StripComment(lines[i]);
            if (raw.Trim().Length == 0) continue;
            int indent = raw.Length - raw.TrimStart().Length;
            var line = raw.Trim();
            if (line.EndsWith(':') && !line.Contains(' '))
            {
                section = line[..^1].ToLowerInvariant();
                if (section != "waypoints" && section != "zones" && !KeptSections.Contains(section))
                    throw Err(i, indent, $"expected a section waypoints:, zones:, {string.Join(":, ", KeptSections)}:, found \"{line}\"");
                if (KeptSections.Contains(section)) kept.TryAdd(section, new List<LevelSourceLine>());
                continue;
            }
            if (section == null) throw Err(i, indent, $"expected a section header such as \"zones:\", found \"{line}\"");
            var words = Words(raw);
            switch (section)
            {
                case "waypoints":
                    if (words.Count != 2 || words[0].text.Length != 1 || words[0].text[0] is < '0' or > '9')
                        throw Err(i, indent, "expected \"<digit> <name>\" naming a waypoint digit of the map");
                    char d = words[0].text[0];
                    if (!digits.ContainsKey(d)) throw Err(i, words[0].col, $"expected a digit that is in the map, '{d}' is not");
                    if (waypointNames.ContainsValue(words[1].text)) throw Err(i, words[1].col, $"expected a new waypoint name, \"{words[1].text}\" is used already");
                    waypointNames[d] = words[1].text;
                    break;
                case "zones":
                    zones.Add(ParseZone(words, i, indent, grid, rows.Count, zones, Err, wall));
                    break;
                default:
                    kept[section].Add(new LevelSourceLine(i + 1, indent + 1, line));
                    break;
            }
        }

        var waypoints = new Dictionary<string, (int x, int z)>();
        foreach (var (d, cell) in digits.OrderBy(p => p.Key))
            waypoints[waypointNames.TryGetValue(d, out var n) ? n : "waypoint" + d] = cell;

        return new LevelMap
        {
            File = file,
            Descriptor = new LevelDescriptor { Number = number.Value, Name = name, Environment = env.Value, TileSize = tile, WallHeight = wall, Rules = rules },
            Grid = grid,
            Rows = rows,
            PlayerSpawn = player.Value,
            EnemySpawns = enemies,
            AllySpawns = allies,
            Waypoints = waypoints,
            Zones = zones,
            Sections = kept.ToDictionary(p => p.Key, p => (IReadOnlyList<LevelSourceLine>)p.Value),
        };
    }

    public const string Legend = "space . , # = H B r c T D P E A 0-9";

    private static LevelTile? Tile(char ch) => ch switch
    {
        ' ' => LevelTile.Void,
        '.' or 'P' or 'E' or 'A' or (>= '0' and <= '9') => LevelTile.Ground,
        ',' => LevelTile.Road,
        '#' => LevelTile.Wall,
        '=' => LevelTile.Fence,
        'H' => LevelTile.Hut,
        'B' => LevelTile.Ruin,
        'r' => LevelTile.Rubble,
        'c' => LevelTile.Crate,
        'T' => LevelTile.Tree,
        'D' => LevelTile.Door,
        _ => null,
    };

    private static LevelZone ParseZone(List<(string text, int col)> w, int line, int indent, LevelGrid grid, int rowCount,
        List<LevelZone> existing, Func<int, int, string, LevelFormatException> err, float wall)
    {
        if (w.Count < 5 || w.Count > 7)
            throw err(line, indent, "expected \"<name> <column> <row> <width> <height> [tag] [zone height]\"");
        var name = w[0].text;
        if (existing.Any(z => z.Name == name)) throw err(line, w[0].col, $"expected a new zone name, \"{name}\" is used already");
        int Int(int k, string what, int min)
        {
            if (!int.TryParse(w[k].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
                throw err(line, w[k].col, $"expected {what}, found \"{w[k].text}\"");
            return v;
        }
        int c = Int(1, "a column of 0 or more", 0), r = Int(2, "a row of 0 or more", 0);
        int wd = Int(3, "a width of 1 or more", 1), ht = Int(4, "a height of 1 or more", 1);
        if (c + wd > grid.Width) throw err(line, w[3].col, $"expected the zone to end inside the map's {grid.Width} columns");
        if (r + ht > rowCount) throw err(line, w[4].col, $"expected the zone to end inside the map's {rowCount} rows");
        string tag = w.Count > 5 ? w[5].text : "Untagged";
        float zh = wall;
        if (w.Count > 6) zh = PositiveFloat(w[6].text, () => err(line, w[6].col, $"expected a zone height in metres above 0, found \"{w[6].text}\""));
        return new LevelZone(name, c, r, wd, ht, tag, zh);
    }

    private static float PositiveFloat(string value, Func<LevelFormatException> fail) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0 && float.IsFinite(f) ? f : throw fail();

    private static string StripComment(string line)
    {
        int k = line.IndexOf(';');
        return (k >= 0 ? line[..k] : line).TrimEnd();
    }

    private static List<(string text, int col)> Words(string line)
    {
        var list = new List<(string, int)>();
        int k = 0;
        while (k < line.Length)
        {
            while (k < line.Length && char.IsWhiteSpace(line[k])) k++;
            int start = k;
            while (k < line.Length && !char.IsWhiteSpace(line[k])) k++;
            if (k > start) list.Add((line[start..k], start));
        }
        return list;
    }
}
