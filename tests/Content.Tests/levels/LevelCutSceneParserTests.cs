/*
 * Checks how LevelParser reads the cutscenes section and how it refuses a bad one. The tests share
 * the constant Level, which ends inside that section, so appended text is read as more of its
 * lines. One test parses it with good lines added and compares the resulting parts; the others add
 * a bad line, replace a piece or cut the section off, and expect a LevelFormatException with a
 * given problem text.
 */
using Frostline.Content.Levels;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelCutSceneParserTests
{
    /// <summary>A level 3 with a prisoner of war and room for cut-scene parts; the cutscenes section is appended.</summary>
    private const string Level = """
        level: 3
        environment: winter
        objective: Help escape the prisioner of war
        cutscene: yes
        map:
        ............
        .P..........
        ............
        ............
        ............
        ............
        ............
        ............
        end
        marks:
        gate 10,1
        shed 8,5
        groups:
        g enemies
        npcs:
        A soldier 5,5 group=g
        Prisoner prisoner shed pow
        cutscenes:
        part approach opening
        part yard opening2
        part freed rescue
        camera approach cam 0,7@20 5,4@8 gate@3 speed=6 look=guard fov=50
        camera yard cam2 1,1 10,1
        camera freed cam3 8,3@2 look=pow
        actor approach guard soldier gate facing=180
        actor yard officer officer 6,2 gesture=point
        zone approach toYard 9 0 3 3 end next=yard
        zone yard back 9 0 2 3 end

        """;

    private static readonly int LevelLines = Level.Split('\n').Length - 1;

    [Fact]
    public void The_cutscenes_section_gives_each_part_its_camera_movers_zones_and_cues_in_time_order()
    {
        var map = LevelParser.Parse(Level + """
            actor approach hero hero 2,6 6,6 speed=3 hidden
            truck approach lorry 0,0 11,0 speed=8 delay=1
            zone approach hop 5 5 2 2 jump npc=hero
            zone yard stop 4 0 2 3 pause ally=officer arm=back
            at approach 2 set guard newAnim
            at approach 0.5 say "They keep one of our radio operators in the forest barracks." for=4 who="Radio operator"
            at freed 1 clear pow newAnim
            """, "cut.level");
        Assert.True(map.Descriptor.CutScene);
        Assert.Equal(new[] { ("approach", LevelCutSceneRole.Opening), ("yard", LevelCutSceneRole.Opening2), ("freed", LevelCutSceneRole.Rescue) },
            map.CutScenes.Select(c => (c.Name, c.Role)));
        var approach = map.CutScenes[0];
        var cam = approach.Camera;
        // The camera line with look=guard stands above the actor line that declares guard, so such
        // a name can't be checked until the later lines are read.
        Assert.Equal((LevelMoverKind.Camera, 6f, 50f, "guard"), (cam.Kind, cam.Speed, cam.FieldOfView, cam.Look));
        Assert.Equal(new[] { 20f, 8f, 3f }, cam.Heights);
        // Text rows count down from the top and z counts up from the bottom, so z = 7 - row on
        // this map of 8 rows: 5,4 gives (5, 3), and the mark gate at 10,1 gives (10, 6).
        Assert.Equal(new[] { (0, 0), (5, 3), (10, 6) }, cam.Points);
        // Trucks share one list with the actors, in file order, while the camera is kept apart;
        // the indexes below rely on this.
        Assert.Equal(new[] { "guard", "hero", "lorry" }, approach.Movers.Select(m => m.Name));
        var hero = approach.Movers[1];
        // The line names neither tag nor weapon; both follow from the kind. The hero gets Player
        // and -1, the soldier below NPC and 2.
        Assert.Equal((LevelMoverKind.Hero, "Player", true, 3f, -1), (hero.Kind, hero.Tag, hero.Hidden, hero.Speed, hero.Weapon));
        Assert.Equal(("NPC", 2, 180f), (approach.Movers[0].Tag, approach.Movers[0].Weapon, approach.Movers[0].Facing));
        Assert.Equal((LevelMoverKind.Truck, 1f), (approach.Movers[2].Kind, approach.Movers[2].Delay));
        Assert.Equal(new[] { ("toYard", LevelCutSceneZoneKind.End, "yard"), ("hop", LevelCutSceneZoneKind.Jump, (string?)null) },
            approach.Zones.Select(z => (z.Name, z.Kind, z.Next)));
        Assert.Equal("hero", approach.Zones[1].Npc);
        // The cues are written with time 2 before 0.5, so this order shows the sorting.
        Assert.Equal(new[] { LevelCueAction.Say, LevelCueAction.Set }, approach.Cues.Select(c => c.Action));
        var say = approach.Cues[0];
        Assert.Equal((0.5f, 4f, "Radio operator"), (say.Time, say.Seconds, say.Speaker));
        var yard = map.CutScenes[1];
        Assert.Equal(("officer", "back"), (yard.Zones[1].Ally, yard.Zones[1].Arm));
        Assert.Null(yard.Zones[0].Next);
        Assert.Equal("point", yard.Movers[0].Gesture);
        var freed = map.CutScenes[2];
        // No actor line declares pow: the name stands for the prisoner of the npcs section. This
        // rescue part may look at it and cue it, but the yard part may not cue it.
        Assert.Equal(LevelCutScene.PowName, freed.Camera.Look);
        Assert.Equal(("pow", "newAnim"), (freed.Cues[0].Target, freed.Cues[0].Parameter));
    }

    /// <summary>
    /// Each row holds one bad line, its offset from the first appended line, its column counted
    /// from 1 and a piece of the problem. The column falls on the faulty value itself: 32 is the 0
    /// in speed=0, and 26 is the 500 after the @. When an option is missing, as in pause without
    /// ally=, it falls on the word that requires it. Names belong to one part, so guard, an actor
    /// of approach, is unknown in yard.
    /// </summary>
    [Theory]
    [InlineData("part approach opening", 0, 6, "a new name")]
    [InlineData("part again opening", 0, 12, "one opening part")]
    [InlineData("part later movie", 0, 12, "a cut-scene role")]
    [InlineData("camera nowhere c 1,1", 0, 8, "a part of this section")]
    [InlineData("camera approach c2 1,1", 0, 17, "one camera in part")]
    [InlineData("actor yard x robot 1,1", 0, 14, "a kind of figure")]
    [InlineData("actor yard x soldier 1,1@500", 0, 26, "a height above the ground in metres from 0 to 120")]
    [InlineData("actor yard x soldier 1,1 speed=0", 0, 32, "a speed in metres a second from 0.1 to 40")]
    [InlineData("actor yard x soldier 1,1 pose=dance", 0, 31, "a pose")]
    [InlineData("actor yard pow soldier 1,1", 0, 12, "the level's prisoner of war")]
    [InlineData("paper yard doc 1,1 2,2", 0, 20, "one point")]
    [InlineData("zone yard z 11 0 2 1 end", 0, 18, "a width that ends inside the map's 12 columns")]
    [InlineData("zone yard z 0 0 1 1 door", 0, 21, "a kind of cut-scene zone")]
    [InlineData("zone yard z 0 0 1 1 end next=approach", 0, 30, "a part that waits to be shown")]
    [InlineData("zone yard z 0 0 1 1 end next=yard", 0, 30, "another part")]
    [InlineData("zone yard z 0 0 1 1 end next=ghost", 0, 30, "a part to show next")]
    [InlineData("zone yard z 0 0 1 1 pause", 0, 21, "ally=NAME")]
    [InlineData("zone yard z 0 0 1 1 pause ally=ghost", 0, 32, "the companion of part \"yard\"")]
    [InlineData("zone yard z 0 0 1 1 pause ally=officer arm=ghost", 0, 44, "a zone of part \"yard\" to arm")]
    [InlineData("zone yard z 0 0 1 1 jump npc=guard", 0, 30, "who appears of part \"yard\"")]
    [InlineData("zone yard z 0 0 1 1 finish", 0, 21, "only in an introduction")]
    [InlineData("at yard 700 show officer", 0, 9, "a time in seconds after the part is shown from 0 to 600")]
    [InlineData("at yard 1 dance", 0, 11, "a cue")]
    [InlineData("at yard 1 say \"Hello there\"", 0, 15, "a line of the language table")]
    [InlineData("at yard 1 say \"Lock him in. Nobody goes near that shed.\" who=Bob", 0, 62, "a line of the language table")]
    [InlineData("at yard 1 set officer fly", 0, 23, "an animator bool")]
    [InlineData("at yard 1 show guard", 0, 16, "an actor, truck or paper of part \"yard\"")]
    [InlineData("at yard 1 set pow standUp", 0, 15, "an actor, truck or paper of part \"yard\"")]
    [InlineData("at yard 1 complete", 0, 11, "only in a closing, vehicle or extra part")]
    [InlineData("at yard 1 document", 0, 11, "document=NAME")]
    [InlineData("walk yard", 0, 1, "expected a cut-scene line")]
    [InlineData("actor yard gate soldier 1,1", 0, 12, "is a mark's")]
    public void A_malformed_cut_scene_line_names_its_line_column_and_what_was_expected(string extra, int line, int column, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(Level + extra + "\n", "cut.level"));
        // Counting from LevelLines keeps the rows right when lines are added to Level or taken
        // out.
        Assert.Equal((LevelLines + 1 + line, column), (e.Line, e.Column));
        Assert.Contains(expected, e.Problem);
    }

    [Theory]
    [InlineData("cutscene: yes", "cutscene: no", "expected \"cutscene: yes\" in the header")]
    [InlineData("part approach opening", "part approach extra", "expected an opening part in the cutscenes section")]
    [InlineData("camera freed cam3 8,3@2 look=pow", "camera freed cam3 8,3@2 look=ghost", "expected a mover of part \"freed\"")]
    [InlineData("Prisoner prisoner shed pow", "Prisoner prisoner shed group=g", "prisoner of war")]
    [InlineData("camera yard cam2 1,1 10,1\n", "", "expected a camera in part \"yard\"")]
    public void The_parts_must_fit_together_and_fit_the_header(string from, string to, string expected)
    {
        // Replace returns the text unchanged when from isn't found, so a change to Level must be
        // carried into these rows. The last row removes the line break too, which leaves no blank
        // line behind.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(Level.Replace(from, to), "cut.level"));
        Assert.Contains(expected, e.Problem);
    }

    [Fact]
    public void A_level_that_says_it_opens_with_a_cut_scene_must_have_one()
    {
        // The s in the search text makes it skip the header's "cutscene: yes" and cut at the
        // section.
        var text = Level[..Level.IndexOf("cutscenes:", StringComparison.Ordinal)];
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(text, "cut.level"));
        Assert.Equal((4, 11), (e.Line, e.Column));
        Assert.Contains("a cutscenes section with an opening part", e.Problem);
    }
}
