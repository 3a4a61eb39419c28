/*
 * Reads the ride section into a single LevelRide: one truck line for the route, speed, delay and
 * weapons, and any number of stop lines. ReadRide goes through the lines twice, first for the
 * truck and then for the stops, because a stop is checked against the truck's route and may be
 * written above it. It needs the mode, the player starts, the marks, the routes and the groups to
 * have been read before. A level without the section leaves `ride` null.
 */
namespace Frostline.Content.Levels;

// The ride section: the truck the player rides in, and where it halts.
internal sealed partial class LevelParse
{
    private static readonly string[] RideKeys = { "speed", "delay", "weapons" };
    /// <summary>
    /// Null until a truck line is accepted, which also lets ReadRide detect a second one.
    /// </summary>
    private LevelRide? ride;

    private void ReadRide()
    {
        // Turned into a list because the lines are walked twice and the first one also places the
        // errors about the section as a whole.
        var lines = SectionLines("ride").ToList();
        if (lines.Count == 0) return;
        if (mode == LevelMode.Survival) throw r.Error(lines[0].line, lines[0].words[0].Column, "expected no ride in a survival map: its starts are where the waves come to");
        LevelRoute? route = null;
        foreach (var (line, w) in lines)
        {
            // Other words are skipped for now; the second pass refuses any that is not a stop.
            if (w[0].Text != "truck") continue;
            if (ride != null) throw r.Error(w[0], "expected one truck in the ride section, found a second");
            Require(w, line, 2, "truck <route> [speed=m/s] [delay=seconds] [weapons=W,W,...]");
            route = routes.Find(x => x.Name == w[1].Text)
                ?? throw r.Error(w[1], $"expected a route of the routes section for the truck to drive ({string.Join(", ", routes.Select(x => x.Name))}), found \"{w[1].Text}\"");
            // One point would leave nowhere to drive, and no point after the start for a stop.
            if (route.Points.Count < 2) throw r.Error(w[1], $"expected a route of at least two points for the ride, \"{route.Name}\" has one");
            foreach (var p in route.Points)
                if (!grid.IsWalkable(p.x, p.z)) throw r.Error(w[1], $"expected the ride's route \"{route.Name}\" to keep to open ground that is not too steep, a point of it is on {grid[p.x, p.z].ToString().ToLowerInvariant()}");
            // The cells are compared exactly, and a second player start is refused even if the
            // first one fits.
            if (players.Count != 1 || players[0] != route.Points[0])
                throw r.Error(w[1], $"expected the player's start P on the first point of the route \"{route.Name}\": the player starts in the truck's bed");
            var o = LevelOptions.Read(r, w, 2, RideKeys, Array.Empty<string>());
            var weapons = new List<int>();
            if (o["weapons"] is { } ww)
            {
                // Follows each weapon's column through the comma list: in "smg,rifle" the second
                // name lies 4 columns on, three letters and the comma, so an unknown name is
                // reported at its own place.
                int col = ww.Column;
                foreach (var part in ww.Text.Split(','))
                {
                    weapons.Add(r.Choice(new LevelWord(part, ww.Line, col), Weapons, "a weapon"));
                    col += part.Length + 1;
                }
                if (weapons.Count > MaxRideWeapons) throw r.Error(ww, $"expected at most {MaxRideWeapons} weapons in the truck's bed");
            }
            // Without options the truck drives at 4 m/s after a delay of 2 seconds. Stops are
            // added by the second pass.
            ride = new LevelRide(route.Name, line + 1)
            {
                Speed = o["speed"] is { } sw ? r.Float(sw, 0.5f, 10f, "a speed in metres per second") : 4f,
                Delay = o["delay"] is { } dw ? r.Float(dw, 0f, 30f, "a delay in seconds") : 2f,
                Weapons = weapons,
            };
        }
        // Reached when the section has only stop lines or other words; from here on the route is
        // known to be set.
        if (ride == null || route == null) throw r.Error(lines[0].line, lines[0].words[0].Column, "expected a \"truck <route> ...\" line in the ride section");
        var stops = new List<LevelRideStop>();
        foreach (var (line, w) in lines)
        {
            if (w[0].Text == "truck") continue;
            if (w[0].Text != "stop") throw r.Error(w[0], $"expected \"truck\" or \"stop\", found \"{w[0].Text}\"");
            Require(w, line, 3, "stop <point> <group> [group ...] [left=N]");
            var cell = Cell(w[1]);
            // A stop's point is an index into the route. The start has index 0, so searching from
            // after + 1 keeps stops off the start and strictly increasing.
            int after = stops.Count > 0 ? stops[^1].Point : 0;
            int point = -1;
            // The first match after the previous stop wins, so a route may cross a cell twice: on
            // A, B, C, B a stop at B gets index 1 and the next stop at B gets 3.
            for (int k = after + 1; k < route.Points.Count; k++) if (route.Points[k] == cell) { point = k; break; }
            if (point < 0) throw r.Error(w[1], $"expected a point of the route \"{route.Name}\" after the start and after the stop before, in the route's order");
            var names = new List<string>();
            int left = 0;
            for (int i = 2; i < w.Count; i++)
            {
                if (w[i].Text.StartsWith("left=", StringComparison.OrdinalIgnoreCase))
                {
                    // Being last also means that left= can appear only once on a line.
                    if (i != w.Count - 1) throw r.Error(w[i], "expected left=N at the end of the line");
                    // "left=" is 5 characters, so both the text and the column skip 5, and an
                    // error points at the number. Without the option the value stays 0.
                    left = r.Int(new LevelWord(w[i].Text[5..], w[i].Line, w[i].Column + 5), 0, LevelLimits.MaxGroupSize, "a number of NPCs still alive");
                    continue;
                }
                var g = groups.Find(x => x.Name == w[i].Text)
                    ?? throw r.Error(w[i], $"expected a group of the groups section ({string.Join(", ", groups.Select(x => x.Name))}), found \"{w[i].Text}\"");
                if (g.Kind is not (LevelGroupKind.Enemies or LevelGroupKind.Reinforcement or LevelGroupKind.Placed))
                    throw r.Error(w[i], $"expected an enemies, reinforcement or placed group, \"{g.Name}\" is a {g.Kind.ToString().ToLowerInvariant()} group");
                // Names are compared within this stop only; a later stop may name the same group
                // again.
                if (names.Contains(g.Name)) throw r.Error(w[i], $"\"{g.Name}\" is given twice");
                names.Add(g.Name);
            }
            // "stop P left=2" has the three words Require asks for but names no group, so it is
            // caught here.
            if (names.Count == 0) throw r.Error(w[1], "expected at least one group to clear before the truck drives on");
            stops.Add(new LevelRideStop(point, names, left, line + 1));
        }
        // `with` makes a copy that carries the stops; a ride without stop lines gets an empty
        // list.
        ride = ride with { Stops = stops };
    }

    private const int MaxRideWeapons = 4;
}
