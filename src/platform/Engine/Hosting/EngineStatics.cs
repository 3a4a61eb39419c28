namespace Frostline.Engine;

/// <summary>Resets the engine's process-wide state so that a new game (or a test) starts clean.</summary>
public static class EngineStatics
{
    private static readonly List<Action> resetters = new();

    /// <summary>Packages and the kit register the reset of their own static state here.</summary>
    public static void OnReset(Action reset)
    {
        lock (resetters) resetters.Add(reset);
    }

    public static void Reset()
    {
        RenderRegistry.Clear();
        Canvas.ClearLive();
        RenderSettings.Reset();
        UiSystem.Reset();
        AudioMixer.StopAll();
        AudioMixer.ClearHistory();
        AudioMixer.Paused = false;
        AudioListener.Volume = 1f;
        JavaClassRegistry.Clear();
        AndroidUiThread.Clear();
        AudioListener.ClearAll();
        LaunchOptions.Reset();
        GameRandom.Reseed(1);
        TextLookup.Localize = null;
        Action[] list;
        lock (resetters) list = resetters.ToArray();
        foreach (var r in list) r();
    }
}
