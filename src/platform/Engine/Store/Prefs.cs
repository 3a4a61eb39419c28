namespace Frostline.Engine;

/// <summary>The settings store of the current runtime. Missing keys read as the default the caller passes.</summary>
public static class Prefs
{
    private static ISettingsStore store => Runtime.Require().Settings;

    public static ISettingsStore Store => store;

    public static void Use(ISettingsStore s) => Runtime.Require().Settings = s;

    /// <summary>Whether progress is being saved, and where the data lives (for the main menu's notice).</summary>
    public static SettingsStoreStatus Status => Safe(() => store.Status, SettingsStoreStatus.InMemory);

    public static int GetInt(string key, int defaultValue) => Safe(() => store.GetInt(key, defaultValue), defaultValue);
    public static int GetInt(string key) => GetInt(key, 0);
    public static float GetFloat(string key, float defaultValue) => Safe(() => store.GetFloat(key, defaultValue), defaultValue);
    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static string GetString(string key, string defaultValue) => Safe(() => store.GetString(key, defaultValue), defaultValue);
    public static string GetString(string key) => GetString(key, "");
    public static bool HasKey(string key) => Safe(() => store.HasKey(key), false);

    public static void SetInt(string key, int value) => Safe(() => { store.SetInt(key, value); return 0; }, 0);
    public static void SetFloat(string key, float value) => Safe(() => { store.SetFloat(key, value); return 0; }, 0);
    public static void SetString(string key, string value) => Safe(() => { store.SetString(key, value); return 0; }, 0);
    public static void DeleteKey(string key) => Safe(() => { store.DeleteKey(key); return 0; }, 0);

    // The store itself never throws for the disk; what is left is a store used after it was closed (the end of a
    // run), which must not throw at the player either.
    private static T Safe<T>(Func<T> f, T fallback)
    {
        try { return f(); }
        catch (ObjectDisposedException e)
        {
            Log.Error($"settings store failed: {e.Message}");
            return fallback;
        }
    }
}
