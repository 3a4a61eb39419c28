namespace Frostline.Engine;

/// <summary>
/// A headless game for tests: builds scenes by number with a fresh temporary settings store, advances game time
/// frame by frame, finds objects by path, clicks buttons and reads the store.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly string dir;

    public GameHost(Action<SceneManagerCore>? registerScenes = null, bool memoryStore = false)
    {
        dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "frostline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (memoryStore) Store = new MemorySettingsStore();
        else Store = SqliteStore = new SqliteSettingsStore(System.IO.Path.Combine(dir, "settings.db"));
        Runtime = new Runtime { RethrowHookErrors = true, Settings = Store };
        // Whatever the game reads from its data directory comes from the test's own folder, not the user's.
        Runtime.Launch.DataDirectory = dir;
        Backend = new HeadlessBackend();
        Backend.Open(Runtime, "test", Screen.LayoutWidth, Screen.LayoutHeight, false);
        Loop = new GameLoop(Runtime, Backend);
        registerScenes?.Invoke(Runtime.Scenes);
        Log.ClearHistory();
    }

    public Runtime Runtime { get; }
    public HeadlessBackend Backend { get; }
    public GameLoop Loop { get; }
    public ISettingsStore Store { get; }
    public SqliteSettingsStore? SqliteStore { get; }
    public string DataDirectory => dir;

    /// <summary>Loads a scene at once, with its objects created, enabled and started.</summary>
    public GameHost Load(int scene)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(scene);
        return this;
    }

    public GameHost Load(string scene)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(scene);
        return this;
    }

    public GameHost Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.RunFrame();
        return this;
    }

    /// <summary>
    /// Runs frames until the condition holds, resting a moment between them so that work outside the frame (a web
    /// request) can get on; false when it still does not hold after that much real time.
    /// </summary>
    public bool FramesUntil(Func<bool> condition, double maxRealSeconds = 15)
    {
        Runtime.MakeCurrent();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxRealSeconds) return false;
            Loop.RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs frames of 1/60 s until this much unscaled time has passed.</summary>
    public GameHost Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public GameObject? Find(string path, bool includeInactive = true) => Runtime.Find(path, includeInactive);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public T Get<T>(string path) where T : class => Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public T? FindComponent<T>() where T : class
    {
        Runtime.MakeCurrent();
        return GameObject.FindObjectOfType<T>(includeInactive: true);
    }

    /// <summary>Clicks a button as a player would; false when it is not reachable (inactive or not interactable).</summary>
    public bool Click(string path) => Get<Button>(path).Click();

    public void Dispose()
    {
        Runtime.Dispose();
        SqliteStore?.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
