namespace Frostline.Engine;

/// <summary>The persistent key-value settings store: int, float and text values.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Whether what is written reaches the disk, and where the data lives.</summary>
    SettingsStoreStatus Status => SettingsStoreStatus.InMemory;
}
