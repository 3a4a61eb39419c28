/*
 * Turns the vehicles and dialogs lines into checked records and enforces the rules between story
 * sections; a broken rule throws an error from `r` that points at a word or line. ReadVehicles
 * needs routes and groups already read, and passes every vehicle to AddCrew, which appends to the
 * same npcs list as the npcs section. ReadDialogs needs zones, groups, vehicles and explosives,
 * because Subject looks names up in those lists. ZoneOptions runs while zones are read and queues
 * names in zoneLinks, which CheckZoneLinks resolves once the routes are in. CheckMissions must
 * come after all of these, since it judges the filled lists.
 */
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Levels;

// The story missions' sections: vehicles and their crews, cut-scenes, radio messages, and the checks that tie
// them to zones, routes, groups and the level's rules.
internal sealed partial class LevelParse
{
    private static readonly Dictionary<string, LevelVehicleKind> VehicleKinds = new() { ["truck"] = LevelVehicleKind.Truck, ["tank"] = LevelVehicleKind.Tank };


    /// <summary>
    /// A zone without trigger= gets LevelZoneTrigger.None, which has no word here because a file
    /// expresses it by leaving the option out.
    /// </summary>
    private static readonly Dictionary<string, LevelZoneTrigger> ZoneTriggers = new()
    {
        ["halt"] = LevelZoneTrigger.Halt, ["climb"] = LevelZoneTrigger.Climb, ["blast"] = LevelZoneTrigger.Blast,
    };

    /// <summary>
    /// A new cue needs an entry here and a decision in Subject: without a case there, it is treated
    /// as a cue that takes no name after a colon.
    /// </summary>
    private static readonly Dictionary<string, LevelDialogCue> DialogCues = new()
    {
        ["start"] = LevelDialogCue.Start, ["zone"] = LevelDialogCue.Zone, ["cleared"] = LevelDialogCue.Cleared, ["released"] = LevelDialogCue.Released,
        ["target"] = LevelDialogCue.Target,
        ["planted"] = LevelDialogCue.Planted, ["arrived"] = LevelDialogCue.Arrived, ["destroyed"] = LevelDialogCue.Destroyed,
        ["blown"] = LevelDialogCue.Blown, ["document"] = LevelDialogCue.Document,
    };

    /// <summary>
    /// MaxRiders bounds trucks and MaxTankRiders bounds tanks. The crews also count towards
    /// LevelLimits.MaxNpcs, so a level can hit that limit before it reaches twelve full vehicles.
    /// </summary>
    public const int MaxVehicles = 12, MaxRiders = 8, MaxTankRiders = 4, MaxDialogs = 24;

    /// <summary>
    /// ReadVehicles fills this in file order; Subject and CheckMissions search it, so it must be
    /// complete before either runs.
    /// </summary>
    private readonly List<LevelVehicle> vehicles = new();
    private readonly List<LevelDialog> dialogs = new();
    /// <summary>
    /// The words are kept rather than plain strings, so that a name found missing much later can
    /// still be reported at its own line and column.
    /// </summary>
    private readonly List<(LevelZone zone, LevelWord? arms, LevelWord? camera)> zoneLinks = new();

    /// <summary>The options after a zone's place and size: what it does, the zone it arms, the route of its camera.</summary>
    private LevelZone ZoneOptions(LevelZone zone, List<LevelWord> w, int from)
    {
        // Options start at `from`, the index ReadZones worked out as the end of the plain words;
        // starting earlier would take the size or tag for an option.
        var o = LevelOptions.Read(r, w, from, new[] { "trigger", "arms", "camera" }, Array.Empty<string>());
        var trigger = o["trigger"] is { } t ? r.Choice(t, ZoneTriggers, "a zone trigger") : LevelZoneTrigger.None;
        // An arms= or camera= on the wrong trigger is refused rather than ignored, so an option in
        // the file is never silently without effect.
        if (o["arms"] is { } a && trigger != LevelZoneTrigger.Climb) throw r.Error(a, "expected arms= only on a zone with trigger=climb");
        if (o["camera"] is { } c && trigger != LevelZoneTrigger.Blast) throw r.Error(c, "expected camera= only on a zone with trigger=blast");
        // There is no arms= word to point at here, so the error is placed on the zone's name.
        if (trigger == LevelZoneTrigger.Climb && o["arms"] == null) throw r.Error(w[0], "expected arms=ZONE: a climb zone arms another zone");
        // The zone is queued before its trigger is set, which is enough because CheckZoneLinks
        // reads only its name.
        zoneLinks.Add((zone, o["arms"], o["camera"]));
        return zone with { Trigger = trigger, Arms = o["arms"]?.Text, Camera = o["camera"]?.Text };
    }

    /// <summary>Zones name other zones and routes, which are read after them.</summary>
    private void CheckZoneLinks()
    {
        foreach (var (zone, arms, camera) in zoneLinks)
        {
            if (arms is { } a)
            {
                // Zones may arm zones from earlier or later lines, because this lookup waits until
                // the whole list is filled.
                var target = zones.Find(z => z.Name == a.Text) ?? throw r.Error(a, $"expected a zone of the zones section, found \"{a.Text}\"");
                if (target.Name == zone.Name) throw r.Error(a, "expected a climb zone to arm another zone than itself");
            }
            // A camera is optional even on a blast zone, so a missing word passes; a given one
            // must match a route's name exactly.
            if (camera is { } c && !routes.Exists(x => x.Name == c.Text)) throw r.Error(c, $"expected a route of the routes section for the camera, found \"{c.Text}\"");
        }
    }

    /// <summary>
    /// Shared by every vehicles line; `last` is not listed because it is a flag without a value and
    /// goes to LevelOptions.Read separately.
    /// </summary>
    private static readonly string[] VehicleKeys = { "group", "riders", "dismount", "speed", "facing", "skill" };

    /// <summary>The vehicles section; each vehicle adds its crew to the NPCs, in its group.</summary>
    private void ReadVehicles()
    {
        foreach (var (line, w) in SectionLines("vehicles"))
        {
            // Three words are the least that the indexing of w[0] to w[2] needs; group= is
            // demanded further down, with a message of its own.
            Require(w, line, 3, "<name> truck|tank <route> group=GROUP [riders=N] [dismount=route] [speed=m/s] [facing=degrees] [skill=...] [last]");
            // Checked before the line is added, so the twelfth vehicle is accepted and the
            // thirteenth is refused.
            if (vehicles.Count >= MaxVehicles) throw r.Error(w[0], $"expected at most {MaxVehicles} vehicles in a level");
            var nameWord = w[0];
            var name = NewName(nameWord, "a vehicle name");
            // The comparison is case-sensitive, like the one in CheckName, which the crew's names
            // do not pass through. This test on the vehicle's name therefore stands in for that
            // check.
            if (name.Contains("Captain", StringComparison.Ordinal) || name.Contains("Allies", StringComparison.Ordinal))
                throw r.Error(nameWord, "expected a vehicle name without \"Captain\" or \"Allies\" (its crew is named after it, and the kill rules read those words)");
            var kind = r.Choice(w[1], VehicleKinds, "a vehicle");
            // FirstOrNull-style lookup: Find gives null for an unknown name, and the `??` turns
            // that into an error listing the routes that do exist.
            var route = routes.Find(x => x.Name == w[2].Text)
                ?? throw r.Error(w[2], $"expected a route of the routes section for the vehicle to drive ({string.Join(", ", routes.Select(x => x.Name))}), found \"{w[2].Text}\"");
            // Only the route's own points are tested, not the tiles between them. Void is the one
            // tile refused here, whereas a ride's route must be walkable at its points.
            foreach (var p in route.Points)
                if (grid[p.x, p.z] == LevelTile.Void) throw r.Error(w[2], $"expected the route \"{route.Name}\" to stay on the map, one of its points is on void");
            var o = LevelOptions.Read(r, w, 3, VehicleKeys, new[] { "last" });
            // The group does double duty: its release starts the vehicle, and AddCrew puts the
            // crew into it.
            var gw = o["group"] ?? throw r.Error(nameWord, "expected group=GROUP: the enemies or reinforcement group whose release sets the vehicle off");
            var group = groups.Find(x => x.Name == gw.Text)
                ?? throw r.Error(gw, $"expected a group of the groups section ({string.Join(", ", groups.Select(x => x.Name))}), found \"{gw.Text}\"");
            // Wave and placed groups are refused, the same two kinds that ReadGroups refuses as a
            // group to watch with after=.
            if (group.Kind is not (LevelGroupKind.Enemies or LevelGroupKind.Reinforcement))
                throw r.Error(gw, $"expected an enemies or reinforcement group, \"{group.Name}\" is a {group.Kind.ToString().ToLowerInvariant()} group");
            // riders=6 is accepted on a truck (limit 8) and refused on a tank (limit 4). Without
            // the option the vehicle carries only its gunner.
            int maxRiders = kind == LevelVehicleKind.Tank ? MaxTankRiders : MaxRiders;
            int riders = o["riders"] is { } rw ? r.Int(rw, 0, maxRiders, $"a number of riders (at most {maxRiders} on a {kind.ToString().ToLowerInvariant()})") : 0;
            string? dismount = o["dismount"] is { } dw ? RouteName(dw) : null;
            // The `!.Value` cannot fail, because dismount is non-null only when the option's word
            // was present.
            if (dismount != null && riders == 0) throw r.Error(o["dismount"]!.Value, "expected riders=N with a dismount route");
            // A route of one point means a parked vehicle, the only case with no direction of
            // travel to take the facing from.
            if (o["facing"] is { } fw && route.Points.Count > 1) throw r.Error(fw, "expected facing= only for a parked vehicle (a route of one point); a moving one faces along its route");
            // Without speed= a tank drives at 3.5 m/s and a truck at 7; the bounds of 1 to 20
            // apply only to a value given in the file.
            float speed = o["speed"] is { } sw ? r.Float(sw, 1f, 20f, "a speed in metres per second") : kind == LevelVehicleKind.Tank ? 3.5f : 7f;
            bool last = o.Flag("last");
            // The vehicle being read is not in the list yet, so any match is a different, earlier
            // one. CheckMissions relies on there being a last vehicle when a vehicle cut-scene
            // exists.
            if (last && vehicles.Exists(v => v.Last)) throw r.Error(nameWord, "expected one last vehicle (last) in a level, found a second");
            // The stored line is one more than the index `line` that r.Error takes, which is why
            // the checks in CheckMissions subtract 1 again.
            var v = new LevelVehicle(name, kind, route.Name, group.Name, line + 1)
            {
                Riders = riders, Dismount = dismount, Last = last, Speed = speed,
                Facing = o["facing"] is { } f ? r.Float(f, -360f, 360f, "a facing in degrees") : 0f,
                Skill = o["skill"] is { } sk ? r.Choice(sk, Skills, "a skill") : LevelSkill.Regular,
            };
            vehicles.Add(v);
            // The crew copies group, skill and line from the finished record, so this has to
            // follow its creation. The name word goes along only to place errors.
            AddCrew(v, route, nameWord);
        }
    }

    /// <summary>The gunner (commander) and the riders: NPCs of the vehicle's group that the vehicle places and wires.</summary>
    private void AddCrew(LevelVehicle v, LevelRoute route, LevelWord at)
    {
        bool tank = v.Kind == LevelVehicleKind.Tank;
        // The gunner's cell is the route's last point and the riders' cells are its first; on a
        // route of one point the two are the same.
        var end = route.Points[^1];
        // Captures the vehicle and the error word, so that gunner and riders differ only in the
        // five arguments passed.
        void Add(string name, int weapon, NpcRole role, (int, int) cell, bool post)
        {
            // Crew names enter the same set as names written in the file, so a clash shows up
            // whichever of the two was read first.
            if (!objectNames.Add(name)) throw r.Error(at, $"expected a new name, \"{name}\" (of the vehicle's crew) is used already");
            // Faction and raise are fixed for crews, and Vehicle ties the NPC back to its vehicle
            // by name. No walkability check is made, unlike for a line of the npcs section.
            npcs.Add(new LevelNpc(name, NpcKind.Soldier, cell, v.Line)
            {
                Group = v.Group, Faction = 2, Skill = v.Skill, Weapon = weapon, Role = role, Post = post, Raise = 1f, Vehicle = v.Name,
            });
        }
        // The gunner keeps to his gun; the riders walk once they are down.
        Add(v.GunnerName, tank ? 1 : 4, tank ? NpcRole.Rifleman : NpcRole.MachineGunner, end, true);
        // Every third rider carries weapon 1 (smg) and the others weapon 2 (rifle): six riders get
        // 2, 2, 1, 2, 2, 1. They are not posts, unlike the gunner.
        for (int k = 0; k < v.Riders; k++) Add(v.RiderName(k), k % 3 == 2 ? 1 : 2, NpcRole.Rifleman, route.Points[0], false);
        // The count covers the whole npcs list, so NPCs already read from other lines use up the
        // same allowance.
        if (npcs.Count > LevelLimits.MaxNpcs) throw r.Error(at, $"expected at most {LevelLimits.MaxNpcs} NPCs in a level, with the vehicles' crews");
    }

    /// <summary>
    /// Splits the cue word at its colon, lets Subject verify the part behind it, and stores the
    /// language table's key rather than the message itself.
    /// </summary>
    private void ReadDialogs()
    {
        // Copied into a set once, so the test for each line is a lookup and not a walk through the
        // table.
        var keys = new HashSet<string>(MissionTexts.Keys);
        foreach (var (line, w) in SectionLines("dialogs"))
        {
            Require(w, line, 3, "<name> <cue>[:subject] \"<text>\" [after=seconds]");
            if (dialogs.Count >= MaxDialogs) throw r.Error(w[0], $"expected at most {MaxDialogs} radio messages in a level");
            var name = NewName(w[0], "a radio message name");
            var cueWord = w[1];
            // "zone:yard" gives colon 4, so the cue is "zone" and the subject "yard", placed 5
            // columns further right so that an error points at the name itself. Without a colon
            // the whole word is the cue and the subject is null.
            int colon = cueWord.Text.IndexOf(':');
            var cue = r.Choice(colon < 0 ? cueWord : new LevelWord(cueWord.Text[..colon], cueWord.Line, cueWord.Column), DialogCues, "a cue");
            var subjectWord = colon < 0 ? (LevelWord?)null : new LevelWord(cueWord.Text[(colon + 1)..], cueWord.Line, cueWord.Column + colon + 1);
            string? subject = Subject(cue, subjectWord, cueWord);
            // The third word must be a key of MissionTexts; free text is refused even though it
            // would parse as a word.
            if (!keys.Contains(w[2].Text))
                throw r.Error(w[2], $"expected a radio message of the language table (MissionTexts), found \"{w[2].Text}\"");
            var o = LevelOptions.Read(r, w, 3, new[] { "after" }, Array.Empty<string>());
            // Without after= the delay is 0; a given one may be up to 60 seconds.
            dialogs.Add(new LevelDialog(name, w[2].Text, cue, subject, o["after"] is { } a ? r.Float(a, 0f, 60f, "a delay in seconds") : 0f, line + 1));
        }
    }

    /// <summary>The zone, group, vehicle or explosive a cue names, which must exist and be of its kind.</summary>
    private string? Subject(LevelDialogCue cue, LevelWord? word, LevelWord at)
    {
        // Two failures are kept apart: no name at all is reported at the cue word, an unknown name
        // at the name, with the valid ones listed.
        string? Need(string what, Func<string, bool> exists, string known)
        {
            if (word is not { } s) throw r.Error(at, $"expected {at.Text}:NAME naming {what}");
            if (!exists(s.Text)) throw r.Error(s, $"expected {what} ({known}), found \"{s.Text}\"");
            return s.Text;
        }
        switch (cue)
        {
            case LevelDialogCue.Zone: return Need("a zone", n => zones.Exists(z => z.Name == n), string.Join(", ", zones.Select(z => z.Name)));
            case LevelDialogCue.Cleared: return Need("a group", n => groups.Exists(g => g.Name == n), string.Join(", ", groups.Select(g => g.Name)));
            case LevelDialogCue.Released:
                // The kind is part of the test, so naming an enemies group fails just like naming
                // one that does not exist.
                return Need("a reinforcement group", n => groups.Exists(g => g.Name == n && g.Kind == LevelGroupKind.Reinforcement),
                    string.Join(", ", groups.Where(g => g.Kind == LevelGroupKind.Reinforcement).Select(g => g.Name)));
            case LevelDialogCue.Arrived:
            case LevelDialogCue.Destroyed: return Need("a vehicle", n => vehicles.Exists(v => v.Name == n), string.Join(", ", vehicles.Select(v => v.Name)));
            // Only the explosive flagged as target qualifies, and ReadExplosives makes sure that
            // one has a name to be found by.
            case LevelDialogCue.Blown: return Need("a target explosive", n => explosives.Exists(e => e.Target && e.Name == n), string.Join(", ", explosives.Where(e => e.Target).Select(e => e.Name)));
        }
        // Reached by start, target, planted and document, which take no name. A word here means
        // the cue had a colon, so the IndexOf in the message finds one.
        if (word is { } extra) throw r.Error(extra, $"expected nothing after \"{at.Text[..(at.Text.IndexOf(':'))]}\"");
        return null;
    }

    /// <summary>The rules that tie the story sections to each other and to the header.</summary>
    private void CheckMissions(LevelDescriptor d)
    {
        // Both conditions must hold, story mode and number 3; a closing cut-scene in any other
        // level is an error placed on its line.
        if (cutScenes.Find(c => c.Role == LevelCutSceneRole.Closing) is { } closing && (d.Mode != LevelMode.Story || d.Number != 3))
            throw r.Error(closing.Line - 1, 0, "expected a closing cut-scene only in story mission 3, whose end is its cut-scene");
        if (cutScenes.Find(c => c.Role == LevelCutSceneRole.Vehicle) is { } vc && !vehicles.Exists(v => v.Last))
            throw r.Error(vc.Line - 1, 0, "expected a last vehicle (last) for the vehicle cut-scene");
        // ReadNpcs lets at most one NPC carry the document, so this list holds none or one.
        var carriers = npcs.Where(n => n.Document).ToList();
        if (carriers.Count > 0 && d.Mode != LevelMode.Story) throw r.Error(carriers[0].Line - 1, 0, "expected the secret document only in a story mission");
        foreach (var x in dialogs)
        {
            // `is A or B` binds tighter than `&&`, so the destruction test applies to both cues
            // and not just to Target.
            if (x.Cue is LevelDialogCue.Planted or LevelDialogCue.Target && !d.Destruction)
                throw r.Error(x.Line - 1, 0, "expected \"destruction: yes\" for a message on the target or the planted bomb");
            if (x.Cue == LevelDialogCue.Document && carriers.Count == 0) throw r.Error(x.Line - 1, 0, "expected an NPC carrying the document for a message on it");
        }
        // Only the first message is reported, as one is enough to show that the section does not
        // belong in this mode.
        if (dialogs.Count > 0 && d.Mode != LevelMode.Story) throw r.Error(dialogs[0].Line - 1, 0, "expected radio messages only in a story mission");
        if (vehicles.Count > 0 && d.Mode == LevelMode.Survival) throw r.Error(vehicles[0].Line - 1, 0, "expected no vehicles in a survival map");
        if (d.Mode == LevelMode.Story)
        {
            // Every death in a story mission is counted as an enemy's, so no friend may stand in one.
            if (npcs.Find(n => !n.IsHostile) is { } friend) throw r.Error(friend.Line - 1, 0, "expected no friendly NPC in a story mission: every death there counts as an enemy's");
            // A placed group that no NPC belongs to passes, because the rule is about its members'
            // deaths; the wave check below refuses even an empty group.
            if (groups.Find(g => g.Kind == LevelGroupKind.Placed && npcs.Exists(n => n.Group == g.Name)) is { } placed)
                throw r.Error(placed.Line - 1, 0, "expected no placed group in a story mission: its NPCs would be killed without being counted");
            if (groups.Find(g => g.Kind == LevelGroupKind.Wave) is { } wave)
                throw r.Error(wave.Line - 1, 0, "expected no wave groups in a story mission: its kills count on the level, never on waves (use reinforcement groups)");
        }
    }
}
