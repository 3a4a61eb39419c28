using System.Diagnostics;
using Frostline.Content.Levels;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// A level root that costs nothing until it is played: when it first becomes active (the controller switches it
/// on, under the loading screen) it reads its level file and builds its content. A file that is missing or fails
/// to load leaves the root empty, switches its set-up off and shows the not-loaded notice.
/// </summary>
public sealed class LevelShell : Component
{
    /// <summary>The level file's name in content/levels.</summary>
    public string FileName { get; set; } = "";
    /// <summary>Builds the root's content from the parsed file.</summary>
    public Action<LevelMap>? Build { get; set; }
    /// <summary>Shown when the level cannot be played.</summary>
    public GameObject? NotLoadedNotice { get; set; }
    /// <summary>Components of the root that must not run without content (the set-up).</summary>
    public List<Component> DependsOnContent { get; } = new();

    public bool Built { get; private set; }
    public bool Failed { get; private set; }
    public double BuildMilliseconds { get; private set; }

    protected override void Awake() => BuildNow();

    /// <summary>Builds the content once; later calls do nothing.</summary>
    public void BuildNow()
    {
        if (Built || Failed) return;
        var clock = Stopwatch.StartNew();
        // A level not made yet is a notice to the player; a malformed file is said once in the log, where it is
        // wrong, and the player sees the same notice.
        if (!LevelLoader.BuiltIn.Contains(FileName))
        {
            Fail($"level {FileName} is not available yet", LogLevel.Warning);
            return;
        }
        if (!LevelLoader.TryLoadBuiltIn(FileName, out var loaded) || loaded == null)
        {
            Fail($"level {FileName} was not loaded", LogLevel.Error);
            return;
        }
        var map = loaded;
        var rt = GameObject.Runtime;
        rt.BeginBuild();
        try { Build?.Invoke(map); }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            Fail($"level {FileName} was not loaded", LogLevel.Error);
            return;
        }
        finally { rt.EndBuild(); }
        Built = true;
        BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"level {FileName} built in {BuildMilliseconds:0} ms");
    }

    private void Fail(string line, LogLevel level)
    {
        Failed = true;
        foreach (var c in DependsOnContent) c.Enabled = false;
        Log.Write(level, line);
        NotLoadedNotice?.SetActive(true);
    }
}
