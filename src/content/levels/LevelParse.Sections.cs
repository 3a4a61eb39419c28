/*
 * Reads the level file's basic sections into lists, one Read method per section, throwing through
 * `r` at the first word that breaks a rule. The sections lean on each other by name, so order
 * matters: marks before anything that calls Cell, zones before groups, and groups and routes
 * before NPCs. Lookup tables turn the file's words into enum values, LevelOptions.Read handles the
 * key=value tail of a line, and NewName keeps object names unique across sections. References that
 * point forward are parked, as in releasers, for a check after the later section is read.
 */
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.Levels;

internal sealed partial class LevelParse
{
    private static readonly Dictionary<string, LevelGroupKind> GroupKinds = new()
    {
        ["enemies"] = LevelGroupKind.Enemies, ["wave"] = LevelGroupKind.Wave, ["reinforcement"] = LevelGroupKind.Reinforcement, ["placed"] = LevelGroupKind.Placed,
    };

    private static readonly Dictionary<string, NpcKind> NpcKinds = new()
    {
        ["soldier"] = NpcKind.Soldier, ["officer"] = NpcKind.Officer, ["captain"] = NpcKind.Captain, ["ally"] = NpcKind.Ally, ["prisoner"] = NpcKind.Prisoner,
    };

    private static readonly Dictionary<string, LevelSkill> Skills = new()
    {
        ["recruit"] = LevelSkill.Recruit, ["regular"] = LevelSkill.Regular, ["veteran"] = LevelSkill.Veteran,
    };

    private static readonly Dictionary<string, NpcRole> Roles = new()
    {
        ["rifleman"] = NpcRole.Rifleman, ["sniper"] = NpcRole.Sniper, ["machinegunner"] = NpcRole.MachineGunner,
        ["grenadier"] = NpcRole.Grenadier, ["flanker"] = NpcRole.Flanker,
    };

    /// <summary>Weapon numbers 0-7 by the names files use.</summary>
    private static readonly Dictionary<string, int> Weapons = new()
    {
        ["pistol"] = 0, ["smg"] = 1, ["rifle"] = 2, ["shotgun"] = 3, ["lmg"] = 4, ["sniper"] = 5, ["crossbow"] = 6, ["launcher"] = 7,
        ["0"] = 0, ["1"] = 1, ["2"] = 2, ["3"] = 3, ["4"] = 4, ["5"] = 5, ["6"] = 6, ["7"] = 7,
    };

    private static readonly Dictionary<string, ExplosiveKind> ExplosiveKinds = new()
    {
        ["barrel"] = ExplosiveKind.Barrel, ["fueltank"] = ExplosiveKind.FuelTank, ["charge"] = ExplosiveKind.Charge,
    };

    /// <summary>
    /// Words for set= on props and explosives; leaving the option out gives LevelObjectSet.None.
    /// </summary>
    private static readonly Dictionary<string, LevelObjectSet> Sets = new()
    {
        ["house"] = LevelObjectSet.House, ["original"] = LevelObjectSet.Original, ["destroyed"] = LevelObjectSet.Destroyed,
    };

    /// <summary>
    /// Areas have their own words for two of the sets: the house set is written as removing the
    /// house, and destroyed cannot be given to an area.
    /// </summary>
    private static readonly Dictionary<string, LevelObjectSet> AreaNames = new()
    {
        ["removehouse"] = LevelObjectSet.House, ["original"] = LevelObjectSet.Original,
    };

    /// <summary>
    /// Built from the enum, so a new LevelPropKind is readable at once under its lower-case name,
    /// and renaming one changes what files must say. Two names that differ only in case would make
    /// ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, LevelPropKind> PropKinds =
        Enum.GetValues<LevelPropKind>().ToDictionary(k => k.ToString().ToLowerInvariant(), k => k);

    private static readonly Dictionary<string, Color> Colors = new()
    {
        ["red"] = new Color(0.95f, 0.25f, 0.2f), ["blue"] = new Color(0.3f, 0.6f, 1f), ["yellow"] = new Color(1f, 0.8f, 0.2f), ["green"] = new Color(0.35f, 0.85f, 0.35f),
    };

    /// <summary>
    /// ReadRide compares this list with its route's first point, so it has to be filled by then.
    /// </summary>
    private readonly List<(int x, int z)> players = new();
    private readonly List<(int x, int z)> enemySpawns = new();
    private readonly List<(int x, int z)> allySpawns = new();
    /// <summary>
    /// The digits found in the map with their cells; ReadMarks gives them names.
    /// </summary>
    private Dictionary<char, (int x, int z)> mapDigits = new();
    private readonly Dictionary<string, (int x, int z)> waypoints = new();
    /// <summary>
    /// Every name that Cell can resolve: the map's waypoints as well as the lines of the marks
    /// section. These names are not in objectNames, so a mark may share its name with a zone or a
    /// route.
    /// </summary>
    private readonly Dictionary<string, LevelMark> marks = new();
    private readonly List<LevelZone> zones = new();
    private readonly List<LevelArea> areas = new();
    private readonly List<LevelRoute> routes = new();
    /// <summary>
    /// Filled in file order, which ReadGroups uses to let a group refer only to earlier ones.
    /// </summary>
    private readonly List<LevelGroup> groups = new();
    /// <summary>
    /// Holds the NPCs of the npcs section and the crews of vehicles, so limits and searches on it
    /// cover both.
    /// </summary>
    private readonly List<LevelNpc> npcs = new();
    private readonly List<LevelPickup> pickups = new();
    private readonly List<LevelExplosive> explosives = new();
    private readonly List<LevelProp> props = new();
    private readonly List<LevelMarker> markers = new();
    /// <summary>Reinforcements released by an NPC walking into their zone, with the word naming it.</summary>
    private readonly List<(string group, LevelWord npc)> releasers = new();
    /// <summary>Names of the objects lines make (zones, routes, groups, NPCs, markers, pickups, explosives): each once.</summary>
    private readonly HashSet<string> objectNames = new();

    /// <summary>
    /// Checks and reserves in one step: Add returns false for a name already present. Call it once
    /// per object, as a second call with the same word would fail.
    /// </summary>
    private string NewName(LevelWord w, string what)
    {
        var name = r.Name(w, what);
        if (!objectNames.Add(name)) throw r.Error(w, $"expected a new name, \"{name}\" is used already");
        return name;
    }

    /// <summary>A point: "column,row" of the map text (from 0, top left) or the name of a mark or waypoint.</summary>
    private (int x, int z) Cell(LevelWord w)
    {
        // "12,5" is column 12, row 5, and the row's error column is moved past the comma. A word
        // that starts with a comma has no column part and falls through to the name lookup.
        int comma = w.Text.IndexOf(',');
        if (comma > 0)
        {
            int c = r.Int(new LevelWord(w.Text[..comma], w.Line, w.Column), 0, grid.Width - 1, $"a column of the map's {grid.Width}");
            int row = r.Int(new LevelWord(w.Text[(comma + 1)..], w.Line, w.Column + comma + 1), 0, grid.Depth - 1, $"a row of the map's {grid.Depth}");
            // Text positions count from the top left; FromText turns them into the grid's own x
            // and z, which is what the rest of the parser stores.
            return grid.FromText(c, row);
        }
        if (marks.TryGetValue(w.Text, out var m)) return m.Cell;
        // At most 12 names are listed, with "..." added when there are more, to keep the message
        // readable.
        var known = marks.Keys.Take(12).ToList();
        throw r.Error(w, $"expected a point as column,row or a mark's name{(known.Count > 0 ? " (" + string.Join(", ", known) + (marks.Count > known.Count ? ", ..." : "") + ")" : "")}, found \"{w.Text}\"");
    }

    /// <summary>
    /// Guards the indexing that follows in the callers. It checks only the number of words, so
    /// options count too, and callers still have to test what those words are.
    /// </summary>
    private void Require(List<LevelWord> words, int line, int count, string shape)
    {
        if (words.Count < count) throw r.Error(line, words.Count > 0 ? words[0].Column : 0, $"expected \"{shape}\"");
    }

    /// <summary>
    /// Goes in three steps: names for digits, then a mark for every digit, then the marks section.
    /// In this order a mark's point may be a waypoint or a mark from an earlier line.
    /// </summary>
    private void ReadMarks()
    {
        var names = new Dictionary<char, string>();
        foreach (var (line, w) in SectionLines("waypoints"))
        {
            // Exactly two words, the first a single character from 0 to 9; the char pattern is
            // evaluated only after the length is known to be 1.
            if (w.Count != 2 || w[0].Text.Length != 1 || w[0].Text[0] is < '0' or > '9')
                throw r.Error(line, w[0].Column, "expected \"<digit> <name>\" naming a waypoint digit of the map");
            char d = w[0].Text[0];
            if (!mapDigits.ContainsKey(d)) throw r.Error(w[0], $"expected a digit that is in the map, '{d}' is not");
            var name = r.Name(w[1], "a waypoint name");
            if (names.ContainsValue(name)) throw r.Error(w[1], $"expected a new waypoint name, \"{name}\" is used already");
            names[d] = name;
        }
        // Ordered by digit so that the marks, and the names listed in errors, come out the same on
        // each run. A digit without a line of its own is named after itself: 3 becomes
        // "waypoint3".
        foreach (var (d, cell) in mapDigits.OrderBy(p => p.Key))
        {
            var name = names.TryGetValue(d, out var n) ? n : "waypoint" + d;
            waypoints[name] = cell;
            marks[name] = new LevelMark(name, cell, 0f);
        }
        foreach (var (line, w) in SectionLines("marks"))
        {
            Require(w, line, 2, "<name> <column,row> [facing=degrees]");
            var name = r.Name(w[0], "a mark name");
            // Compared with waypoints as well, since both share this table.
            if (marks.ContainsKey(name)) throw r.Error(w[0], $"expected a new mark name, \"{name}\" is used already");
            var cell = Cell(w[1]);
            var o = LevelOptions.Read(r, w, 2, new[] { "facing" }, Array.Empty<string>());
            marks[name] = new LevelMark(name, cell, o["facing"] is { } f ? r.Float(f, -360f, 360f, "a facing in degrees") : 0f);
        }
    }

    private void ReadZones()
    {
        foreach (var (line, w) in SectionLines("zones"))
        {
            // The place and size, then the tag and height, then options (trigger=, arms=, camera=).
            int plain = w.FindIndex(x => x.Text.Contains('='));
            // FindIndex returns -1 when there are no options; then all words are plain.
            if (plain < 0) plain = w.Count;
            // Five words are the name, column, row, width and height; the sixth is the tag and the
            // seventh the height, so a height cannot be given without a tag.
            if (plain < 5 || plain > 7)
                throw r.Error(line, w[0].Column, "expected \"<name> <column> <row> <width> <height> [tag] [zone height] [trigger=halt|climb|blast] [arms=zone] [camera=route]\"");
            var name = NewName(w[0], "a zone name");
            // Each bound is checked against what is left of the map, so no sum can overflow.
            int c = r.Int(w[1], 0, grid.Width - 1, $"a column of the map's {grid.Width} columns");
            int row = r.Int(w[2], 0, grid.Depth - 1, $"a row of the map's {grid.Depth} rows");
            // On a map 64 columns wide, a zone at column 60 may be at most 4 wide and so ends on
            // the last column. The lower bound of 1 rules out empty zones.
            int wd = r.Int(w[3], 1, grid.Width - c, $"a width that ends inside the map's {grid.Width} columns");
            int ht = r.Int(w[4], 1, grid.Depth - row, $"a height that ends inside the map's {grid.Depth} rows");
            string tag = plain > 5 ? r.Name(w[5], "a tag") : "Untagged";
            // Without a seventh word the zone is as high as `wall`.
            float zh = plain > 6 ? r.Float(w[6], 0.1f, 50f, "a zone height in metres") : wall;
            // ZoneOptions returns the zone with its trigger and links set, and queues the links;
            // the zone stored here is that result, not the plain one.
            zones.Add(ZoneOptions(new LevelZone(name, c, row, wd, ht, tag, zh), w, plain));
        }
    }

    private void ReadAreas()
    {
        // Areas have no name and no options, so exactly five words are allowed. The bounds work as
        // for zones, and areas may overlap, since no area is compared with another.
        foreach (var (line, w) in SectionLines("areas"))
        {
            if (w.Count != 5) throw r.Error(line, w[0].Column, "expected \"removeHouse|original <column> <row> <width> <height>\"");
            var set = r.Choice(w[0], AreaNames, "an area");
            int c = r.Int(w[1], 0, grid.Width - 1, $"a column of the map's {grid.Width} columns");
            int row = r.Int(w[2], 0, grid.Depth - 1, $"a row of the map's {grid.Depth} rows");
            int wd = r.Int(w[3], 1, grid.Width - c, $"a width that ends inside the map's {grid.Width} columns");
            int ht = r.Int(w[4], 1, grid.Depth - row, $"a height that ends inside the map's {grid.Depth} rows");
            areas.Add(new LevelArea(set, c, row, wd, ht, line + 1));
        }
    }

    private void ReadRoutes()
    {
        foreach (var (line, w) in SectionLines("routes"))
        {
            Require(w, line, 2, "<name> <point> [point ...] [pingpong|once] [wait=seconds]");
            var name = NewName(w[0], "a route name");
            var points = new List<(int, int)>();
            // Stays in scope after the loop, because it then marks where the options start.
            int k = 1;
            // The points end at the first word with '=' or at pingpong or once; those two words
            // can therefore not serve as mark names on a route line.
            for (; k < w.Count && !w[k].Text.Contains('=') && w[k].Text is not ("pingpong" or "once"); k++)
            {
                // Checked before adding, so exactly MaxRoutePoints are accepted and the next point
                // is reported at its own word.
                if (points.Count >= LevelLimits.MaxRoutePoints) throw r.Error(w[k], $"expected at most {LevelLimits.MaxRoutePoints} points on a route");
                points.Add(Cell(w[k]));
            }
            if (points.Count == 0) throw r.Error(line, w[0].Column, "expected at least one point after the route's name");
            var o = LevelOptions.Read(r, w, k, new[] { "wait" }, new[] { "pingpong", "once" });
            float wait = o["wait"] is { } wt ? r.Float(wt, 0f, 60f, "a wait in seconds") : 1.5f;
            // Neither flag is needed; a route with neither has both properties false.
            if (o.Flag("pingpong") && o.Flag("once")) throw r.Error(line, w[0].Column, "expected pingpong or once, not both: a route walked once has no way back");
            routes.Add(new LevelRoute(name, points, o.Flag("pingpong"), wait, line + 1) { Once = o.Flag("once") });
        }
    }

    private void ReadGroups()
    {
        foreach (var (line, w) in SectionLines("groups"))
        {
            Require(w, line, 2, "<name> enemies|wave|reinforcement|placed [after=group] [left=N] [zone=name] [by=npc]");
            var name = NewName(w[0], "a group name");
            var kind = r.Choice(w[1], GroupKinds, "a group kind");
            // Only a reinforcement has conditions for its arrival, so for the other kinds no key
            // is offered at all.
            var keys = kind == LevelGroupKind.Reinforcement ? new[] { "after", "left", "zone", "by" } : Array.Empty<string>();
            var o = LevelOptions.Read(r, w, 2, keys, Array.Empty<string>());
            string? after = null, zone = null;
            if (o["after"] is { } a)
            {
                // The group being read is added at the end of the loop body, so it cannot watch
                // itself, and watching only earlier lines makes a circle of groups impossible.
                var g = groups.Find(x => x.Name == a.Text)
                    ?? throw r.Error(a, $"expected a group named on an earlier line ({string.Join(", ", groups.Select(x => x.Name))}), found \"{a.Text}\"");
                if (g.Kind is not (LevelGroupKind.Enemies or LevelGroupKind.Reinforcement))
                    throw r.Error(a, $"expected an enemies or reinforcement group to watch, \"{a.Text}\" is a {g.Kind.ToString().ToLowerInvariant()} group");
                after = g.Name;
            }
            if (o["zone"] is { } z)
            {
                if (!zones.Exists(x => x.Name == z.Text)) throw r.Error(z, $"expected a zone of the zones section, found \"{z.Text}\"");
                zone = z.Text;
            }
            // -1 means that left= was not given, which must differ from 0, the request to wait
            // until nobody is alive.
            int left = o["left"] is { } l ? r.Int(l, 0, LevelLimits.MaxNpcs, "a number of NPCs still alive") : -1;
            string? by = null;
            // The NPC sets the group off by entering a zone, so by= without zone= would have
            // nothing to enter.
            if (o["by"] is { } b)
            {
                if (zone == null) throw r.Error(b, "expected zone=name with by=npc: the NPC releases the group by walking into the zone");
                by = r.Name(b, "an NPC name");
                // The NPCs come later in the file; the name is checked once they are read.
                releasers.Add((name, b));
            }
            // after= alone is not enough: it names the group to watch but not how many of it may
            // be left. Either left= or zone= must be present.
            if (kind == LevelGroupKind.Reinforcement && left < 0 && zone == null)
                throw r.Error(line, w[1].Column, "expected a reinforcement to say when it comes: left=N (with after=group), zone=name, or both");
            groups.Add(new LevelGroup(name, kind, line + 1) { After = after, Left = left, Zone = zone, By = by });
        }
    }

    /// <summary>
    /// The words that take a value; the array below has those that stand alone. ReadNpcs must read
    /// whatever is added here, or the option would be accepted without effect.
    /// </summary>
    private static readonly string[] NpcKeys = { "facing", "group", "faction", "hp", "skill", "weapon", "role", "route", "second", "count", "raise" };
    private static readonly string[] NpcFlags = { "pointer", "post", "hunt", "pow", "armoured", "stay", "document" };

    private void ReadNpcs()
    {
        // Cells taken by NPCs of this section. Only Spread consults it, so an NPC without a count
        // stands exactly on its point even if another is already there.
        var used = new HashSet<(int, int)>();
        foreach (var (line, w) in SectionLines("npcs"))
        {
            Require(w, line, 3, "<name> soldier|officer|captain|ally|prisoner <point> [options]");
            var nameWord = w[0];
            var baseName = r.Name(nameWord, "an NPC name");
            var kind = r.Choice(w[1], NpcKinds, "a kind of NPC");
            var cell = Cell(w[2]);
            var o = LevelOptions.Read(r, w, 3, NpcKeys, NpcFlags);

            // The faction comes from the kind unless the line gives one; CheckName and the stay
            // rule then use the final value.
            int faction = o["faction"] is { } fw ? r.Int(fw, 1, 9, "a faction number") : (int)NpcFigure.DefaultFaction(kind);
            // Read before the weapon, because the role decides the default weapon.
            var role = o["role"] is { } rw ? r.Choice(rw, Roles, "a role") : NpcRole.Rifleman;
            int weapon = o["weapon"] is { } ww ? r.Choice(ww, Weapons, "a weapon") : DefaultWeapon(kind, role);
            string? group = null;
            if (o["group"] is { } gw)
            {
                var g = groups.Find(x => x.Name == gw.Text)
                    ?? throw r.Error(gw, $"expected a group of the groups section ({string.Join(", ", groups.Select(x => x.Name))}), found \"{gw.Text}\"");
                group = g.Name;
            }
            string? route = o["route"] is { } ro ? RouteName(ro) : null;
            string? second = o["second"] is { } so ? RouteName(so) : null;
            bool pow = o.Flag("pow"), post = o.Flag("post");
            float raise = o["raise"] is { } rs ? r.Float(rs, 0f, 30f, "a height above the ground in metres") : 0f;
            int count = o["count"] is { } cw ? r.Int(cw, 1, LevelLimits.MaxNpcCount, "a number of NPCs") : 1;

            // A prisoner of war is a prisoner, alone, in no group and the only one in the level;
            // an ordinary prisoner without the flag needs a group like a soldier.
            if (pow && kind != NpcKind.Prisoner) throw r.Error(w[1], "expected the prisoner of war (pow) to be of kind prisoner");
            if (pow && (group != null || count > 1)) throw r.Error(nameWord, "expected the prisoner of war alone and outside any group");
            if (pow && npcs.Exists(n => n.Pow)) throw r.Error(nameWord, "expected one prisoner of war (pow) in a level, found a second");
            // Allies may go without a group but can have one; for the rest only the pow flag lifts
            // the demand.
            if (group == null && !pow && kind != NpcKind.Ally)
                throw r.Error(nameWord, "expected group=NAME: every NPC but the set-up's allies and the prisoner of war belongs to a group");
            // The route's word is certain to exist here, since route is set only from that option.
            if (post && route != null) throw r.Error(o["route"]!.Value, "expected a post (which holds its spot) without a route");
            bool document = o.Flag("document");
            // A count above 1 would create several carriers from one line, which the check for an
            // earlier carrier cannot see because the line's NPCs are not added yet.
            if (document && (count > 1 || group == null)) throw r.Error(nameWord, "expected the document's carrier to be a single NPC of a group");
            if (document && npcs.Exists(n => n.Document)) throw r.Error(nameWord, "expected one carrier of the document in a level, found a second");
            if (o.Flag("stay") && faction != NpcController.PlayerFaction) throw r.Error(nameWord, "expected stay only on friendly NPCs (faction 1): it keeps an ally from following the player");
            // Reads like the other once-per-level rules: npcs holds only earlier lines at this
            // point, so a match is a second one.
            if (second != null && npcs.Exists(n => n.SecondRoute != null)) throw r.Error(o["second"]!.Value, "expected one general (second=route) in a level, found a second");
            if (second != null && count > 1) throw r.Error(o["second"]!.Value, "expected the general (second=route) to be a single NPC, not count=" + count);
            // Posts and raised NPCs may stand on tiles that cannot be walked. For a line with a
            // count this tests the centre point, and Spread tests the cells handed out.
            if (!post && raise == 0f && !grid.IsWalkable(cell.x, cell.z))
                throw r.Error(w[2], "expected an NPC to stand on open, walkable ground (or to be a post)");
            // Checked once on the base name; the number added below cannot add or remove the words
            // it looks for.
            CheckName(nameWord, baseName, kind, faction);

            for (int k = 0; k < count; k++)
            {
                // Guard with count=3 becomes "Guard 1", "Guard 2" and "Guard 3". The bare "Guard"
                // is not reserved then, so nothing can refer to the whole line by it.
                var name = count == 1 ? baseName : baseName + " " + (k + 1);
                if (!objectNames.Add(name)) throw r.Error(nameWord, $"expected a new name, \"{name}\" is used already");
                // A single NPC keeps the exact cell, which posts on unwalkable ground depend on;
                // members of a count are moved apart.
                var at = count == 1 ? cell : Spread(cell, used, w[2]);
                used.Add(at);
                // Faced tells facing=0 apart from no facing at all, as both store an angle of 0.
                // HitPoints is 0 when hp= is missing, a value the option itself cannot give
                // because its lower bound is 1.
                npcs.Add(new LevelNpc(name, kind, at, line + 1)
                {
                    Facing = o["facing"] is { } f ? r.Float(f, -360f, 360f, "a facing in degrees") : 0f,
                    Faced = o["facing"] != null,
                    Group = group,
                    Faction = faction,
                    HitPoints = o["hp"] is { } hp ? r.Float(hp, 1f, 5000f, "hit points") : 0f,
                    Skill = o["skill"] is { } sk ? r.Choice(sk, Skills, "a skill") : LevelSkill.Regular,
                    Weapon = weapon,
                    Role = role,
                    Route = route,
                    SecondRoute = second,
                    Pointer = o.Flag("pointer"),
                    Post = post,
                    Hunt = o.Flag("hunt"),
                    Stay = o.Flag("stay"),
                    Pow = pow,
                    Raise = raise,
                    Armoured = o.Flag("armoured"),
                    Document = document,
                });
            }
            // Tested after the whole line is added; the error ends the parse, so the surplus
            // entries do no harm.
            if (npcs.Count > LevelLimits.MaxNpcs) throw r.Error(nameWord, $"expected at most {LevelLimits.MaxNpcs} NPCs in a level");
        }
    }

    /// <summary>
    /// Returns the word only if it names a route already read, so the routes section has to come
    /// before any caller.
    /// </summary>
    private string RouteName(LevelWord w) =>
        routes.Exists(x => x.Name == w.Text) ? w.Text
        : throw r.Error(w, $"expected a route of the routes section ({string.Join(", ", routes.Select(x => x.Name))}), found \"{w.Text}\"");

    /// <summary>The kill rules read names: "Captain" wins a sniper level, "Allies" is never counted as an enemy.</summary>
    private void CheckName(LevelWord w, string name, NpcKind kind, int faction)
    {
        // Ordinal comparison: "captain" in lower case does not count as the word, neither for a
        // captain nor against another NPC.
        bool captain = name.Contains("Captain", StringComparison.Ordinal), allies = name.Contains("Allies", StringComparison.Ordinal);
        if (kind == NpcKind.Captain && !captain) throw r.Error(w, $"expected a captain's name to contain \"Captain\", found \"{name}\"");
        if (kind != NpcKind.Captain && captain) throw r.Error(w, $"expected \"Captain\" only in the names of NPCs of kind captain, found it in a {kind.ToString().ToLowerInvariant()}");
        // A prisoner is not a friend here even in the player's faction, so his name must not
        // contain "Allies".
        bool friend = faction == NpcController.PlayerFaction && kind != NpcKind.Prisoner;
        if (friend && !allies) throw r.Error(w, $"expected a friendly NPC's name to contain \"Allies\" (its death is then not counted as an enemy's), found \"{name}\"");
        if (!friend && allies) throw r.Error(w, "expected \"Allies\" only in the names of friendly NPCs (faction 1)");
    }

    /// <summary>
    /// A special role decides first and the kind only after it: an officer with role=sniper gets 5,
    /// one without a role gets 1. Rifleman, which is also the value for a missing role, falls
    /// through to the kind, where soldiers and allies get 2.
    /// </summary>
    private static int DefaultWeapon(NpcKind kind, NpcRole role) => role switch
    {
        NpcRole.Sniper => 5,
        NpcRole.MachineGunner => 4,
        NpcRole.Grenadier => 7,
        NpcRole.Flanker => 1,
        _ => kind switch { NpcKind.Officer => 1, NpcKind.Captain => 0, NpcKind.Prisoner => 0, _ => 2 },
    };

    /// <summary>The nearest free walkable tile around a point, for the members of a line with a count.</summary>
    private (int x, int z) Spread((int x, int z) cell, HashSet<(int, int)> used, LevelWord at)
    {
        // Tries the point itself, then the square rings 1 to 3 around it, so up to 49 tiles. With
        // everything free, three NPCs get the offsets (0,0), (-1,-1) and (0,-1).
        for (int ring = 0; ring <= 3; ring++)
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    // Skips the inside of the square, which smaller rings have already covered;
                    // without it the search would still work but repeat those tiles.
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    var c = (cell.x + dx, cell.z + dz);
                    // The caller has to add the returned cell to `used`; otherwise the next member
                    // would get the same one.
                    if (grid.IsWalkable(c.Item1, c.Item2) && !used.Contains(c)) return c;
                }
        throw r.Error(at, "expected room for every NPC of the line on walkable tiles within 3 of the point");
    }

    private void ReadPickups()
    {
        foreach (var (line, w) in SectionLines("pickups"))
        {
            Require(w, line, 2, "<weapon> <point> [ammo=N] [loaded=N] [name=NAME]");
            int weapon = r.Choice(w[0], Weapons, "a weapon");
            var cell = OpenCell(w[1], "a pickup");
            var o = LevelOptions.Read(r, w, 2, new[] { "ammo", "loaded", "name" }, Array.Empty<string>());
            // Defaults are 30 rounds in reserve and -1 for a full magazine. An unnamed pickup
            // stores null and reserves nothing in objectNames.
            pickups.Add(new LevelPickup(weapon, cell,
                o["ammo"] is { } a ? r.Int(a, 0, 999, "rounds of reserve ammunition") : 30,
                o["loaded"] is { } l ? r.Int(l, -1, 200, "loaded rounds (-1 for a full magazine)") : -1,
                o["name"] is { } n ? NewName(n, "a pickup name") : null, line + 1));
        }
    }

    private void ReadExplosives()
    {
        foreach (var (line, w) in SectionLines("explosives"))
        {
            Require(w, line, 2, "barrel|fueltank|charge <point> [name=NAME] [set=original|destroyed|house] [aa] [target]");
            var kind = r.Choice(w[0], ExplosiveKinds, "an explosive");
            var cell = OpenCell(w[1], "an explosive");
            var o = LevelOptions.Read(r, w, 2, new[] { "name", "set" }, new[] { "aa", "target" });
            // The level's target must be named, unique and outside survival mode. The name is what
            // a blown: message in the dialogs section refers to.
            bool target = o.Flag("target");
            if (target && o["name"] == null) throw r.Error(w[0], "expected name=NAME on the level's target, so that its messages can name it");
            if (target && explosives.Exists(x => x.Target)) throw r.Error(w[0], "expected one target explosive in a level, found a second");
            if (target && mode == LevelMode.Survival) throw r.Error(w[0], "expected no target explosive in a survival map");
            var set = o["set"] is { } s ? r.Choice(s, Sets, "a set") : LevelObjectSet.None;
            // Reserved only after the target rules have passed; other explosives may stay unnamed.
            var name = o["name"] is { } n ? NewName(n, "an explosive's name") : null;
            explosives.Add(new LevelExplosive(kind, cell, name, o.Flag("aa"), set, line + 1) { Target = target });
        }
    }

    private void ReadProps()
    {
        foreach (var (line, w) in SectionLines("props"))
        {
            Require(w, line, 2, "<prop> <point> [facing=degrees] [scale=factor] [set=original|destroyed|house]");
            var kind = r.Choice(w[0], PropKinds, "a prop");
            var cell = Cell(w[1]);
            // Less strict than OpenCell: a prop may stand on any tile except void, including ones
            // that pickups and explosives are refused on.
            if (grid[cell.x, cell.z] == LevelTile.Void) throw r.Error(w[1], "expected a prop to stand on a tile of the map, not on void");
            var o = LevelOptions.Read(r, w, 2, new[] { "facing", "scale", "set" }, Array.Empty<string>());
            // Tested before adding, so exactly MaxProps props fit.
            if (props.Count >= LevelLimits.MaxProps) throw r.Error(w[0], $"expected at most {LevelLimits.MaxProps} props in a level");
            props.Add(new LevelProp(kind, cell,
                o["facing"] is { } f ? r.Float(f, -360f, 360f, "a facing in degrees") : 0f,
                o["scale"] is { } s ? r.Float(s, 0.25f, 4f, "a scale") : 1f,
                o["set"] is { } st ? r.Choice(st, Sets, "a set") : LevelObjectSet.None, line + 1));
        }
    }

    private void ReadMarkers()
    {
        foreach (var (line, w) in SectionLines("markers"))
        {
            Require(w, line, 2, "<name> <point> [label=TEXT] [color=red|blue|yellow|green] [pointer]");
            var name = NewName(w[0], "a marker name");
            var cell = Cell(w[1]);
            var o = LevelOptions.Read(r, w, 2, new[] { "label", "color" }, new[] { "pointer" });
            // Without label= the text is empty rather than null, and without color= the marker is
            // yellow. Its cell is not checked against the tile, so it may lie anywhere on the map
            // grid.
            markers.Add(new LevelMarker(name, cell, o["label"]?.Text ?? "", o.Flag("pointer"),
                o["color"] is { } c ? r.Choice(c, Colors, "a colour") : Colors["yellow"], line + 1));
        }
    }

    /// <summary>
    /// Resolves the point through Cell and then demands an open tile; `what` only words the error.
    /// NPCs do not use it, as they are held to IsWalkable instead.
    /// </summary>
    private (int x, int z) OpenCell(LevelWord w, string what)
    {
        var cell = Cell(w);
        if (!LevelGrid.IsOpen(grid[cell.x, cell.z])) throw r.Error(w, $"expected {what} to stand on open ground, not on {grid[cell.x, cell.z].ToString().ToLowerInvariant()}");
        return cell;
    }
}
