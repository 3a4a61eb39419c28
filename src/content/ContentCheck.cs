using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// Loads everything the game ships and says what does not load: every level file (parsed, built headlessly and
/// run for a few frames), every NPC and world-object template, and every scene builder. A fault never reaches a
/// player: the tests run this, and so does the app's --check.
/// </summary>
public static class ContentCheck
{
    /// <summary>What was looked at, and the faults found; no faults means the content is sound.</summary>
    public sealed record Result(IReadOnlyList<string> Faults, int Levels, int Templates, int Scenes)
    {
        public bool Passed => Faults.Count == 0;
    }

    /// <param name="extraLevelFiles">level files on disk to check as well as the shipped ones</param>
    public static Result Run(IEnumerable<string>? extraLevelFiles = null)
    {
        var faults = new List<string>();
        var claimed = new Dictionary<(LevelMode, int, SurvivalMap), string>();
        int levels = 0;
        foreach (var name in LevelLoader.BuiltIn)
        {
            levels++;
            Guard(faults, "levels/" + name + ".level", () =>
            {
                var map = LevelLoader.LoadBuiltIn(name);
                CheckLevel(map, name, faults, claimed);
            });
        }
        foreach (var path in extraLevelFiles ?? Array.Empty<string>())
        {
            levels++;
            Guard(faults, path, () => CheckLevel(LevelLoader.LoadFile(path), null, faults, claimed));
        }
        int templates = CheckTemplates(faults);
        int scenes = CheckScenes(faults);
        return new Result(faults, levels, templates, scenes);
    }

    private static void CheckLevel(LevelMap map, string? shippedName, List<string> faults, Dictionary<(LevelMode, int, SurvivalMap), string> claimed)
    {
        var d = map.Descriptor;
        if (shippedName != null && d.Mode != LevelMode.Developer)
        {
            var expected = LevelLoader.NameOf(d.Mode, d.Number, d.Survival);
            if (shippedName != expected) faults.Add($"{map.File}: a {d.Mode.ToString().ToLowerInvariant()} level numbered {d.Number} must be named {expected}.level");
            if (claimed.TryGetValue((d.Mode, d.Number, d.Survival), out var other)) faults.Add($"{map.File}: {other} is the same level");
            else claimed[(d.Mode, d.Number, d.Survival)] = map.File;
        }
        foreach (var key in new[] { d.Objective, d.Secondary })
        {
            if (key.Length == 0) continue;
            foreach (var language in new[] { LocalizationText.GameLanguage.Language_ZH, LocalizationText.GameLanguage.Language_EN })
                if (!LocalizationText.DefinedRows(language).Any(r => r.key == key))
                    faults.Add($"{map.File}: the objective \"{key}\" has no row in the {LocalizationText.Code(language)} language table");
        }
        using var host = new GameHost(memoryStore: true);
        var errors = CollectErrors(() =>
        {
            var level = LevelBuilder.Build(map);
            foreach (var g in level.Enemies) g.SetActive(true);
            foreach (var g in level.WaveGroups) g.SetActive(true);
            host.Frames(3);
            foreach (var start in level.PlayerStarts)
            {
                var (x, z) = level.Grid.WorldToCell(start.Position);
                if (!level.Grid.IsWalkable(x, z)) faults.Add($"{map.File}: the player starts at {start.Name} on ground too steep to stand on");
                if (!Frostline.Engine.Physics.Raycast(start.Position + new System.Numerics.Vector3(0, 2f, 0), -System.Numerics.Vector3.UnitY, out _, 4f))
                    faults.Add($"{map.File}: there is no ground under the player's start {start.Name}");
            }
        });
        // A located fault of the file names it already.
        foreach (var e in errors) faults.Add(e.StartsWith(map.File + ":", StringComparison.Ordinal) ? e : $"{map.File}: {e}");
    }

    private static int CheckTemplates(List<string> faults)
    {
        int n = 0;
        using var host = new GameHost(memoryStore: true);
        var errors = CollectErrors(() =>
        {
            foreach (var kind in Enum.GetValues<NpcKind>())
            {
                n++;
                var npc = NpcTemplates.Build(kind, kind + " check");
                if (npc.GetComponent<CharacterDamage>() == null || npc.GetComponent<NpcController>() == null)
                    faults.Add($"template {kind}: the NPC lacks its damage or its controller");
            }
            for (int w = 0; w < WeaponCatalog.Count; w++)
            {
                n++;
                GameObject.Instantiate(NpcTemplates.DroppedWeapon(w));
            }
            foreach (var kind in Enum.GetValues<ExplosiveKind>())
            {
                n++;
                NpcTemplates.Explosive(kind, System.Numerics.Vector3.Zero);
            }
            host.Frames(3);
        });
        foreach (var e in errors) faults.Add("templates: " + e);
        return n;
    }

    private static int CheckScenes(List<string> faults)
    {
        int n = 0;
        using var host = new GameHost(SceneTable.Register, memoryStore: true);
        var all = host.Runtime.Scenes.Numbers.Select(i => i.ToString()).Concat(host.Runtime.Scenes.Names).ToList();
        foreach (var scene in all)
        {
            n++;
            var errors = CollectErrors(() =>
            {
                SceneTable.PrepareStartIn(scene);
                // A scene that was not loaded has said so, and why, in the log.
                host.Load(scene);
                if (!host.Runtime.Scenes.LastLoadFailed) host.Frames(3);
            });
            foreach (var e in errors) faults.Add($"scene {scene}: {e}");
        }
        return n;
    }

    /// <summary>Runs a step and returns the errors it logged or threw, without their stack traces.</summary>
    private static List<string> CollectErrors(Action step)
    {
        var errors = new List<string>();
        // The log is shared by every thread; only this step's own errors count.
        int thread = Environment.CurrentManagedThreadId;
        void OnWritten(LogLevel level, string text)
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) lock (errors) errors.Add(FirstLine(text));
        }
        Log.Written += OnWritten;
        try { step(); }
        // A fault of the code, not of the data, names the method it came from.
        catch (Exception e) { errors.Add(e is DataFormatException ? e.Message : $"{e.GetType().Name}: {FirstLine(e.Message)} (in {TopFrame(e)})"); }
        finally { Log.Written -= OnWritten; }
        return errors.Distinct().ToList();
    }

    private static void Guard(List<string> faults, string what, Action step)
    {
        try { step(); }
        catch (DataFormatException e) { faults.Add(e.Message); }
        catch (FileNotFoundException e) { faults.Add($"{what}: {e.Message}"); }
        catch (IOException e) { faults.Add($"{what}: {e.Message}"); }
    }

    private static string TopFrame(Exception e)
    {
        var frame = new System.Diagnostics.StackTrace(e).GetFrame(0)?.GetMethod();
        return frame == null ? "?" : frame.DeclaringType?.Name + "." + frame.Name;
    }

    private static string FirstLine(string text)
    {
        int k = text.IndexOf('\n');
        return k < 0 ? text : text[..k].TrimEnd();
    }
}
