/*
 * Turns the cutscenes section into LevelCutScene objects, each a part with one camera, its movers,
 * trigger zones and timed cues. ReadCutScenes goes over the lines several times and collects each
 * part in a mutable PartDraft, which the line readers look up by name and fill. References that
 * cannot be settled while a line is read wait in cameraLooks and cutZones together with their
 * words. CheckCutScenes then settles them and compares the parts with the header and the NPCs,
 * after which the drafts are converted into cutScenes. Marks, routes, the map grid and the NPCs
 * must have been read beforehand.
 */
using Frostline.Game;

namespace Frostline.Content.Levels;

// The cutscenes section: parts, their cameras and movers, zones and timed cues. Lines are read parts first, then
// movers, zones and cues, so a line may name a part, mover or zone given further down.
internal sealed partial class LevelParse
{
    /// <summary>
    /// The roles a "part" line may name. All but extra may occur once in a level, which
    /// ReadCutScenes enforces.
    /// </summary>
    private static readonly Dictionary<string, LevelCutSceneRole> Roles2 = new()
    {
        ["opening"] = LevelCutSceneRole.Opening, ["opening2"] = LevelCutSceneRole.Opening2, ["closing"] = LevelCutSceneRole.Closing,
        ["rescue"] = LevelCutSceneRole.Rescue, ["pregame"] = LevelCutSceneRole.PreGame, ["vehicle"] = LevelCutSceneRole.Vehicle,
        ["extra"] = LevelCutSceneRole.Extra,
    };

    /// <summary>The one-line camera moves of the missions: a part of that role with its camera on a route.</summary>
    private static readonly Dictionary<string, LevelCutSceneRole> ShortRoles = new()
    {
        ["opening"] = LevelCutSceneRole.Opening, ["closing"] = LevelCutSceneRole.Closing, ["vehicle"] = LevelCutSceneRole.Vehicle,
    };

    /// <summary>
    /// What a camera does at the end of its path. The default depends on the line: "camera" holds,
    /// a one-line opening goes back, and a one-line closing or vehicle completes.
    /// </summary>
    private static readonly Dictionary<string, LevelCutSceneEnd> CameraEnds = new()
    {
        ["back"] = LevelCutSceneEnd.Back, ["complete"] = LevelCutSceneEnd.Complete, ["hold"] = LevelCutSceneEnd.Hold,
    };

    /// <summary>
    /// Only for "actor" lines; trucks and papers get their kind from the first word of their line.
    /// </summary>
    private static readonly Dictionary<string, LevelMoverKind> FigureKinds = new()
    {
        ["soldier"] = LevelMoverKind.Soldier, ["officer"] = LevelMoverKind.Officer, ["captain"] = LevelMoverKind.Captain,
        ["ally"] = LevelMoverKind.Ally, ["prisoner"] = LevelMoverKind.Prisoner, ["hero"] = LevelMoverKind.Hero,
    };

    private static readonly Dictionary<string, LevelCutSceneZoneKind> CutZoneKinds = new()
    {
        ["end"] = LevelCutSceneZoneKind.End, ["pause"] = LevelCutSceneZoneKind.Pause, ["jump"] = LevelCutSceneZoneKind.Jump, ["finish"] = LevelCutSceneZoneKind.Finish,
    };

    /// <summary>
    /// Built from the enum, so a new member is accepted in level files at once under its lower-case
    /// name. ReadCue then treats it as a cue without arguments until it has a case there.
    /// </summary>
    private static readonly Dictionary<string, LevelCueAction> CueActions =
        Enum.GetValues<LevelCueAction>().ToDictionary(a => a.ToString().ToLowerInvariant(), a => a);

    /// <summary>
    /// The file's lower-case word on the left, the tag as the mover stores it on the right.
    /// </summary>
    private static readonly Dictionary<string, string> Tags = new() { ["player"] = "Player", ["npc"] = "NPC" };
    /// <summary>
    /// Maps each word to itself, so that r.Choice can check a plain list of words the way it checks
    /// the other tables.
    /// </summary>
    private static readonly Dictionary<string, string> PoseNames = new() { ["sit"] = "sit", ["kneel"] = "kneel", ["lie"] = "lie" };
    private static readonly Dictionary<string, string> Gestures = new() { ["handsup"] = "handsup", ["wave"] = "wave", ["point"] = "point" };

    /// <summary>The animator bools a cue may set or clear: the figures' own and the cut-scene ones.</summary>
    private static readonly Dictionary<string, string> CueBools = new[]
    {
        "walk", "idle", "jump", "Jump_Trigger", "standUp", "newAnim", "setIdle", "sit", "kneel", "lie", "aim", "crouch",
    }.ToDictionary(b => b.ToLowerInvariant(), b => b);

    /// <summary>
    /// Stands for the level's prisoner of war, who is an NPC and not a mover of any part. ReadMover
    /// therefore refuses it as a name, and cues and cameras may use it only in a rescue part.
    /// </summary>
    private const string PowName = LevelCutScene.PowName;

    private readonly List<LevelCutScene> cutScenes = new();
    /// <summary>
    /// Runs on across all parts, since the limit on cues is for the whole level.
    /// </summary>
    private int cueCount;

    /// <summary>
    /// A part while its lines are still being gathered. The part line creates it, later passes add
    /// to it, and ReadCutScenes turns it into a LevelCutScene at the end.
    /// </summary>
    private sealed class PartDraft
    {
        public required string Name;
        public required LevelCutSceneRole Role;
        public required int Line;
        /// <summary>
        /// Kept as a word, not as text, because the mover it names is read later and an error must
        /// still point at this place.
        /// </summary>
        public LevelWord? Document;
        public bool Sheet;
        /// <summary>
        /// Null until a camera line or a one-line cut-scene sets it; a part that still has none at
        /// the end is an error.
        /// </summary>
        public LevelCutSceneMover? Camera;
        public readonly List<LevelCutSceneMover> Movers = new();
        public readonly List<LevelCutSceneZone> Zones = new();
        public readonly List<LevelCutSceneCue> Cues = new();
        /// <summary>
        /// Searches the movers only, so the camera's name is not found. The answer is complete only
        /// once all actor, truck and paper lines have been read.
        /// </summary>
        public bool Has(string mover) => Movers.Exists(m => m.Name == mover);
    }

    /// <summary>A new name that is no mark's either: scripts and logs find cut-scene objects by their names.</summary>
    private string CutName(LevelWord w, string what)
    {
        // Marks and movers share the look= option of a camera, so a name used for both would make
        // it unclear which one is meant.
        if (marks.ContainsKey(w.Text)) throw r.Error(w, $"expected a new name, \"{w.Text}\" is a mark's");
        return NewName(w, what);
    }

    private void ReadCutScenes()
    {
        // Made into a list because each pass below walks it again.
        var lines = SectionLines("cutscenes").ToList();
        if (lines.Count == 0)
        {
            // Without its film the level would open on an empty screen until the skip button came.
            if (header.TryGetValue("cutscene", out var flag) && r.YesNo(flag))
                throw r.Error(flag, "expected a cutscenes section with an opening part: \"cutscene: yes\" opens the level with it");
            return;
        }
        var parts = new Dictionary<string, PartDraft>();
        foreach (var (line, w) in lines)
        {
            // A one-line cut-scene makes a part complete with its camera, so a later camera line
            // for that part is refused, while actors, zones and cues may still be added under its
            // name.
            if (ShortRoles.ContainsKey(w[0].Text))
            {
                ReadShortCutScene(line, w, parts);
                continue;
            }
            // Other lines wait for their own pass; a misspelt first word is reported in the second
            // one.
            if (w[0].Text != "part") continue;
            if (w.Count < 3) throw r.Error(line, w[0].Column, "expected \"part <name> opening|opening2|closing|rescue|pregame|vehicle|extra [document=name] [sheet]\"");
            var name = CutName(w[1], "a cut-scene part's name");
            var role = r.Choice(w[2], Roles2, "a cut-scene role");
            var o = LevelOptions.Read(r, w, 3, new[] { "document" }, new[] { "sheet" });
            if (o.Flag("sheet") && role != LevelCutSceneRole.Closing) throw r.Error(w[2], "expected sheet (the captured plans on screen) only on a closing part");
            // Extra parts are exempt, so a level may have several of them.
            if (role != LevelCutSceneRole.Extra && parts.Values.FirstOrDefault(p => p.Role == role) is { } twice)
                throw r.Error(w[2], $"expected one {w[2].Text} part in a level, \"{twice.Name}\" is one already");
            if (parts.Count >= LevelLimits.MaxCutScenes) throw r.Error(w[1], $"expected at most {LevelLimits.MaxCutScenes} cut-scene parts in a level");
            parts[name] = new PartDraft { Name = name, Role = role, Line = line + 1, Document = o["document"], Sheet = o.Flag("sheet") };
        }
        // Reached when the section has lines but none of them makes a part; the error points at
        // the first.
        if (parts.Count == 0) throw r.Error(lines[0].line, lines[0].words[0].Column, "expected the cut-scene parts first: \"part <name> <role>\" (or a one-line opening, closing or vehicle)");

        // Handed to the line readers so that an unknown part name gives the same error in all of
        // them.
        PartDraft Part(LevelWord word) => parts.TryGetValue(word.Text, out var p) ? p
            : throw r.Error(word, $"expected a part of this section ({string.Join(", ", parts.Keys)}), found \"{word.Text}\"");

        foreach (var (line, w) in lines)
        {
            switch (w[0].Text)
            {
                // These were read in the first pass or get a pass of their own below.
                case "part": case "zone": case "at": case "opening": case "closing": case "vehicle": continue;
                case "camera": ReadCamera(line, w, Part); break;
                case "actor": case "truck": case "paper": ReadMover(line, w, Part); break;
                default:
                    throw r.Error(w[0], $"expected a cut-scene line: part, camera, actor, truck, paper, zone or at (or a one-line opening, closing or vehicle), found \"{w[0].Text}\"");
            }
        }
        // Zones come after all movers because ally= and npc= are checked against the part's movers
        // on the spot. Cues follow for the same reason.
        foreach (var (line, w) in lines) if (w[0].Text == "zone") ReadCutZone(line, w, Part, parts);
        foreach (var (line, w) in lines) if (w[0].Text == "at") ReadCue(line, w, Part);

        // Must run before the conversion below, while the drafts and the words for error positions
        // are at hand.
        CheckCutScenes(parts);
        foreach (var p in parts.Values)
        {
            if (p.Camera == null) throw r.Error(p.Line - 1, 0, $"expected a camera in part \"{p.Name}\": \"camera {p.Name} <name> <point> ...\"");
            // The sort by time is stable, so cues at the same moment keep their order in the file:
            // cues written at 5, 2 and 5 seconds come out as 2, 5, 5, with the two fives in
            // written order.
            cutScenes.Add(new LevelCutScene(p.Name, p.Role, p.Line)
            {
                Camera = p.Camera,
                Movers = p.Movers,
                Zones = p.Zones,
                Cues = p.Cues.OrderBy(c => c.Time).ToList(),
                Document = p.Document?.Text,
                ShowsDocumentSheet = p.Sheet,
            });
        }
    }

    /// <summary>A path: points as column,row or marks, each with an optional "@metres" above the ground.</summary>
    private (List<(int, int)> points, List<float> heights, int next) Path(List<LevelWord> w, int from, float height, bool many)
    {
        var points = new List<(int, int)>();
        var heights = new List<float>();
        int k = from;
        // Stops at the first option or flag and returns its index, where the caller starts reading
        // options. For "camera film cam 3,4@10 5,6 speed=2" with from 3 and height 2, it takes two
        // points with heights 10 and 2 and returns 5.
        for (; k < w.Count && !w[k].Text.Contains('=') && !IsFlag(w[k].Text); k++)
        {
            // Of the callers, only a paper passes many as false.
            if (points.Count > 0 && !many) throw r.Error(w[k], "expected one point: this thing stands still");
            if (points.Count >= LevelLimits.MaxRoutePoints) throw r.Error(w[k], $"expected at most {LevelLimits.MaxRoutePoints} points on a path");
            var word = w[k];
            float h = height;
            int at = word.Text.IndexOf('@');
            if (at >= 0)
            {
                // The column is moved past the "@" so that an error points at the number: in
                // "3,4@10" at column 20, the "@" has index 3 and the number starts at column 24.
                h = r.Float(new LevelWord(word.Text[(at + 1)..], word.Line, word.Column + at + 1), 0f, 120f, "a height above the ground in metres");
                // Cuts the height off, leaving just the column,row or mark for Cell.
                word = word with { Text = word.Text[..at] };
            }
            points.Add(Cell(word));
            heights.Add(h);
        }
        if (points.Count == 0) throw r.Error(w[^1].Line, w[^1].Column, "expected at least one point (column,row or a mark, with @metres for a height)");
        return (points, heights, k);
    }

    /// <summary>
    /// Ends the points in Path. A flag missing from this list would be taken for a point and passed
    /// to Cell, so a new flag for movers must be added here too.
    /// </summary>
    private static bool IsFlag(string word) => word is "hands" or "hidden";

    /// <summary>
    /// "opening|closing|vehicle ROUTE [look=MARK] [height=M] [speed=M/S] [ends=back|complete|hold] [document]": a
    /// part of that role (named <c>cutScene</c>, or <c>VehicleCutScene</c>) whose camera flies the route at a height,
    /// looking at a mark, and hands back (an opening) or completes the level (the others) at its end.
    /// </summary>
    private void ReadShortCutScene(int line, List<LevelWord> w, Dictionary<string, PartDraft> parts)
    {
        Require(w, line, 2, "opening|closing|vehicle <route> [look=mark] [height=metres] [speed=m/s] [ends=back|complete|hold] [document]");
        // The caller has already checked that the word is in ShortRoles, so this lookup cannot
        // fail.
        var role = ShortRoles[w[0].Text];
        if (parts.Values.FirstOrDefault(p => p.Role == role) is { } twice) throw r.Error(w[0], $"expected one {w[0].Text} cut-scene, found a second (\"{twice.Name}\")");
        var route = routes.Find(x => x.Name == w[1].Text)
            ?? throw r.Error(w[1], $"expected a route of the routes section ({string.Join(", ", routes.Select(x => x.Name))}), found \"{w[1].Text}\"");
        var o = LevelOptions.Read(r, w, 2, new[] { "look", "height", "speed", "ends" }, new[] { "document" });
        (int, int)? look = null;
        // Only a mark is accepted here, whereas a camera line also takes column,row, a mover or
        // the prisoner.
        if (o["look"] is { } lw)
        {
            if (!marks.TryGetValue(lw.Text, out var m)) throw r.Error(lw, $"expected a mark to look at, found \"{lw.Text}\"");
            look = m.Cell;
        }
        if (o.Flag("document") && role != LevelCutSceneRole.Closing) throw r.Error(w[0], "expected document only on the closing cut-scene");
        // One height serves the whole route; 6 metres without the option.
        float height = o["height"] is { } h ? r.Float(h, 0.5f, 80f, "a camera height in metres") : 6f;
        string name = role == LevelCutSceneRole.Vehicle ? "VehicleCutScene" : "cutScene";
        // Copying the line's first word with another text keeps its position, so a clash over the
        // fixed name is reported on this line. The document flag sets Sheet and leaves Document
        // null.
        var part = new PartDraft { Name = NewName(w[0] with { Text = name }, "a cut-scene part's name"), Role = role, Line = line + 1, Sheet = o.Flag("document") };
        // The height is repeated for each route point, as a mover needs one height a point: three
        // points at height=10 give 10, 10, 10. The ending defaults to back for an opening and to
        // complete for the other two.
        part.Camera = new LevelCutSceneMover(NewName(w[0] with { Text = name + "Camera" }, "a camera's name"), LevelMoverKind.Camera,
            route.Points, route.Points.Select(_ => height).ToList(), line + 1)
        {
            Speed = o["speed"] is { } s ? r.Float(s, 0.5f, 40f, "a camera speed in metres per second") : 6f,
            LookAt = look,
            LookHeight = 1.5f,
            End = o["ends"] is { } e ? r.Choice(e, CameraEnds, "an ending") : role == LevelCutSceneRole.Opening ? LevelCutSceneEnd.Back : LevelCutSceneEnd.Complete,
            Tag = "Untagged",
        };
        parts[part.Name] = part;
    }

    private void ReadCamera(int line, List<LevelWord> w, Func<LevelWord, PartDraft> part)
    {
        Require(w, line, 4, "camera <part> <name> <point[@metres]> ... [speed=] [delay=] [look=] [lookheight=] [fov=] [ends=back|complete|hold]");
        var p = part(w[1]);
        // Also catches a camera line for a part that came from a one-line cut-scene.
        if (p.Camera != null) throw r.Error(w[2], $"expected one camera in part \"{p.Name}\", it has \"{p.Camera.Name}\"");
        var name = CutName(w[2], "a camera's name");
        var (points, heights, k) = Path(w, 3, 2f, many: true);
        var o = LevelOptions.Read(r, w, k, new[] { "speed", "delay", "look", "lookheight", "fov", "ends" }, Array.Empty<string>());
        // At most one of look and lookAt gets a value, and without look= both stay null. A mover's
        // name is not checked yet, because its line may come further down.
        string? look = null;
        (int, int)? lookAt = null;
        if (o["look"] is { } lw)
        {
            // A mover of the part or the prisoner is followed; anything else is a fixed point.
            if (lw.Text == PowName || lw.Text.Contains(',') || marks.ContainsKey(lw.Text)) { if (lw.Text == PowName) look = PowName; else lookAt = Cell(lw); }
            else look = lw.Text;
        }
        // Defaults are 4 metres a second, no delay, a look height of 1.5 metres, a 55 degree view
        // and a camera that holds at the end.
        p.Camera = new LevelCutSceneMover(name, LevelMoverKind.Camera, points, heights, line + 1)
        {
            Speed = o["speed"] is { } s ? r.Float(s, 0.1f, 60f, "a speed in metres a second") : 4f,
            Delay = o["delay"] is { } d ? r.Float(d, 0f, 600f, "a delay in seconds") : 0f,
            Look = look,
            LookAt = lookAt,
            LookHeight = o["lookheight"] is { } lh ? r.Float(lh, -20f, 60f, "a height in metres") : 1.5f,
            FieldOfView = o["fov"] is { } f ? r.Float(f, 20f, 100f, "a field of view in degrees") : 55f,
            End = o["ends"] is { } e ? r.Choice(e, CameraEnds, "an ending") : LevelCutSceneEnd.Hold,
            Tag = "Untagged",
        };
        // Queued even without look=; CheckCutScenes passes over cameras whose Look is null.
        cameraLooks.Add((p, p.Camera, o["look"]));
    }

    /// <summary>
    /// The word is null only when the line had no look=. A camera with Look set therefore always
    /// has its word here, which the "look!.Value" in CheckCutScenes depends on.
    /// </summary>
    private readonly List<(PartDraft part, LevelCutSceneMover camera, LevelWord? look)> cameraLooks = new();

    private void ReadMover(int line, List<LevelWord> w, Func<LevelWord, PartDraft> part)
    {
        bool figure = w[0].Text == "actor";
        string shape = figure
            ? "actor <part> <name> soldier|officer|captain|ally|prisoner|hero <point[@metres]> ... [speed=] [delay=] [facing=] [tag=] [pose=] [gesture=] [weapon=] [hands] [hidden]"
            : w[0].Text + " <part> <name> <point> ... [speed=] [delay=] [facing=] [hidden]";
        // An actor needs one word more than a truck or paper, its kind, which also moves its
        // points from index 3 to 4.
        Require(w, line, figure ? 5 : 4, shape);
        var p = part(w[1]);
        var name = CutName(w[2], "a name");
        if (name == PowName) throw r.Error(w[2], $"expected another name: \"{PowName}\" is the level's prisoner of war");
        var kind = figure ? r.Choice(w[3], FigureKinds, "a kind of figure") : w[0].Text == "truck" ? LevelMoverKind.Truck : LevelMoverKind.Paper;
        var (points, heights, k) = Path(w, figure ? 4 : 3, 0f, many: kind != LevelMoverKind.Paper);
        // The options each kind may carry: a paper can only be turned, a truck can also drive and
        // wait. The initialiser below asks for unlisted ones as well, so it depends on the options
        // answering null for them; a paper then gets the default speed of 1.4.
        var keys = figure ? new[] { "speed", "delay", "facing", "tag", "pose", "gesture", "weapon" } : kind == LevelMoverKind.Truck ? new[] { "speed", "delay", "facing" } : new[] { "facing" };
        var o = LevelOptions.Read(r, w, k, keys, figure ? new[] { "hands", "hidden" } : new[] { "hidden" });
        if (p.Movers.Count >= LevelLimits.MaxCutSceneMovers) throw r.Error(w[2], $"expected at most {LevelLimits.MaxCutSceneMovers} actors, trucks and papers in a part");
        // Decides the default weapon: these four kinds get 2, the hero, prisoner, truck and paper
        // get -1, the same value that weapon=none gives.
        bool armed = kind is LevelMoverKind.Soldier or LevelMoverKind.Officer or LevelMoverKind.Captain or LevelMoverKind.Ally;
        // Without tag= a hero is tagged Player, trucks and papers Untagged and the other figures
        // NPC. A prisoner has Hands set even when the flag is not written.
        p.Movers.Add(new LevelCutSceneMover(name, kind, points, heights, line + 1)
        {
            Speed = o["speed"] is { } s ? r.Float(s, 0.1f, 40f, "a speed in metres a second") : kind == LevelMoverKind.Truck ? 7f : 1.4f,
            Delay = o["delay"] is { } d ? r.Float(d, 0f, 600f, "a delay in seconds") : 0f,
            Facing = o["facing"] is { } f ? r.Float(f, -360f, 360f, "a facing in degrees") : 0f,
            Tag = o["tag"] is { } t ? r.Choice(t, Tags, "a tag") : kind == LevelMoverKind.Hero ? "Player" : kind is LevelMoverKind.Truck or LevelMoverKind.Paper ? "Untagged" : "NPC",
            Pose = o["pose"] is { } ps ? r.Choice(ps, PoseNames, "a pose") : "",
            Gesture = o["gesture"] is { } g ? r.Choice(g, Gestures, "a gesture") : "handsup",
            Weapon = o["weapon"] is { } wp ? (wp.Text == "none" ? -1 : r.Choice(wp, Weapons, "a weapon or none")) : armed ? 2 : -1,
            Hands = o.Flag("hands") || kind == LevelMoverKind.Prisoner,
            Hidden = o.Flag("hidden"),
        });
    }

    private void ReadCutZone(int line, List<LevelWord> w, Func<LevelWord, PartDraft> part, Dictionary<string, PartDraft> parts)
    {
        Require(w, line, 8, "zone <part> <name> <column> <row> <width> <height> end|pause|jump|finish [options]");
        var p = part(w[1]);
        var name = CutName(w[2], "a zone name");
        int c = r.Int(w[3], 0, grid.Width - 1, $"a column of the map's {grid.Width} columns");
        int row = r.Int(w[4], 0, grid.Depth - 1, $"a row of the map's {grid.Depth} rows");
        // The limit depends on the starting column so that the zone cannot leave the map: on 40
        // columns, a zone from column 30 may be 1 to 10 wide. The height below follows the same
        // rule with rows.
        int wd = r.Int(w[5], 1, grid.Width - c, $"a width that ends inside the map's {grid.Width} columns");
        int ht = r.Int(w[6], 1, grid.Depth - row, $"a height that ends inside the map's {grid.Depth} rows");
        var kind = r.Choice(w[7], CutZoneKinds, "a kind of cut-scene zone");
        // Each kind takes its own options, and top is common to all of them.
        var keys = kind switch
        {
            LevelCutSceneZoneKind.End => new[] { "next", "top" },
            LevelCutSceneZoneKind.Pause => new[] { "ally", "arm", "top" },
            LevelCutSceneZoneKind.Jump => new[] { "npc", "top" },
            _ => new[] { "card", "title", "top" },
        };
        var o = LevelOptions.Read(r, w, 8, keys, Array.Empty<string>());
        // Gives null when the option is absent, which the checks after the zone is built turn into
        // an error for the kinds that need it.
        string? MoverOf(LevelWord? word, string what)
        {
            if (word is not { } v) return null;
            if (!p.Has(v.Text)) throw r.Error(v, $"expected {what} of part \"{p.Name}\" ({string.Join(", ", p.Movers.Select(m => m.Name))}), found \"{v.Text}\"");
            return v.Text;
        }
        // Next and Arm are stored as written and checked in CheckCutScenes, since arm= may name a
        // zone further down.
        var zone = new LevelCutSceneZone(name, kind, c, row, wd, ht, line + 1)
        {
            Top = o["top"] is { } t ? r.Float(t, 0.5f, 120f, "a zone's top in metres above the ground") : 40f,
            Next = o["next"]?.Text,
            Ally = MoverOf(o["ally"], "the companion"),
            Arm = o["arm"]?.Text,
            Npc = MoverOf(o["npc"], "who appears"),
            Card = o["card"] is { } cw ? TableKey(cw) : "",
            CardTitle = o["title"] is { } tw ? TableKey(tw) : "",
        };
        if (kind == LevelCutSceneZoneKind.Pause && zone.Ally == null) throw r.Error(w[7], "expected ally=NAME: the companion who plays its animation while the walker waits");
        if (kind == LevelCutSceneZoneKind.Jump && zone.Npc == null) throw r.Error(w[7], "expected npc=NAME: who appears when the player's character jumps");
        // The pregame part may be any part of the section, not just the one that holds this zone.
        if (kind == LevelCutSceneZoneKind.Finish && !parts.Values.Any(x => x.Role == LevelCutSceneRole.PreGame))
            throw r.Error(w[7], "expected a finish zone only in an introduction (a file with a pregame part)");
        // Looks through the zones of all parts read so far. It has to come before this zone is
        // added to cutZones, or the zone would find itself.
        if (kind == LevelCutSceneZoneKind.Finish && cutZones.Exists(z => z.zone.Kind == LevelCutSceneZoneKind.Finish))
            throw r.Error(w[7], "expected one finish zone in a level");
        p.Zones.Add(zone);
        cutZones.Add((p, zone, o["next"], o["arm"]));
    }

    /// <summary>
    /// The zones of all parts, with the words of next= and arm= kept for error positions.
    /// </summary>
    private readonly List<(PartDraft part, LevelCutSceneZone zone, LevelWord? next, LevelWord? arm)> cutZones = new();

    /// <summary>A line shown to the player: a key of the language table, so it has its Chinese.</summary>
    private string TableKey(LevelWord w)
    {
        // The key itself is returned and stored, not the text it stands for. Level objectives
        // count as valid lines too.
        if (GameTexts.IsOurKey(w.Text) || LevelObjectives.Primary.Contains(w.Text)) return w.Text;
        throw r.Error(w, $"expected a line of the language table (a row of CutSceneTexts, with its Chinese), found \"{w.Text}\"");
    }

    private void ReadCue(int line, List<LevelWord> w, Func<LevelWord, PartDraft> part)
    {
        Require(w, line, 4, "at <part> <seconds> say|set|clear|show|hide|move|stop|complete|document ...");
        var p = part(w[1]);
        // Counted from the moment the part is shown, not from the start of the level.
        float time = r.Float(w[2], 0f, 600f, "a time in seconds after the part is shown");
        var action = r.Choice(w[3], CueActions, "a cue");
        // Counts first and compares after, so the cue that reaches the limit is still accepted and
        // the next one fails.
        if (++cueCount > LevelLimits.MaxCutSceneCues) throw r.Error(w[0], $"expected at most {LevelLimits.MaxCutSceneCues} cues in a level");
        string Target(int i)
        {
            if (i >= w.Count) throw r.Error(w[3], $"expected the name of an actor, truck or paper of part \"{p.Name}\" after \"{w[3].Text}\"");
            var t = w[i].Text;
            // The prisoner is no mover, so Has would refuse this name; it is let through only in a
            // rescue part.
            if (t == PowName && p.Role == LevelCutSceneRole.Rescue) return t;
            if (!p.Has(t)) throw r.Error(w[i], $"expected an actor, truck or paper of part \"{p.Name}\" ({string.Join(", ", p.Movers.Select(m => m.Name))}), found \"{t}\"");
            return t;
        }
        var cue = new LevelCutSceneCue(time, action, line + 1);
        switch (action)
        {
            case LevelCueAction.Say:
            {
                // The quoted line is a single word at index 4, so options start at index 5.
                // Without for= it stays on screen for 3.5 seconds.
                if (w.Count < 5) throw r.Error(w[3], "expected the line in double quotes after say");
                var o = LevelOptions.Read(r, w, 5, new[] { "for", "who" }, Array.Empty<string>());
                cue = cue with
                {
                    Text = TableKey(w[4]),
                    Seconds = o["for"] is { } f ? r.Float(f, 0.5f, 20f, "seconds on screen") : 3.5f,
                    Speaker = o["who"] is { } who ? TableKey(who) : "",
                };
                break;
            }
            case LevelCueAction.Set or LevelCueAction.Clear:
                if (w.Count != 6) throw r.Error(w[3], $"expected \"{w[3].Text} <name> <animator bool>\"");
                // The table's keys are lower case and its values keep the animator's spelling, so
                // "standup" yields standUp.
                cue = cue with { Target = Target(4), Parameter = r.Choice(w[5], CueBools, "an animator bool") };
                break;
            case LevelCueAction.Show or LevelCueAction.Hide or LevelCueAction.Move or LevelCueAction.Stop:
                if (w.Count != 5) throw r.Error(w[3], $"expected \"{w[3].Text} <name>\"");
                cue = cue with { Target = Target(4) };
                break;
            // Complete and document come here, the cues that take no name. Fewer than four words
            // were refused at the top, so a wrong count means a fifth word exists to point at.
            default:
                if (w.Count != 4) throw r.Error(w[4], $"expected nothing after \"{w[3].Text}\"");
                if (action == LevelCueAction.Complete && p.Role is not (LevelCutSceneRole.Closing or LevelCutSceneRole.Vehicle or LevelCutSceneRole.Extra))
                    throw r.Error(w[3], "expected complete only in a closing, vehicle or extra part: it completes the level");
                // The part only has to carry document= here; whether it names a real mover is
                // checked in CheckCutScenes.
                if (action == LevelCueAction.Document && p.Document == null) throw r.Error(w[3], $"expected document=NAME on part \"{p.Name}\" for the document cue");
                break;
        }
        p.Cues.Add(cue);
    }

    /// <summary>What needs every part: chains, arms, looks and the header's cut-scene flag.</summary>
    private void CheckCutScenes(Dictionary<string, PartDraft> parts)
    {
        // Runs once all parts and zones are known, so a zone may name one given further down.
        foreach (var (p, zone, next, arm) in cutZones)
        {
            if (next is { } n)
            {
                if (!parts.TryGetValue(n.Text, out var to)) throw r.Error(n, $"expected a part to show next ({string.Join(", ", parts.Keys)}), found \"{n.Text}\"");
                if (to == p) throw r.Error(n, "expected another part than the one the zone ends");
                // A zone can only lead to a part that is not already started by something else;
                // opening, closing, rescue and vehicle parts are refused.
                if (to.Role is not (LevelCutSceneRole.Opening2 or LevelCutSceneRole.Extra or LevelCutSceneRole.PreGame))
                    throw r.Error(n, $"expected a part that waits to be shown (opening2 or extra), \"{to.Name}\" is {to.Role.ToString().ToLowerInvariant()}");
            }
            // Arming stays within one part: a zone of another part is not accepted, even if its
            // name is right.
            if (arm is { } a && !p.Zones.Exists(z => z.Name == a.Text) && !cutZones.Exists(x => x.part == p && x.zone.Name == a.Text))
                throw r.Error(a, $"expected a zone of part \"{p.Name}\" to arm, found \"{a.Text}\"");
        }
        // Two rules: a name must be a mover of the camera's own part, and the prisoner may be
        // looked at only from a rescue part in a level that has one. Cameras on a fixed point or
        // without a target pass both.
        foreach (var (p, camera, look) in cameraLooks)
            if (camera.Look is { } l && l != PowName && !p.Has(l))
                throw r.Error(look!.Value, $"expected a mover of part \"{p.Name}\", {PowName}, or a point for the camera to look at, found \"{l}\"");
            else if (camera.Look == PowName && (p.Role != LevelCutSceneRole.Rescue || !npcs.Exists(x => x.Pow)))
                throw r.Error(look!.Value, $"expected look={PowName} only in a rescue part of a level with a prisoner of war");
        // Checked here because the part line is read before the movers it may name.
        foreach (var p in parts.Values)
            if (p.Document is { } d && !p.Has(d.Text)) throw r.Error(d, $"expected the document to be a paper or figure of part \"{p.Name}\", found \"{d.Text}\"");
        bool opening = parts.Values.Any(p => p.Role == LevelCutSceneRole.Opening);
        // A missing header entry counts as no. The opening part and the flag must then agree both
        // ways, so each of the two throws below covers one mismatch.
        bool flag = header.TryGetValue("cutscene", out var c) && r.YesNo(c);
        if (opening && !flag)
            throw r.Error(parts.Values.First(p => p.Role == LevelCutSceneRole.Opening).Line - 1, 0, "expected \"cutscene: yes\" in the header: the file has an opening part");
        if (flag && !opening) throw r.Error(c, "expected an opening part in the cutscenes section: \"cutscene: yes\" opens the level with it");
        if (parts.Values.FirstOrDefault(p => p.Role == LevelCutSceneRole.Opening2) is { } two && !opening)
            throw r.Error(two.Line - 1, 0, "expected an opening part before an opening2 part");
        // Closing is refused next to an opening only; a level without an opening may have one.
        if (opening && parts.Values.FirstOrDefault(p => p.Role == LevelCutSceneRole.Closing) is { } closing)
            throw r.Error(closing.Line - 1, 0, "expected an opening or a closing part, not both: each is the level's cutScene");
        // The rescue part is about the prisoner, so it needs an NPC marked pow even if no cue or
        // camera in it uses that name.
        if (parts.Values.FirstOrDefault(p => p.Role == LevelCutSceneRole.Rescue) is { } rescue && !npcs.Exists(x => x.Pow))
            throw r.Error(rescue.Line - 1, 0, "expected a prisoner of war (a prisoner with pow) for the rescue part");
    }
}
