/*
 * Tests the mission sections of the level format, almost entirely through LevelParser and without
 * building a scene. The tests share the Base text, a small valid story mission, and append or
 * replace lines in it; they then compare the parsed map with expected values or expect a
 * LevelFormatException with an exact position. The expected line numbers rest on Base being 20
 * lines long, so any change to its length shifts them. The last test instead loads the six
 * built-in missions and looks for NPCs placed inside props.
 */
using Frostline.Content.Levels;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

/// <summary>The story missions' sections of the level format: vehicles and crews, cut-scenes, radio, triggers, targets.</summary>
public class MissionFormatTests
{
    private const string Story = "level: 4\nmode: story\nenvironment: city\n" +
        "objective: Soldier! Your next mission is to destroy enemy tanks and soldiers on your way. Sneak in enemy area and eliminate all resistance\n";

    /// <summary>Lines 1-20: a 12 x 4 map, routes, two groups and their NPCs; a test's lines follow from line 21.</summary>
    private const string Base = Story + "map:\n" +
        "P...........\n" +
        ",,,,,,,,,,,,\n" +
        "............\n" +
        "............\n" +
        "end\n" +
        "routes:\nroad 0,1 11,1\npark 6,3\nlanding 8,3 9,3\n" +
        "groups:\nyard enemies\nconvoy reinforcement after=yard left=0\n" +
        "npcs:\nGuard soldier 3,3 group=yard count=2\nDriver soldier 5,3 group=convoy\n";

    [Fact]
    public void A_vehicle_brings_its_gunner_and_riders_into_its_group()
    {
        // The lorry drives a route and has riders with a dismount route; the tank is parked on a
        // one-point route, which is why it may have a facing.
        var map = LevelParser.Parse(Base + "vehicles:\nLorry truck road group=convoy riders=3 dismount=landing last\nPanzer tank park group=yard facing=90 skill=veteran\n", "m.level");
        var lorry = map.Vehicles[0];
        Assert.Equal(("Lorry", LevelVehicleKind.Truck, "road", "convoy", 3, "landing", true), (lorry.Name, lorry.Kind, lorry.Route, lorry.Group, lorry.Riders, lorry.Dismount, lorry.Last));
        // No speed is written for either vehicle, so 7 for a truck and 3.5 for a tank are the
        // parser's defaults.
        Assert.Equal(7f, lorry.Speed);
        Assert.Equal((90f, LevelSkill.Veteran, 3.5f), (map.Vehicles[1].Facing, map.Vehicles[1].Skill, map.Vehicles[1].Speed));
        var crew = map.Npcs.Where(n => n.Vehicle == "Lorry").Select(n => n.Name).ToArray();
        // The crew are NPCs the parser adds and names after the vehicle: riders=3 gives one gunner
        // and three numbered riders, in that order.
        Assert.Equal(new[] { "Lorry gunner", "Lorry rider 1", "Lorry rider 2", "Lorry rider 3" }, crew);
        // The gunner keeps to his gun; riders walk once down.
        Assert.All(map.Npcs.Where(n => n.Vehicle != null), n => Assert.Equal((true, !n.Name.Contains(" rider ", StringComparison.Ordinal)), (n.IsHostile, n.Post)));
        Assert.Equal("convoy", map.NpcsOf("convoy").First().Group);
        // A tank without riders= still brings one man, and he is called commander where a truck
        // has a gunner.
        Assert.Equal("Panzer commander", map.Npcs.Single(n => n.Vehicle == "Panzer").Name);
    }

    [Fact]
    public void Cut_scenes_radio_triggers_and_targets_are_read_with_their_defaults()
    {
        // Turns Base into mission 1 with cut-scenes allowed, since an opening is refused without
        // "cutscene: yes". Replace leaves the text unchanged when nothing matches, so rewording
        // Story would break these steps without an error here.
        var text = Base.Replace("mode: story\n", "mode: story\ncutscene: yes\n").Replace("level: 4", "level: 1").Replace("destroy enemy tanks and soldiers on your way. Sneak in enemy area and eliminate all resistance",
            "XX") + "zones:\nmine 4 1 2 1 trigger=blast camera=road\nledge 0 2 1 1\nfoot 1 2 1 1 trigger=climb arms=ledge\nstop 8 1 1 1 Untagged 2 trigger=halt\n" +
            "explosives:\nfueltank 10,3 name=store target\n" +
            "vehicles:\nLorry truck road group=convoy riders=2 last\n" +
            "cutscenes:\nopening road look=Guard height=12\nvehicle park ends=hold speed=3\n" +
            "dialogs:\nhi start \"Tank destroyed. Keep going.\" after=2\nboom destroyed:Lorry \"Tank destroyed. Keep going.\"\nblown blown:store \"Tank destroyed. Keep going.\"\n";
        // Works on the result of the step before: it finds the sentence that now holds XX and puts
        // another objective in its place.
        text = text.Replace("objective: Soldier! Your next mission is to XX", "objective: Soldier! You need to plant a bomb to destroy anti Air Craft on enemy base. Move silently and eliminate all enemies that you encounter.");
        // look= takes a mark, and Guard is an NPC in Base, so the camera is pointed at a new mark,
        // Guardpost, declared in a marks section put in before the NPCs.
        text = text.Replace("look=Guard", "look=Guardpost").Replace("npcs:\n", "marks:\nGuardpost 3,3\nnpcs:\n");
        var map = LevelParser.Parse(text, "m.level");
        // Zones keep the order of the text, so index 1 is the ledge, which has no trigger and
        // serves only as the arms zone of the climb.
        Assert.Equal((LevelZoneTrigger.Blast, "road"), (map.Zones[0].Trigger, map.Zones[0].Camera));
        Assert.Equal((LevelZoneTrigger.Climb, "ledge"), (map.Zones[2].Trigger, map.Zones[2].Arms));
        // The 2 after the tag is the height of the zone.
        Assert.Equal((LevelZoneTrigger.Halt, 2f), (map.Zones[3].Trigger, map.Zones[3].ZoneHeight));
        Assert.True(map.Explosives.Single().Target);
        // A one-line cut-scene is a part of its own, its camera flying the route at the height, looking at the mark.
        var opening = map.CutScenes[0];
        Assert.Equal(("cutScene", LevelCutSceneRole.Opening), (opening.Name, opening.Role));
        // Only the height 12 and the mark are written on the line; the ending Back and the speed 6
        // are defaults.
        Assert.Equal((LevelCutSceneEnd.Back, 12f, 6f, map.Marks["Guardpost"].Cell), (opening.Camera.End, opening.Camera.Heights[0], opening.Camera.Speed, opening.Camera.LookAt!.Value));
        Assert.Equal(map.Routes[0].Points, opening.Camera.Points);
        // This line does write ends=hold and speed=3, so both override the defaults seen on the
        // opening.
        Assert.Equal(("VehicleCutScene", LevelCutSceneEnd.Hold, 3f), (map.CutScenes[1].Name, map.CutScenes[1].Camera.End, map.CutScenes[1].Camera.Speed));
        // The part of a cue after the colon becomes its subject. A start cue has none and gives
        // null, and a message without after= has delay 0.
        Assert.Equal(new[] { (LevelDialogCue.Start, (string?)null, 2f), (LevelDialogCue.Destroyed, "Lorry", 0f), (LevelDialogCue.Blown, "store", 0f) },
            map.Dialogs.Select(d => (d.Cue, d.Subject, d.Delay)).ToArray());
    }

    [Theory]
    [InlineData("vehicles:\nLorry bus road group=convoy", 22, 7, "expected a vehicle: truck, tank")]
    [InlineData("vehicles:\nLorry truck nowhere group=convoy", 22, 13, "expected a route of the routes section for the vehicle to drive")]
    [InlineData("vehicles:\nLorry truck road", 22, 1, "expected group=GROUP")]
    [InlineData("vehicles:\nLorry truck road group=convoy riders=9", 22, 38, "a number of riders (at most 8 on a truck) from 0 to 8")]
    [InlineData("vehicles:\nLorry tank road group=convoy riders=5", 22, 37, "at most 4 on a tank")]
    [InlineData("vehicles:\nLorry truck road group=convoy facing=10", 22, 38, "only for a parked vehicle")]
    [InlineData("vehicles:\nLorry truck road group=convoy speed=99", 22, 37, "a speed in metres per second from 1 to 20")]
    [InlineData("vehicles:\nCaptainsCar truck road group=convoy", 22, 1, "without \"Captain\" or \"Allies\"")]
    [InlineData("vehicles:\nA truck road group=convoy last\nB truck road group=convoy last", 23, 1, "one last vehicle")]
    [InlineData("vehicles:\nyard truck road group=convoy", 22, 1, "used already")]
    [InlineData("vehicles:\nLorry truck road group=convoy dismount=landing", 22, 40, "riders=N with a dismount route")]
    [InlineData("zones:\nz 0 0 1 1 trigger=fly", 22, 19, "expected a zone trigger: halt, climb, blast")]
    [InlineData("zones:\nz 0 0 1 1 trigger=climb", 22, 1, "arms=ZONE")]
    [InlineData("zones:\nz 0 0 1 1 trigger=climb arms=y", 22, 30, "expected a zone of the zones section")]
    [InlineData("zones:\nz 0 0 1 1 trigger=halt camera=road", 22, 31, "camera= only on a zone with trigger=blast")]
    [InlineData("zones:\nz 0 0 1 1 trigger=blast camera=sky", 22, 32, "a route of the routes section for the camera")]
    [InlineData("cutscenes:\nopening road", 22, 1, "\"cutscene: yes\"")]
    [InlineData("cutscenes:\nclosing road", 22, 1, "only in story mission 3")]
    [InlineData("cutscenes:\nvehicle road", 22, 1, "a last vehicle")]
    [InlineData("cutscenes:\nvehicle road ends=later", 22, 19, "expected an ending: back, complete, hold")]
    [InlineData("cutscenes:\nvehicle road look=moon", 22, 19, "a mark to look at")]
    [InlineData("dialogs:\nhi start \"Hello there\"", 22, 10, "a radio message of the language table")]
    [InlineData("dialogs:\nhi zone:nowhere \"Tank destroyed. Keep going.\"", 22, 9, "expected a zone")]
    [InlineData("dialogs:\nhi start:yard \"Tank destroyed. Keep going.\"", 22, 10, "nothing after \"start\"")]
    [InlineData("dialogs:\nhi planted \"Tank destroyed. Keep going.\"", 22, 1, "\"destruction: yes\"")]
    [InlineData("dialogs:\nhi document \"Tank destroyed. Keep going.\"", 22, 1, "carrying the document")]
    [InlineData("dialogs:\nhi sunrise \"Tank destroyed. Keep going.\"", 22, 4, "expected a cue: start, zone")]
    [InlineData("explosives:\nfueltank 10,3 target", 22, 1, "name=NAME on the level's target")]
    [InlineData("npcs:\nBoss officer 9,3 group=yard document\nBoss2 officer 10,3 group=yard document", 22, 1, "one carrier of the document")]
    [InlineData("npcs:\nAlliesMedic ally 9,3 faction=1 group=yard", 21, 1, "no friendly NPC in a story mission")]
    public void A_malformed_mission_line_names_its_line_column_and_what_was_expected(string tail, int line, int column, string expected)
    {
        // More NPCs go on at the end of the base's npcs section.
        var text = Base + (tail.StartsWith("npcs:\n", StringComparison.Ordinal) ? tail["npcs:\n".Length..] : tail);
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(text, "bad.level"));
        Assert.Contains(expected, e.Problem);
        Assert.Equal(("bad.level", line, column), (e.File, e.Line, e.Column));
    }

    // Props that NPCs stand on (their posts are raised onto them) or under.
    private static readonly LevelPropKind[] Carriers =
    {
        LevelPropKind.Watchtower, LevelPropKind.Bunker, LevelPropKind.Crane, LevelPropKind.Containers, LevelPropKind.Ship, LevelPropKind.Net,
    };

    /// <summary>
    /// The numbers of the story missions; a new mission is covered by the test below only once its
    /// number is added here.
    /// </summary>
    public static TheoryData<int> Missions() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_soldier_of_a_mission_starts_inside_a_prop(int n)
    {
        var map = LevelLoader.LoadBuiltIn(LevelLoader.NameOf(LevelMode.Story, n));
        // An NPC clashes when he shares the exact cell of a prop that is not one of the Carriers.
        // Names and cells are collected, so a failure shows who has to be moved.
        var clashes = map.Npcs.Where(npc => map.Props.Any(p => p.Cell == npc.Cell && !Carriers.Contains(p.Kind)))
            .Select(npc => $"{npc.Name} at {npc.Cell}").ToArray();
        Assert.Empty(clashes);
    }
}
