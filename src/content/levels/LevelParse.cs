/*
 * Turns the text of one level file into a LevelMap, or stops at the first fault with an error
 * carrying its line and column. ReadHeader, ReadMap and SplitSections walk the lines once, each
 * returning or taking the index where the next one starts. After that the text is reached through
 * stored line indexes, which SectionLines splits into words on demand. The stages talk through
 * fields: the header words feed ReadMap and Descriptor, and the grid and rows built by ReadMap are
 * what the heights are checked against. An instance serves one Run, because header keys and rows
 * pile up in those fields and a second pass would report duplicates.
 */
using System.Numerics;

namespace Frostline.Content.Levels;

/// <summary>
/// One run of the level parser over one file: the header, the map block, then the sections, read in a fixed
/// order whatever their order in the file (marks first, so every later line can name them), then the checks
/// that need the whole level. Every fault is thrown as a <see cref="LevelFormatException"/> at its place.
/// </summary>
internal sealed partial class LevelParse
{
    /// <summary>
    /// ReadHeader lower-cases a key before looking it up here, so entries must be lower case. A key
    /// missing from this list is refused even if Descriptor reads it.
    /// </summary>
    private static readonly string[] HeaderKeys =
    {
        "level", "mode", "name", "environment", "tile", "wall", "rise", "fog", "light", "objective", "secondary",
        "facing", "timer", "cutscene", "destruction", "survival", "sky",
    };

    /// <summary>Sections in the order they are read; "heights" is a block of rows closed by "end".</summary>
    private static readonly string[] SectionOrder =
    {
        "heights", "waypoints", "marks", "zones", "areas", "routes", "groups", "npcs", "pickups", "explosives", "props", "markers",
        "vehicles", "cutscenes", "dialogs", "ride", "air",
    };

    private static readonly Dictionary<string, LevelMode> Modes = new()
    {
        ["campaign"] = LevelMode.Campaign, ["story"] = LevelMode.Story, ["survival"] = LevelMode.Survival, ["developer"] = LevelMode.Developer,
    };

    private static readonly Dictionary<string, LevelEnvironment> Environments = new()
    {
        ["winter"] = LevelEnvironment.Winter, ["desert"] = LevelEnvironment.Desert, ["burnt"] = LevelEnvironment.Burnt, ["city"] = LevelEnvironment.City,
    };

    private static readonly Dictionary<string, LevelSky> Skies = new() { ["day"] = LevelSky.Day, ["dusk"] = LevelSky.Dusk };

    private static readonly Dictionary<string, SurvivalMap> SurvivalMaps = new() { ["hut"] = SurvivalMap.Hut, ["city"] = SurvivalMap.City };

    private readonly LevelReader r;
    /// <summary>
    /// Each value keeps its line and column, so a bad value found much later, in ReadMap or
    /// Descriptor, is still reported where it stands.
    /// </summary>
    private readonly Dictionary<string, LevelWord> header = new();
    /// <summary>
    /// For each section, the line of its header and the indexes of its content lines, not their
    /// text.
    /// </summary>
    private readonly Dictionary<string, (int line, List<int> lines)> sections = new();
    /// <summary>
    /// Null until ReadMap has measured the rows; nothing that touches cells may run before it.
    /// </summary>
    private LevelGrid grid = null!;
    private List<string> rows = new();
    /// <summary>
    /// Index of the file line holding the first map row, so map row n is at file line mapStart + n.
    /// </summary>
    private int mapStart;
    /// <summary>
    /// Defaults in metres for a header that leaves these out. ReadMap overwrites them, and
    /// Descriptor only copies them.
    /// </summary>
    private float tile = 2f, wall = 3f, rise = 0.5f;
    /// <summary>
    /// ReadMap sets this when the header names a mode; Descriptor then settles it, falling back to
    /// Campaign.
    /// </summary>
    private LevelMode mode;

    public LevelParse(string text, string file)
    {
        // The reader is made before the size check because the error is raised through it.
        r = new LevelReader(text, file);
        if (text.Length > LevelLimits.MaxFileBytes)
            throw r.Error(0, 0, $"expected a level file of at most {LevelLimits.MaxFileBytes / 1024} KB, this one has {text.Length / 1024} KB");
    }

    /// <summary>
    /// The calls below decide the reading order. SectionOrder only supplies the valid names and the
    /// text of an error: ride and air are read here before cutscenes and dialogs, though listed
    /// after them. A new section needs both an entry there and a call here.
    /// </summary>
    public LevelMap Run()
    {
        int i = ReadHeader();
        i = ReadMap(i);
        SplitSections(i);
        // Must follow ReadMap, which fills the tile, wall and rise values copied into the
        // descriptor.
        var d = Descriptor();
        ReadHeights();
        ReadMarks();
        ReadZones();
        ReadAreas();
        ReadRoutes();
        ReadGroups();
        ReadNpcs();
        ReadPickups();
        ReadExplosives();
        ReadProps();
        ReadMarkers();
        ReadVehicles();
        ReadRide();
        ReadAir();
        ReadCutScenes();
        ReadDialogs();
        CheckZoneLinks();
        // CheckLevel hands back the descriptor to use from here on, so CheckMissions and the
        // finished map both get its result and not the earlier one.
        d = CheckLevel(d);
        CheckMissions(d);
        return new LevelMap
        {
            File = r.File,
            Descriptor = d,
            Grid = grid,
            Rows = rows,
            PlayerStarts = players,
            EnemySpawns = enemySpawns,
            AllySpawns = allySpawns,
            Waypoints = waypoints,
            Marks = marks,
            Zones = zones,
            Areas = areas,
            Groups = groups,
            Npcs = npcs,
            Routes = routes,
            Pickups = pickups,
            Explosives = explosives,
            Props = props,
            Markers = markers,
            Vehicles = vehicles,
            CutScenes = cutScenes,
            Dialogs = dialogs,
            Ride = ride,
            Airs = airs,
        };
    }

    /// <summary>
    /// Returns the index of the line after "map:". Blank and comment-only lines are skipped, and
    /// keys may come in any order.
    /// </summary>
    private int ReadHeader()
    {
        for (int i = 0; i < r.Lines.Length; i++)
        {
            var raw = LevelReader.StripComment(r.Lines[i]);
            if (raw.Trim().Length == 0) continue;
            int indent = raw.Length - raw.TrimStart().Length;
            var line = raw.Trim();
            if (line == "map:")
            {
                // Descriptor indexes these two keys without a fallback, so their presence is
                // settled here. With no line to point at, the error goes to the top of the file.
                if (!header.ContainsKey("level")) throw r.Error(0, 0, "expected a \"level: N\" line in the header");
                if (!header.ContainsKey("environment")) throw r.Error(0, 0, "expected an \"environment: winter|desert|burnt|city\" line in the header");
                return i + 1;
            }
            int colon = line.IndexOf(':');
            // Refuses both a missing colon (-1) and an empty key (0). Only the first colon splits,
            // so a value may contain more of them.
            if (colon <= 0) throw r.Error(i, indent, $"expected \"key: value\" or \"map:\", found \"{line}\"");
            var key = line[..colon].Trim().ToLowerInvariant();
            var rest = line[(colon + 1)..];
            var value = rest.Trim();
            // Column of the value's first character. For "  fog: 0.1" that is indent 2 + colon 3 +
            // 1 + one leading space = 7.
            int vcol = indent + colon + 1 + (rest.Length - rest.TrimStart().Length);
            if (!HeaderKeys.Contains(key)) throw r.Error(i, indent, $"expected one of {string.Join(", ", HeaderKeys)} or map:, found \"{key}\"");
            if (header.ContainsKey(key)) throw r.Error(i, indent, $"\"{key}\" is given twice");
            // Descriptor relies on this when it takes the first word of the timer value. An empty
            // name is allowed and ends up the same as no name line.
            if (value.Length == 0 && key != "name") throw r.Error(i, vcol, $"expected a value after \"{key}:\"");
            header[key] = new LevelWord(value, i, vcol);
        }
        // The Max keeps the line index from going to -1 if there are no lines.
        throw r.Error(Math.Max(r.Lines.Length - 1, 0), 0, "expected a \"map:\" line before the end of the file");
    }

    /// <summary>
    /// Builds the descriptor from the header words. Optional keys that are absent get a plain
    /// default, except fog and light, which stay null so that "not given" differs from a given 0.
    /// </summary>
    private LevelDescriptor Descriptor()
    {
        var level = header["level"];
        mode = header.TryGetValue("mode", out var m) ? r.Choice(m, Modes, "a mode") : LevelMode.Campaign;
        // The permitted number depends on the mode, so the mode is resolved first: 0 is accepted
        // for survival and developer levels but not for campaign or story.
        int number = mode switch
        {
            LevelMode.Campaign => r.Int(level, 1, 25, "a campaign level number"),
            LevelMode.Story => r.Int(level, 1, 25, "a story mission number"),
            LevelMode.Survival => r.Int(level, 0, 25, "a level number"),
            _ => r.Int(level, 0, 99, "a level number"),
        };
        var env = r.Choice(header["environment"], Environments, "an environment");
        var survival = SurvivalMap.None;
        // The survival key and survival mode require each other: either one alone is an error.
        if (header.TryGetValue("survival", out var sv))
        {
            if (mode != LevelMode.Survival) throw r.Error(sv, "expected \"survival:\" only with \"mode: survival\"");
            survival = r.Choice(sv, SurvivalMaps, "a survival map");
        }
        else if (mode == LevelMode.Survival) throw r.Error(level, "expected a \"survival: hut|city\" line in a survival map's header");

        string objective = "", secondary = "";
        if (header.TryGetValue("objective", out var ob)) objective = OneOf(ob, LevelObjectives.Primary, "objective text");
        else if (mode is LevelMode.Campaign or LevelMode.Story) throw r.Error(level, "expected an \"objective:\" line naming the level's objective text");
        if (header.TryGetValue("secondary", out var se)) secondary = OneOf(se, LevelObjectives.Secondary, "secondary objective text");

        // The lowest timer accepted is 1, so 0 here means the header has no timer line. "90 mmss"
        // gives 90 seconds with the flag set; "90" gives the same time without it.
        int timer = 0; bool mmss = false;
        if (header.TryGetValue("timer", out var t))
        {
            var words = t.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            timer = r.Int(t with { Text = words[0] }, 1, 3600, "a countdown in whole seconds");
            if (words.Length > 2 || (words.Length == 2 && words[1] != "mmss"))
                throw r.Error(t.Line, t.Column + t.Text.IndexOf(words[1], StringComparison.Ordinal), $"expected \"mmss\" or nothing after the seconds, found \"{string.Join(" ", words[1..])}\"");
            mmss = words.Length == 2;
        }
        return new LevelDescriptor
        {
            Number = number,
            Mode = mode,
            Name = header.TryGetValue("name", out var n) ? n.Text : "",
            Environment = env,
            TileSize = tile,
            WallHeight = wall,
            Rise = rise,
            Fog = header.TryGetValue("fog", out var f) ? r.Float(f, 0f, 0.2f, "a fog density") : null,
            Light = header.TryGetValue("light", out var l) ? r.Float(l, 0f, 4f, "a light intensity") : null,
            Sky = header.TryGetValue("sky", out var sk) ? r.Choice(sk, Skies, "a sky") : LevelSky.Day,
            Objective = objective,
            Secondary = secondary,
            Facing = header.TryGetValue("facing", out var fa) ? r.Float(fa, -360f, 360f, "a facing in degrees") : 0f,
            TimerSeconds = timer,
            TimerMinutesSeconds = mmss,
            CutScene = header.TryGetValue("cutscene", out var c) && r.YesNo(c),
            Destruction = header.TryGetValue("destruction", out var de) && r.YesNo(de),
            Survival = survival,
        };
    }

    /// <summary>
    /// The comparison is exact, including case, so header text must match a table entry character
    /// for character.
    /// </summary>
    private string OneOf(LevelWord w, IReadOnlyList<string> allowed, string what)
    {
        foreach (var a in allowed) if (a == w.Text) return a;
        throw r.Error(w, $"expected one {what} of the language table ({string.Join(" | ", allowed.Select(a => "\"" + a + "\""))}), found \"{w.Text}\"");
    }

    /// <summary>
    /// Reads the rows up to "end", then builds the grid and collects the spawns and digits. Returns
    /// the index after "end". Rows are taken without StripComment, so each character counts as a
    /// tile.
    /// </summary>
    private int ReadMap(int i)
    {
        // The tile size bounds the map's extent, so it is read before the rows.
        if (header.TryGetValue("tile", out var tw)) tile = r.Float(tw, 0.5f, 8f, "a tile size in metres");
        if (header.TryGetValue("wall", out var ww)) wall = r.Float(ww, 0.5f, 20f, "a wall height in metres");
        if (header.TryGetValue("rise", out var rw)) rise = r.Float(rw, 0.05f, 2f, "a height step in metres");
        // A survival map has several player starts, so the mode is known before the rows are read.
        if (header.TryGetValue("mode", out var mw)) mode = r.Choice(mw, Modes, "a mode");
        // The cast rounds down, so the columns times the tile size stay within MaxSide. Larger
        // tiles therefore allow fewer columns and rows.
        int maxCols = Math.Min(LevelLimits.MaxColumns, (int)(LevelLimits.MaxSide / tile));
        int maxRows = Math.Min(LevelLimits.MaxRows, (int)(LevelLimits.MaxSide / tile));
        string Cap(int n) => $"{n} (at most {LevelLimits.MaxColumns} tiles and {LevelLimits.MaxSide:0} m a side at {LevelReader.Show(tile)} m a tile)";

        mapStart = i;
        bool ended = false;
        for (; i < r.Lines.Length; i++)
        {
            var row = r.Lines[i].TrimEnd();
            if (row.Trim() == "end") { ended = true; i++; break; }
            if (row.Length > maxCols) throw r.Error(i, maxCols, $"expected a map row of at most {Cap(maxCols)} characters");
            // Blank rows at the foot count towards this cap, since they are dropped only after the
            // loop.
            if (rows.Count >= maxRows) throw r.Error(i, 0, $"expected a map of at most {Cap(maxRows)} rows");
            rows.Add(row);
        }
        if (!ended) throw r.Error(r.Lines.Length - 1, 0, "expected \"end\" after the map rows");
        while (rows.Count > 0 && rows[^1].Trim().Length == 0) rows.RemoveAt(rows.Count - 1);
        if (rows.Count == 0) throw r.Error(mapStart, 0, "expected at least one map row after \"map:\"");
        // The longest row sets the width. Blank rows were removed only from the end, so row
        // numbers still match file lines through mapStart.
        int width = rows.Max(x => x.Length);
        grid = new LevelGrid(width, rows.Count, tile, Vector3.Zero);
        var digits = new Dictionary<char, (int, int)>();
        for (int row = 0; row < rows.Count; row++)
        {
            var text = rows[row];
            for (int c = 0; c < width; c++)
            {
                // Shorter rows are filled out with spaces, which become Void tiles.
                char ch = c < text.Length ? text[c] : ' ';
                var (x, z) = grid.FromText(c, row);
                var t = Tile(ch) ?? throw r.Error(mapStart + row, c, $"expected a map character ({Legend}), found '{ch}'");
                grid[x, z] = t;
                // Tile has already laid Ground under these characters; here their cells are
                // recorded, in reading order from the top row down and left to right.
                switch (ch)
                {
                    case 'P':
                        // Only survival maps may hold more than one 'P', and those are capped by
                        // the next check.
                        if (players.Count > 0 && mode != LevelMode.Survival) throw r.Error(mapStart + row, c, "expected one player spawn 'P', found a second");
                        if (players.Count >= LevelLimits.MaxStartPoints) throw r.Error(mapStart + row, c, $"expected at most {LevelLimits.MaxStartPoints} start points 'P'");
                        players.Add((x, z));
                        break;
                    case 'E': enemySpawns.Add((x, z)); break;
                    case 'A': allySpawns.Add((x, z)); break;
                    case >= '0' and <= '9':
                        if (!digits.TryAdd(ch, (x, z))) throw r.Error(mapStart + row, c, $"expected waypoint '{ch}' once, found it again");
                        break;
                }
            }
        }
        if (players.Count == 0) throw r.Error(mapStart, 0, "expected a player spawn 'P' in the map");
        mapDigits = digits;
        return i;
    }

    /// <summary>
    /// Shown in the error for an unknown map character. It is kept in step with Tile by hand, so
    /// change both together.
    /// </summary>
    public const string Legend = "space . , ~ : # = _ H B M r c T D s x o P E A 0-9";

    /// <summary>
    /// Case matters. Spawn letters and digits stand on Ground, and null marks an unknown character
    /// so that ReadMap can report its place.
    /// </summary>
    private static LevelTile? Tile(char ch) => ch switch
    {
        ' ' => LevelTile.Void,
        '.' or 'P' or 'E' or 'A' or (>= '0' and <= '9') => LevelTile.Ground,
        ',' => LevelTile.Road,
        '~' => LevelTile.Ice,
        ':' => LevelTile.Rails,
        '#' => LevelTile.Wall,
        '=' => LevelTile.Fence,
        '_' => LevelTile.LowWall,
        'H' => LevelTile.Hut,
        'B' => LevelTile.Ruin,
        'M' => LevelTile.Block,
        'r' => LevelTile.Rubble,
        'c' => LevelTile.Crate,
        'T' => LevelTile.Tree,
        'D' => LevelTile.Door,
        's' => LevelTile.Sandbags,
        'x' => LevelTile.Wire,
        'o' => LevelTile.Rock,
        _ => null,
    };

    /// <summary>Cuts the rest of the file into sections; the heights block keeps its rows as they stand.</summary>
    private void SplitSections(int i)
    {
        // Null before the first section and again after a heights block, so a stray line in either
        // place is an error and does not join a neighbouring section.
        string? current = null;
        for (; i < r.Lines.Length; i++)
        {
            var raw = LevelReader.StripComment(r.Lines[i]);
            if (raw.Trim().Length == 0) continue;
            int indent = raw.Length - raw.TrimStart().Length;
            var line = raw.Trim();
            // A header is a single word ending in a colon, in any case. "Zones:" opens a section,
            // while a line with a space in it, such as "zone a:", is content.
            if (line.EndsWith(':') && !line.Contains(' '))
            {
                var name = line[..^1].ToLowerInvariant();
                if (!SectionOrder.Contains(name))
                    throw r.Error(i, indent, $"expected a section {string.Join(":, ", SectionOrder)}:, found \"{line}\"");
                if (sections.ContainsKey(name)) throw r.Error(i, indent, $"expected each section once, \"{name}:\" was given before");
                var lines = new List<int>();
                sections[name] = (i, lines);
                if (name == "heights")
                {
                    // Rows up to "end", blanks included: they line up with the map's rows.
                    int k = i + 1;
                    for (; k < r.Lines.Length && r.Lines[k].Trim() != "end"; k++) lines.Add(k);
                    if (k >= r.Lines.Length) throw r.Error(r.Lines.Length - 1, 0, "expected \"end\" after the heights rows");
                    // Leaves the index on "end"; the loop's own increment then steps past it.
                    i = k;
                    current = null;
                    continue;
                }
                current = name;
                continue;
            }
            if (current == null) throw r.Error(i, indent, $"expected a section header such as \"zones:\", found \"{line}\"");
            // The tuple read from the dictionary is a copy, but it refers to the same list, so the
            // stored section grows.
            sections[current].lines.Add(i);
        }
    }

    /// <summary>
    /// An absent section yields nothing, so callers need no check of their own. Words are split as
    /// the caller enumerates, one line at a time.
    /// </summary>
    private IEnumerable<(int line, List<LevelWord> words)> SectionLines(string name)
    {
        if (!sections.TryGetValue(name, out var s)) yield break;
        foreach (var i in s.lines) yield return (i, r.Words(i));
    }

    /// <summary>
    /// Without a heights section the grid's heights are left as they are.
    /// </summary>
    private void ReadHeights()
    {
        if (!sections.TryGetValue("heights", out var s)) return;
        var lines = s.lines;
        while (lines.Count > 0 && r.Lines[lines[^1]].Trim().Length == 0) lines.RemoveAt(lines.Count - 1);
        // Both blocks have lost their trailing blank rows by now, so the counts must agree
        // exactly. A flat last row has to be written with '.', because a blank one is dropped and
        // leaves the count short.
        if (lines.Count != rows.Count)
            throw r.Error(s.line, 0, $"expected {rows.Count} rows of heights, one for each map row, found {lines.Count}");
        for (int row = 0; row < lines.Count; row++)
        {
            var text = r.Lines[lines[row]].TrimEnd();
            // A shorter row is fine: the cells beyond its end are not set.
            if (text.Length > grid.Width) throw r.Error(lines[row], grid.Width, $"expected a heights row no longer than the map's {grid.Width} columns");
            for (int c = 0; c < text.Length; c++)
            {
                // One character gives 0 to 35 steps; capital letters are refused. With the default
                // rise of 0.5, '7' is 3.5 m and 'c' is 2 + 10 = 12 steps, or 6 m.
                int step = text[c] switch
                {
                    ' ' or '.' => 0,
                    >= '0' and <= '9' => text[c] - '0',
                    >= 'a' and <= 'z' => text[c] - 'a' + 10,
                    _ => throw r.Error(lines[row], c, $"expected a height: '.' or a space for 0, '0'-'9', 'a'-'z' for 10-35 steps of {LevelReader.Show(rise)} m, found '{text[c]}'"),
                };
                // The same conversion as in ReadMap, so a height lands on the tile at the same row
                // and column of the map text.
                var (x, z) = grid.FromText(c, row);
                grid.SetHeight(x, z, step * rise);
            }
        }
    }
}
