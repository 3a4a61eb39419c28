using System.Collections;
using System.Diagnostics;
using Frostline.Content.Levels;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// A level root that costs nothing until it is played. When it first becomes active (the controller switches it
/// on) it reads its level file at once, so what the controller asks of the level right away (a cut-scene, its
/// objective) is known, and builds its content on the next frame, behind the loading screen that is then already
/// on screen; the root's set-up waits for the content. A file that is missing or fails to load leaves the root
/// empty, its set-up switched off, and shows the not-loaded notice.
/// </summary>
public sealed class LevelShell : Component
{
    /// <summary>The level file's name in content/levels.</summary>
    public string FileName { get; set; } = "";
    /// <summary>Takes what must be known at once from the parsed file (flags, texts).</summary>
    public Action<LevelMap>? Prepare { get; set; }
    /// <summary>Builds the root's content from the parsed file.</summary>
    public Action<LevelMap>? Build { get; set; }
    /// <summary>Build in the same frame the root is switched on (a caller needs the content at once).</summary>
    public bool BuildAtOnce { get; set; }
    /// <summary>Shown when the level cannot be played.</summary>
    public GameObject? NotLoadedNotice { get; set; }
    /// <summary>Components of the root that must not run without content (the set-up); switched on once it is built.</summary>
    public List<Component> DependsOnContent { get; } = new();

    public bool Built { get; private set; }
    public bool Failed { get; private set; }
    public double BuildMilliseconds { get; private set; }

    private LevelMap? map;

    protected override void Awake()
    {
        if (!Load()) return;
        Prepare?.Invoke(map!);
        if (BuildAtOnce)
        {
            BuildNow();
            return;
        }
        foreach (var c in DependsOnContent) c.Enabled = false;
        StartCoroutine(BuildNextFrame());
    }

    // After the first frame was drawn, so the loading screen is on screen while the content is built.
    private IEnumerator BuildNextFrame()
    {
        yield return null;
        yield return new WaitForEndOfFrame();
        BuildNow();
        if (Built) foreach (var c in DependsOnContent) c.Enabled = true;
    }

    private bool Load()
    {
        // A level not made yet is a notice to the player; a malformed file is said once in the log, where it is
        // wrong, and the player sees the same notice.
        if (!LevelLoader.BuiltIn.Contains(FileName))
        {
            Fail($"level {FileName} is not available yet", LogLevel.Warning);
            return false;
        }
        if (!LevelLoader.TryLoadBuiltIn(FileName, out var loaded) || loaded == null)
        {
            Fail($"level {FileName} was not loaded", LogLevel.Error);
            return false;
        }
        map = loaded;
        return true;
    }

    /// <summary>Builds the content once; later calls do nothing.</summary>
    public void BuildNow()
    {
        if (Built || Failed || map == null) return;
        var clock = Stopwatch.StartNew();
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
        rt.Scenes.CollectAfterNextFrame();
    }

    private void Fail(string line, LogLevel level)
    {
        Failed = true;
        foreach (var c in DependsOnContent) c.Enabled = false;
        Log.Write(level, line);
        NotLoadedNotice?.SetActive(true);
    }
}
