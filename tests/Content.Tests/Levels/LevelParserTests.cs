/*
 * Checks LevelParser.Parse from both sides: a complete file must yield the right descriptor, grid,
 * markers and sections, and each malformed one must throw a LevelFormatException that points at
 * the exact place. Lines and columns in errors count from 1, while map cells count from 0 with z
 * growing northwards. A last test loads every built-in level through LevelLoader.
 */
using Frostline.Content.Levels;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelParserTests
{
    private const string Good = """
        level: 4
        name: Yard
        environment: burnt ; comment
        tile: 1.5
        rules: fog=0.02 hp=150
        map:
        #####
        #P.1#
        #E,D#
        #####
        end
        waypoints:
        1 gate
        zones:
        exit 1 1 3 2 Finish 2.5
        npcs:
          guard 1 2 patrol
        """;

    [Fact]
    public void A_level_file_gives_descriptor_grid_markers_and_sections()
    {
        var map = LevelParser.Parse(Good, "yard.level");
        var d = map.Descriptor;
        // The environment still reads as Burnt although a remark follows it, so the text from the
        // semicolon on is dropped.
        Assert.Equal((4, "Yard", LevelEnvironment.Burnt, 1.5f), (d.Number, d.Name, d.Environment, d.TileSize));
        Assert.Equal(0.02f, d.RuleFloat("fog", 0f));
        Assert.Equal("150", d.Rule("hp"));
        var g = map.Grid;
        Assert.Equal((5, 4), (g.Width, g.Depth));
        // The first map line is the north row (highest z).
        Assert.Equal((1, 2), map.PlayerSpawn);
        // The map has four lines, so E on the third is in z row 4 - 1 - 2 = 1; P and the digit,
        // one line higher, are in row 2.
        Assert.Equal(new[] { (1, 1) }, map.EnemySpawns);
        // The waypoints section renames the map's digit 1, so the marker is looked up as gate.
        Assert.Equal((3, 2), map.Waypoints["gate"]);
        // A door counts as walkable, unlike the wall checked below.
        Assert.True(g.IsDoor(3, 1) && g.IsWalkable(3, 1));
        Assert.Equal(LevelTile.Road, g[2, 1]);
        Assert.True(g.IsObstacle(0, 0) && !g.IsWalkable(0, 0));
        var zone = Assert.Single(map.Zones);
        Assert.Equal(new LevelZone("exit", 1, 1, 3, 2, "Finish", 2.5f), zone);
        var npc = Assert.Single(map.Sections["npcs"]);
        Assert.Equal((17, 3), (npc.Line, npc.Column));
        Assert.Equal(new[] { "guard", "1", "2", "patrol" }, npc.Words);
    }

    /// <summary>
    /// Each case gives the text, the line and column to blame, and a fragment of the problem. The
    /// position is that of the offending word: in "z 0 0 4 1" column 7 is the width 4, too wide for
    /// a map of 3 columns. For a repeated key, spawn or zone name the second use is blamed, and for
    /// a missing spawn the first map line.
    /// </summary>
    [Theory]
    [InlineData("level: x\nenvironment: winter\nmap:\nP\nend", 1, 8, "expected a level number")]
    [InlineData("level: 1\nenvironment: jungle\nmap:\nP\nend", 2, 14, "expected winter, desert, burnt or city")]
    [InlineData("level: 1\nlevel: 2\nenvironment: city\nmap:\nP\nend", 2, 1, "given twice")]
    [InlineData("level: 1\nenvironment: city\nsize: 3\nmap:\nP\nend", 3, 1, "expected one of level")]
    [InlineData("level: 1\nenvironment: city\ntile: -2\nmap:\nP\nend", 3, 7, "tile size")]
    [InlineData("level: 1\nenvironment: city\nrules: fog=1 light\nmap:\nP\nend", 3, 14, "key=value")]
    [InlineData("level: 1\nenvironment: city\nmap:\n#P#\n#?.#\nend", 5, 2, "expected a map character")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\n..P\nend", 5, 3, "second")]
    [InlineData("level: 1\nenvironment: city\nmap:\n...\nend", 4, 1, "player spawn")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\n", 5, 1, "\"end\"")]
    [InlineData("level: 1\nenvironment: city\nP", 3, 1, "\"map:\"")]
    [InlineData("environment: city\nmap:\nP\nend", 1, 1, "level: N")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P1\nend\nwaypoints:\n2 gate", 7, 1, "in the map")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P1\nend\nwaypoints:\n1", 7, 1, "<digit> <name>")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\nend\nzones:\nz 0 0 4 1", 7, 7, "columns")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\nend\nzones:\nz 0 x 1 1", 7, 5, "a row of 0 or more")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\nend\nzones:\nz 0 0 1 1\nz 1 0 1 1", 8, 1, "used already")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\nend\nloot:\nx", 6, 1, "expected a section")]
    [InlineData("level: 1\nenvironment: city\nmap:\n.P.\nend\nstray line", 6, 1, "section header")]
    public void A_malformed_file_names_its_line_column_and_what_was_expected(string text, int line, int column, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(text, "bad.level"));
        Assert.Equal(("bad.level", line, column), (e.File, e.Line, e.Column));
        // Comparing a fragment leaves the rest of the wording free, while the file, line and
        // column must match exactly.
        Assert.Contains(expected, e.Problem);
        Assert.StartsWith($"bad.level:{line}:{column}: ", e.Message);
    }

    [Fact]
    public void Every_shipped_level_parses()
    {
        Assert.Contains("sandbox", LevelLoader.BuiltIn);
        // There is no assertion in the loop: a level that fails to parse throws, and that fails
        // the test.
        foreach (var name in LevelLoader.BuiltIn) LevelLoader.LoadBuiltIn(name);
        Assert.Throws<FileNotFoundException>(() => LevelLoader.LoadBuiltIn("no such level"));
    }
}
