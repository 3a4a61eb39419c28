/*
 * Checks a parsed level for rules that no single line can show, once the header, groups, NPCs,
 * zones and start points have been read. CheckLevel first tests the size of each group, then the
 * rules of the level's mode, then those that hold in every mode, and stops at the first breach by
 * throwing an error placed on the line to blame. The number tables below drive the campaign rules.
 * If all is well it returns the descriptor with IsWaveLevel filled in.
 */
using Frostline.Kit;

namespace Frostline.Content.Levels;

internal sealed partial class LevelParse
{
    /// <summary>Campaign levels whose kills count on the wave manager.</summary>
    private static readonly int[] WaveLevels = { 5, 6, 10, 16, 20, 21 };
    /// <summary>Campaign levels a captain's death wins.</summary>
    private static readonly int[] CaptainLevels = { 8, 12, 14, 15, 23 };
    /// <summary>Campaign levels whose allies stay where they are spawned.</summary>
    private static readonly int[] StayingAllyLevels = { 9, 12, 15, 22, 23 };
    /// <summary>Campaign levels that show the prisoner of war when the enemies are cleared.</summary>
    private static readonly int[] PowLevels = { 3, 24 };

    /// <summary>The rules that need the whole file: groups, waves and the kill table's expectations by level number.</summary>
    private LevelDescriptor CheckLevel(LevelDescriptor d)
    {
        // Marks the place for errors about something absent, which has no line of its own.
        var level = header["level"];
        foreach (var g in groups)
        {
            // Members are found by group name. Group lines are stored from one while the reader's
            // errors count from zero, hence the "- 1" in the throws below.
            int size = npcs.Count(n => n.Group == g.Name);
            if (size == 0) throw r.Error(g.Line - 1, 0, $"expected NPCs in group \"{g.Name}\", none has group={g.Name}");
            if (size > LevelLimits.MaxGroupSize) throw r.Error(g.Line - 1, 0, $"expected at most {LevelLimits.MaxGroupSize} NPCs in a group, \"{g.Name}\" has {size}");
        }
        var waves = groups.Where(g => g.Kind == LevelGroupKind.Wave).ToList();
        bool Hostile(LevelGroup g) => npcs.Exists(n => n.Group == g.Name && n.IsHostile);
        // Keeps just the first such group, which is enough to point an error at; null means that
        // all grouped enemies are in waves.
        var hostileOutsideWaves = groups.FirstOrDefault(g => g.Kind != LevelGroupKind.Wave && Hostile(g));
        int n = d.Number;

        switch (d.Mode)
        {
            case LevelMode.Survival:
                if (waves.Count == 0) throw r.Error(level, "expected wave groups in a survival map");
                if (hostileOutsideWaves != null) throw r.Error(hostileOutsideWaves.Line - 1, 0, "expected every enemy of a survival map in a wave group");
                // The count must be exactly five: a sixth start point is refused just like a
                // missing one.
                if (d.Survival == SurvivalMap.Hut && players.Count != 5)
                    throw r.Error(mapStart, 0, $"expected 5 start points 'P' in the hut map (start points 0-4), found {players.Count}");
                break;
            case LevelMode.Campaign:
                bool waveLevel = WaveLevels.Contains(n);
                if (waveLevel && waves.Count == 0) throw r.Error(level, $"expected wave groups: level {n} counts its kills on the wave manager");
                if (!waveLevel && waves.Count > 0) throw r.Error(waves[0].Line - 1, 0, $"expected no wave groups in level {n}: its kills count on the level, not on waves ({string.Join(", ", WaveLevels)} count on waves)");
                if (waveLevel && hostileOutsideWaves != null) throw r.Error(hostileOutsideWaves.Line - 1, 0, $"expected every enemy of wave level {n} in a wave group, since its kills count on the waves");
                // waves[3] is the fourth wave group, so the error lands on the first one too many.
                if (waves.Count > 3) throw r.Error(waves[3].Line - 1, 0, "expected at most three wave groups (the first, second and third wave)");
                // Enemies without a group, or in a placed group, do not satisfy this rule. The
                // lookup relies on each NPC's group naming an entry of groups, as a name without
                // one would give null here.
                if (!waveLevel && !npcs.Exists(x => x.Group != null && x.IsHostile && groups.Find(g => g.Name == x.Group)!.Kind != LevelGroupKind.Placed))
                    throw r.Error(level, "expected at least one enemy in an enemies or reinforcement group");
                if (CaptainLevels.Contains(n) && !npcs.Exists(x => x.Kind == NpcKind.Captain))
                    throw r.Error(level, $"expected a captain (kind captain, \"Captain\" in the name): killing one wins level {n}");
                if (StayingAllyLevels.Contains(n) && !npcs.Exists(x => x.IsAllyTemplate))
                    throw r.Error(level, $"expected allies (kind ally, outside groups) for level {n}, whose allies hold their ground");
                if (PowLevels.Contains(n) && !npcs.Exists(x => x.Pow))
                    throw r.Error(level, $"expected a prisoner of war (a prisoner with pow) for level {n}, shown once the enemies are cleared");
                // The reverse of the rule above, so the prisoner and the level number must agree
                // in both directions.
                if (!PowLevels.Contains(n) && npcs.Find(x => x.Pow) is { } p)
                    throw r.Error(p.Line - 1, 0, $"expected a prisoner of war only in levels {string.Join(" and ", PowLevels)}: level {n} never shows it");
                break;
            case LevelMode.Story:
                if (waves.Count > 3) throw r.Error(waves[3].Line - 1, 0, "expected at most three wave groups (the first, second and third wave)");
                break;
        }
        // Applies in every mode, and the zone's name must match to the letter, capital D included.
        if (d.Destruction && !zones.Exists(z => z.Name == "finalDestination"))
            throw r.Error(header["destruction"], "expected a zone named finalDestination: a level that ends with a destruction shows it when the enemies are cleared");
        // Each pair holds a hidden group and the word naming the NPC whose walk releases it. That
        // NPC must belong to a different group, or it would be hidden itself and could not walk
        // in.
        foreach (var (group, word) in releasers)
        {
            var npc = npcs.Find(x => x.Name == word.Text)
                ?? throw r.Error(word, $"expected the name of an NPC of the npcs section, found \"{word.Text}\"");
            if (npc.Group == null) throw r.Error(word, $"expected an NPC in a group to walk into the zone, \"{npc.Name}\" is not placed with one");
            if (npc.Group == group) throw r.Error(word, $"expected an NPC of another group: \"{npc.Name}\" is hidden in \"{group}\" until it is released");
        }
        // Concerns reinforcements that set a remaining count (Left of 0 or more) but name no group
        // in After; they need an enemies group to count. The body only throws, so the first match
        // ends the check.
        foreach (var g in groups.Where(g => g.Kind == LevelGroupKind.Reinforcement && g.Left >= 0 && g.After == null && !groups.Exists(x => x.Kind == LevelGroupKind.Enemies)))
            throw r.Error(g.Line - 1, 0, "expected an enemies group for the reinforcement to watch");

        // Returns a changed copy and leaves d as it was. For a campaign level the flag now equals
        // membership of WaveLevels, since the checks above refuse any mismatch.
        return d with { IsWaveLevel = waves.Count > 0 };
    }
}
