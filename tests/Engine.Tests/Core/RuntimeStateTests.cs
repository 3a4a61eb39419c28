/*
 * Shows that state reached through static members such as Prefs, RenderSettings, Canvas and Log is
 * kept per runtime, and that a runtime is current only on its own thread. One test looks from a
 * thread without a runtime, one interleaves two games on two threads, and one runs two games in
 * succession on a single thread. Play both writes and reads that state, returning it as one string
 * to compare.
 */
namespace Frostline.Engine.Tests;

/// <summary>Everything a game changes belongs to its runtime: two runtimes side by side never see each other.</summary>
public class RuntimeStateTests
{
    /// <summary>
    /// The field is static, but Value gives the list of the current runtime, made empty by the
    /// factory on first use.
    /// </summary>
    private static readonly RuntimeLocal<List<string>> notes = new(() => new List<string>());

    /// <summary>
    /// Runs f on a new thread and waits for it. An exception is caught there, since one left
    /// unhandled on a thread would end the process, and is rethrown here as the inner exception.
    /// </summary>
    private static T OnOtherThread<T>(Func<T> f)
    {
        T result = default!;
        Exception? error = null;
        var t = new Thread(() => { try { result = f(); } catch (Exception e) { error = e; } });
        t.Start();
        t.Join();
        if (error != null) throw new InvalidOperationException("the other thread failed", error);
        return result;
    }

    [Fact]
    public void A_thread_without_a_runtime_has_none_while_another_thread_runs_one()
    {
        using var host = new GameHost(memoryStore: true);
        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Null(OnOtherThread(() => Runtime.Current));
        // The exception is recorded on the other thread and returned as a value. If it escaped,
        // OnOtherThread would wrap it in an InvalidOperationException, the very type being
        // checked.
        var error = OnOtherThread(() => Record.Exception(() => Time.DeltaTime));
        Assert.IsType<InvalidOperationException>(error);
    }

    /// <summary>One step of a game: what it writes through the static fronts, and what it reads back.</summary>
    private static string Play(string name, float fog)
    {
        Prefs.SetString("who", name);
        RenderSettings.FogDensity = fog;
        new GameObject(name + " camera").AddComponent<Camera>();
        new GameObject(name + " canvas").AddComponent<Canvas>();
        var speaker = new GameObject(name + " speaker").AddComponent(new AudioSource { Clip = new AudioClip(name + " tone", new float[10]) });
        speaker.Play();
        notes.Value.Add(name);
        Log.Info($"{name} played");
        return $"{Prefs.GetString("who")} {RenderSettings.FogDensity} {RenderRegistry.Cameras.Count} {Canvas.Live.Count} " +
            $"{string.Join(",", AudioMixer.History)} {string.Join(",", notes.Value)} {Log.HistoryContains("first played")}";
    }

    [Fact]
    public void Two_runtimes_on_two_threads_keep_their_own_settings_renderers_canvases_sounds_slots_and_log()
    {
        // Both threads meet here twice: the first meeting lets the second game begin after the
        // first has played, and the second holds the first game back until the other is done. Both
        // runtimes are therefore alive while the second one plays.
        using var gate = new Barrier(2);
        string? first = null, second = null;
        var a = new Thread(() =>
        {
            using var host = new GameHost(memoryStore: true);
            Play("first", 0.5f);
            gate.SignalAndWait();   // the second game plays now
            gate.SignalAndWait();
            first = Play("first", 0.5f);
        });
        var b = new Thread(() =>
        {
            gate.SignalAndWait();
            using var host = new GameHost(memoryStore: true);
            second = Play("second", 0.25f);
            gate.SignalAndWait();
        });
        a.Start(); b.Start();
        a.Join(); b.Join();

        // The first game played twice, so its cameras, canvases, sounds and notes are doubled,
        // with no trace of the second. The second counts one of each and does not find the first
        // game's log line.
        Assert.Equal("first 0.5 2 2 first tone,first tone first,first True", first);
        Assert.Equal("second 0.25 1 1 second tone second False", second);
    }

    [Fact]
    public void A_fresh_runtime_starts_from_the_defaults_whatever_the_last_one_left()
    {
        using (new GameHost(memoryStore: true))
        {
            notes.Value.Add("left over");
            RenderSettings.FogDensity = 0.9f;
            Screen.SetResolution(800, 600, true);
            AudioListener.Volume = 0f;
        }
        // The earlier host is disposed at the end of its block, so this one starts on the same
        // thread after it, and each value changed above must read as its default.
        using var host = new GameHost(memoryStore: true);
        Assert.Empty(notes.Value);
        Assert.Equal(0.01f, RenderSettings.FogDensity);
        Assert.Null(Screen.Requested);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
