/*
 * Checks LevelParser against whole level texts, and LevelLoader against the levels it has built
 * in. The constant Full is parsed for its complete result and again with other line ends, while
 * Head and Tiny are short beginnings that the failing cases build on. Those cases expect a
 * LevelFormatException carrying file, line, column and problem. Error positions count from 1,
 * whereas map cells count from 0, with z rising from the bottom row of the drawing.
 */
using Frostline.Content.Levels;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelParserTests
{
    /// <summary>A small level that uses every part of the format.</summary>
    public const string Full = """
        ; a comment line
        level: 3
        name: Yard
        environment: burnt ; trailing comment
        tile: 1.5
        rise: 0.25
        fog: 0.02
        light: 1.2
        objective: Help escape the prisioner of war
        secondary: Now Free the POW marked in the map
        facing: 90
        timer: 65 mmss
        map:
        ##########
        #P..1...c#
        #...~~..H#
        #.s.:...D#
        #..,,,..o#
        ##########
        end
        heights:
        0000000000
        0.......20
        0......240
        0.......20
        0.......00
        0000000000
        end
        waypoints:
        1 gate
        marks:
        yard 5,4 facing=180
        zones:
        exit 1 1 3 2 Finish 2.5
        finalDestination 6 3 2 1
        areas:
        removeHouse 8 2 1 2
        routes:
        beat gate yard 2,1 pingpong wait=2
        flight 6,4
        groups:
        guards enemies
        backup reinforcement after=guards left=1 zone=exit
        npcs:
        Guard soldier yard group=guards count=3 route=beat skill=veteran
        Captain captain 6,1 group=guards second=flight pointer hp=300 weapon=smg
        Lookout soldier 7,4 group=backup role=sniper post
        Gunner soldier 2,3 group=guards role=machinegunner post facing=90 armoured
        Allies ally 2,1 facing=45 route=beat
        Prisoner prisoner 6,2 pow
        pickups:
        rifle 3,2 ammo=12 loaded=0 name=noSpawnAbleWeapon
        explosives:
        barrel 5,1 name=drum
        fueltank 2,4 aa set=original
        props:
        watchtower 7,4 facing=90
        tank 5,3 set=destroyed scale=0.5
        markers:
        cell 6,2 label=POW pointer color=blue
        """;

    [Fact]
    public void A_level_file_gives_its_descriptor_tiles_heights_and_everything_placed()
    {
        var map = LevelParser.Parse(Full, "yard.level");
        var d = map.Descriptor;
        // Full has no mode line, so Campaign is the default. Its environment line ends in a
        // comment, which has to be dropped for burnt to be recognised.
        Assert.Equal((3, LevelMode.Campaign, "Yard", LevelEnvironment.Burnt, 1.5f, 0.25f), (d.Number, d.Mode, d.Name, d.Environment, d.TileSize, d.Rise));
        Assert.Equal((0.02f, 1.2f, 90f), (d.Fog, d.Light, d.Facing));
        Assert.Equal(("Help escape the prisioner of war", "Now Free the POW marked in the map"), (d.Objective, d.Secondary));
        // The timer is given in seconds either way: "65 mmss" stays 65 and only sets the flag.
        Assert.Equal((65, true, false, false), (d.TimerSeconds, d.TimerMinutesSeconds, d.CutScene, d.IsWaveLevel));
        var g = map.Grid;
        Assert.Equal((10, 6), (g.Width, g.Depth));
        // P stands at column 1, row 1 of 6 rows, so z = 5 - 1 = 4.
        Assert.Equal((1, 4), map.PlayerSpawn);
        // These cells are drawn in text rows 2, 3, 3 and 4: ~ is ice, : rails, s sandbags and o
        // rock.
        Assert.Equal((LevelTile.Ice, LevelTile.Rails, LevelTile.Sandbags, LevelTile.Rock), (g[4, 3], g[4, 2], g[2, 2], g[8, 1]));
        // Heights: the digit 4 at text column 8, row 2, in steps of 0.25 m.
        Assert.Equal(1f, g.TileHeight(8, 3));
        Assert.True(g.HasRelief);
        // The place comes from the digit 1 drawn at column 4, row 1 of the map; the waypoints
        // section only names it.
        Assert.Equal((4, 4), map.Waypoints["gate"]);
        Assert.Equal(new LevelMark("yard", (5, 1), 180f), map.Marks["yard"]);
        // A zone keeps its row as written, unlike a mark: row 1 stays 1 and doesn't become z 4.
        // Its row can't be compared directly with a cell's z.
        Assert.Equal(new LevelZone("exit", 1, 1, 3, 2, "Finish", 2.5f), map.Zones[0]);
        Assert.Equal(LevelObjectSet.House, Assert.Single(map.Areas).Set);

        var beat = map.Routes[0];
        // One route may mix a waypoint, a mark and a plain point: gate, yard and 2,1, the last
        // giving z = 5 - 1 = 4.
        Assert.Equal(new[] { (4, 4), (5, 1), (2, 4) }, beat.Points);
        Assert.Equal((true, 2f), (beat.PingPong, beat.Wait));

        // count=3 turns one line into three NPCs numbered from 1, so the indexes after them run
        // two ahead of the lines: Captain, on the second line, is entry 3.
        Assert.Equal(new[] { "Guard 1", "Guard 2", "Guard 3", "Captain", "Lookout", "Gunner", "Allies", "Prisoner" }, map.Npcs.Select(n => n.Name));
        // The three guards stand on distinct walkable tiles around the mark.
        var guards = map.Npcs.Take(3).ToList();
        Assert.Equal(3, guards.Select(n => n.Cell).Distinct().Count());
        Assert.All(guards, n => Assert.True(g.IsWalkable(n.Cell.x, n.Cell.z)));
        Assert.All(guards, n => Assert.Equal(("guards", "beat", LevelSkill.Veteran), (n.Group, n.Route, n.Skill)));
        var boss = map.Npcs[3];
        Assert.Equal((NpcKind.Captain, "flight", true, 300f, 1), (boss.Kind, boss.SecondRoute, boss.Pointer, boss.HitPoints, boss.Weapon));
        var lookout = map.Npcs[4];
        // Neither this line nor the gunner's names a weapon; the role decides it, 5 for a sniper
        // and 4 for a machine gunner. The captain's 1 comes from weapon=smg.
        Assert.Equal((NpcRole.Sniper, 5, true), (lookout.Role, lookout.Weapon, lookout.Post));
        Assert.Equal((NpcRole.MachineGunner, 4, true, true), (map.Npcs[5].Role, map.Npcs[5].Weapon, map.Npcs[5].Post, map.Npcs[5].Armoured));
        Assert.True(map.Npcs[6].IsAllyTemplate);
        // An ally needs no group, where a soldier without one is refused.
        Assert.Equal((1, 45f), (map.Npcs[6].Faction, map.Npcs[6].Facing));
        Assert.True(map.Npcs[7].Pow);

        var backup = map.Groups[1];
        Assert.Equal((LevelGroupKind.Reinforcement, "guards", 1, "exit"), (backup.Kind, backup.After, backup.Left, backup.Zone));
        // The last value, 52, is the line of Full that holds the pickup, so adding or removing a
        // line above it changes this number. The first, 2, stands for the rifle.
        Assert.Equal(new LevelPickup(2, (3, 3), 12, 0, "noSpawnAbleWeapon", 52), map.Pickups[0]);
        Assert.Equal((true, LevelObjectSet.Original), (map.Explosives[1].AntiAircraft, map.Explosives[1].Set));
        Assert.Equal((LevelPropKind.Tank, 0.5f, LevelObjectSet.Destroyed), (map.Props[1].Kind, map.Props[1].Scale, map.Props[1].Set));
        Assert.Equal(("POW", true), (map.Markers[0].Label, map.Markers[0].Pointer));
    }

    private const string Head = "level: 1\nenvironment: city\nobjective: Escape the city\n";
    private const string Tiny = Head + "map:\n.P.\n...\nend\n";

    /// <summary>
    /// A text may hold several faults, and the row names the one reported: the unknown environment
    /// also lacks an objective. Something missing from the whole level, such as the objective or a
    /// captain, is reported at the level number, column 8 of its line. The zone with column and
    /// width 2147483647 covers overflow: their sum wraps to -2 in 32-bit integers and would pass a
    /// plain comparison with 3 columns, so the column has to be refused by itself.
    /// </summary>
    [Theory]
    [InlineData("level: x\nenvironment: winter\nobjective: Escape the city\nmap:\nP\nend", 1, 8, "expected a campaign level number from 1 to 25")]
    [InlineData("level: 26\nenvironment: winter\nobjective: Escape the city\nmap:\nP\nend", 1, 8, "from 1 to 25")]
    [InlineData("level: 1\nenvironment: jungle\nmap:\nP\nend", 2, 14, "expected an environment: winter, desert, burnt, city")]
    [InlineData("level: 1\nlevel: 2\nenvironment: city\nmap:\nP\nend", 2, 1, "given twice")]
    [InlineData("level: 1\nenvironment: city\nsize: 3\nmap:\nP\nend", 3, 1, "expected one of level, mode")]
    [InlineData(Head + "tile: -2\nmap:\nP\nend", 4, 7, "expected a tile size in metres from 0.5 to 8")]
    [InlineData(Head + "tile: 3e38\nmap:\nP\nend", 4, 7, "from 0.5 to 8, found \"3e38\"")]
    [InlineData(Head + "wall: NaN\nmap:\nP\nend", 4, 7, "wall height")]
    [InlineData(Head + "fog: 1\nmap:\nP\nend", 4, 6, "fog density from 0 to 0.2")]
    [InlineData(Head + "timer: 10 hhmm\nmap:\nP\nend", 4, 11, "\"mmss\" or nothing")]
    [InlineData(Head + "cutscene: maybe\nmap:\nP\nend", 4, 11, "yes or no")]
    [InlineData("level: 1\nenvironment: city\nobjective: Win the war\nmap:\nP\nend", 3, 12, "expected one objective text of the language table")]
    [InlineData("level: 1\nenvironment: city\nmap:\nP\nend", 1, 8, "objective:")]
    [InlineData("level: 1\nmode: survival\nenvironment: city\nmap:\nP\nend", 1, 8, "survival: hut|city")]
    [InlineData(Head + "map:\n#P#\n#?.#\nend", 6, 2, "expected a map character")]
    [InlineData(Head + "map:\n.P.\n..P\nend", 6, 3, "second")]
    [InlineData(Head + "map:\n...\nend", 5, 1, "player spawn")]
    [InlineData(Head + "map:\n.P.\n", 6, 1, "\"end\"")]
    [InlineData(Head + "P", 4, 1, "\"map:\"")]
    [InlineData("environment: city\nmap:\nP\nend", 1, 1, "level: N")]
    [InlineData(Tiny + "heights:\n000\nend", 8, 1, "expected 2 rows of heights")]
    [InlineData(Tiny + "heights:\n0#0\n000\nend", 9, 2, "expected a height")]
    [InlineData(Tiny + "heights:\n0000\n000\nend", 9, 4, "no longer than the map's 3 columns")]
    [InlineData(Tiny + "waypoints:\n2 gate", 9, 1, "in the map")]
    [InlineData(Tiny + "zones:\nz 0 0 4 1", 9, 7, "a width that ends inside the map's 3 columns from 1 to 3")]
    [InlineData(Tiny + "zones:\nz 2147483647 0 2147483647 1", 9, 3, "a column of the map's 3 columns from 0 to 2")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1 Finish 1e30", 9, 18, "zone height")]
    [InlineData(Tiny + "zones:\nz 0 x 1 1", 9, 5, "a row of the map's 2 rows")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1\nz 1 0 1 1", 10, 1, "used already")]
    [InlineData(Tiny + "loot:\nx", 8, 1, "expected a section")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1\nzones:\ny 1 1 1 1", 10, 1, "once")]
    [InlineData(Tiny + "stray line", 8, 1, "section header")]
    [InlineData(Tiny + "marks:\nm 7,0", 9, 3, "a column of the map's 3 from 0 to 2")]
    [InlineData(Tiny + "marks:\nm 0,0 face=3", 9, 7, "expected one of facing=")]
    [InlineData(Tiny + "routes:\nr nowhere", 9, 3, "expected a point as column,row or a mark's name")]
    [InlineData(Tiny + "routes:\nr 0,0 wait=61", 9, 12, "a wait in seconds from 0 to 60")]
    [InlineData(Tiny + "groups:\ng squad", 9, 3, "expected a group kind: enemies, wave, reinforcement, placed")]
    [InlineData(Tiny + "groups:\ng enemies\nr reinforcement", 10, 3, "when it comes")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=h", 11, 21, "expected a group of the groups section")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g hp=0", 11, 26, "hit points from 1 to 5000")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g hp=9e99", 11, 26, "hit points")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g count=13", 11, 29, "a number of NPCs from 1 to 12")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g sneaky", 11, 23, "expected one of facing=")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0", 11, 1, "expected group=NAME")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nBoss captain 0,0 group=g", 11, 1, "contain \"Captain\"")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nCaptain soldier 0,0 group=g", 11, 1, "only in the names of NPCs of kind captain")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g\nFriend ally 1,0", 12, 1, "contain \"Allies\"")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nAllies soldier 0,0 group=g", 11, 1, "only in the names of friendly NPCs")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g\nA soldier 2,0 group=g", 12, 1, "used already")]
    [InlineData(Tiny + "groups:\ng enemies\nh enemies\nnpcs:\nA soldier 0,0 group=g", 10, 1, "expected NPCs in group \"h\"")]
    [InlineData(Tiny + "groups:\ng wave\nnpcs:\nA soldier 0,0 group=g", 9, 1, "expected no wave groups in level 1")]
    [InlineData("level: 5\nenvironment: city\nobjective: Survive the waves\nmap:\n.P.\n...\nend\ngroups:\ng enemies\nnpcs:\nA soldier 0,0 group=g", 1, 8, "expected wave groups: level 5")]
    [InlineData("level: 8\nenvironment: city\nobjective: Identify and snipe only the captain\nmap:\n.P.\n...\nend\ngroups:\ng enemies\nnpcs:\nA soldier 0,0 group=g", 1, 8, "expected a captain")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g\nP prisoner 2,0 pow", 12, 1, "only in levels 3 and 24")]
    [InlineData(Tiny + "pickups:\nbazooka 0,0", 9, 1, "expected a weapon: pistol, smg")]
    [InlineData(Tiny + "pickups:\nrifle 0,0 ammo=1000", 9, 16, "rounds of reserve ammunition from 0 to 999")]
    [InlineData(Head + "map:\n#P.\nend\npickups:\nrifle 0,0", 8, 7, "on open ground, not on wall")]
    [InlineData(Tiny + "props:\ncastle 0,0", 9, 1, "expected a prop: pine, rock")]
    [InlineData(Tiny + "props:\ntank 0,0 scale=40", 9, 16, "a scale from 0.25 to 4")]
    [InlineData(Head + "destruction: yes\nmap:\n.P.\nend\ngroups:\ng enemies\nnpcs:\nA soldier 0,0 group=g", 4, 14, "finalDestination")]
    [InlineData(Tiny + "routes:\nr 0,0 1,0 pingpong once", 9, 1, "pingpong or once, not both")]
    [InlineData(Head + "sky: night\nmap:\nP\nend", 4, 6, "expected a sky: day, dusk")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1\ngroups:\ng enemies\nf reinforcement left=1 by=A", 12, 27, "expected zone=name with by=npc")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1\ngroups:\ng enemies\nf reinforcement zone=z by=B\nnpcs:\nA soldier 0,0 group=g\nC soldier 1,0 group=f", 12, 27, "expected the name of an NPC")]
    [InlineData(Tiny + "zones:\nz 0 0 1 1\ngroups:\ng enemies\nf reinforcement zone=z by=A\nnpcs:\nA soldier 0,0 group=f\nC soldier 1,0 group=g", 12, 27, "hidden in \"f\"")]
    [InlineData(Tiny + "groups:\ng enemies\nnpcs:\nA soldier 0,0 group=g stay", 11, 1, "stay only on friendly NPCs")]
    public void A_malformed_file_names_its_line_column_and_what_was_expected(string text, int line, int column, string expected)
    {
        // Throws accepts exactly this type, so a number or index exception that escapes the parser
        // fails the row as well.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(text, "bad.level"));
        Assert.Equal(("bad.level", line, column), (e.File, e.Line, e.Column));
        Assert.Contains(expected, e.Problem);
        // The message repeats the position in front of the problem, for example "bad.level:4:7: "
        // for the tile size of -2.
        Assert.StartsWith($"bad.level:{line}:{column}: ", e.Message);
    }

    [Fact]
    public void Maps_over_the_size_cap_are_refused_before_anything_is_built()
    {
        // One column too many for 2 m tiles: 160 tiles is the cap, and 480 m a side.
        var wide = Head + "map:\nP" + new string('.', 160) + "\nend\n";
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(wide, "wide.level"));
        Assert.Equal((5, 161), (e.Line, e.Column));
        Assert.Contains("at most 160", e.Problem);
        // At 4 m a tile the 480 m side comes first: 120 tiles.
        var coarse = Head + "tile: 4\nmap:\nP" + new string('.', 120) + "\nend\n";
        // P with 120 dots makes 121 columns, one more than 480 / 4. At 2 m the side alone would
        // allow 240, so there the cap of 160 applies first.
        Assert.Contains("at most 120", Assert.Throws<LevelFormatException>(() => LevelParser.Parse(coarse, "c.level")).Problem);
        var tall = Head + "map:\nP\n" + string.Concat(Enumerable.Repeat(".\n", 160)) + "end\n";
        Assert.Equal(165, Assert.Throws<LevelFormatException>(() => LevelParser.Parse(tall, "t.level")).Line);

        // A 2000 x 2000 map is refused by its size, before any of its rows is read.
        var huge = Head + "map:\n" + string.Concat(Enumerable.Repeat(new string('.', 2000) + "\n", 2000)) + "end\n";
        var big = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(huge, "huge.level"));
        Assert.Equal((1, 1), (big.Line, big.Column));
        Assert.Contains("at most 1024 KB", big.Problem);
    }

    /// <summary>
    /// A return character left at the end of a row would count as one more map character, and with
    /// bare returns a split on line feeds alone would see a single line.
    /// </summary>
    [Fact]
    public void Crlf_and_cr_line_ends_read_like_lf()
    {
        var lf = LevelParser.Parse(Full, "yard.level");
        var crlf = LevelParser.Parse(Full.Replace("\n", "\r\n"), "yard.level");
        var cr = LevelParser.Parse(Full.Replace("\n", "\r"), "yard.level");
        // Names and cells are enough to compare: z depends on the number of map rows, so a lost or
        // doubled row would shift the cells.
        Assert.Equal(lf.Npcs.Select(n => (n.Name, n.Cell)), crlf.Npcs.Select(n => (n.Name, n.Cell)));
        Assert.Equal(lf.Npcs.Select(n => (n.Name, n.Cell)), cr.Npcs.Select(n => (n.Name, n.Cell)));
    }

    [Fact]
    public void The_loader_finds_shipped_levels_by_name_and_reports_missing_ones()
    {
        Assert.Contains("sandbox", LevelLoader.BuiltIn);
        // A missing level gives a different exception from a malformed one, so a caller can tell
        // the two apart.
        Assert.Throws<FileNotFoundException>(() => LevelLoader.LoadBuiltIn("no such level"));
    }
}
