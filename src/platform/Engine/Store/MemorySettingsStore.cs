/*
 * Keeps settings in one dictionary of boxed values, where the runtime type of the stored object
 * decides which getter can read it back.
 */
namespace Frostline.Engine;

/// <summary>Settings held in memory only, for runs that must leave nothing behind.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> values = new();

    /// <summary>
    /// No conversion between types: after SetFloat("a", 1f), GetInt("a", 7) returns 7, though
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    /// <summary>
    /// A stored null would fail the type test in GetString and read as the default while HasKey
    /// said true.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";
    public void DeleteKey(string key) => values.Remove(key);
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
}
