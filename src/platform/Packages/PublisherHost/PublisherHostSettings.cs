using System.Text.Json;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The desktop plug-in host's settings (assets/config/publisher-host.json beside the program). A missing file or
/// field keeps its default; a malformed file is reported once and the defaults are used.
/// </summary>
public sealed class PublisherHostSettings
{
    public const string RelativePath = "assets/config/publisher-host.json";

    /// <summary>What "IsNeedLoadSplash" answers: 1 lets adverts pop up, anything else keeps them away.</summary>
    public int NeedLoadSplash { get; set; } = 1;

    /// <summary>The application key given to the publisher's analytics at start-up.</summary>
    public string AnalyticsAppKey { get; set; } = "";

    public float RewardedVideoSeconds { get; set; } = 5f;
    public float FullScreenVideoSeconds { get; set; } = 8f;
    public float FullScreenSkipAfterSeconds { get; set; } = 3f;
    public float ExpressAdvertSeconds { get; set; } = 4f;
    public bool HasVibrator { get; set; } = true;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    public static PublisherHostSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path)) return new PublisherHostSettings();
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), PublisherHostJson.Default.PublisherHostSettings) ?? new PublisherHostSettings();
            s.Sanitise();
            return s;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path}: {e.Message}; the advert host uses its defaults");
            return new PublisherHostSettings();
        }
    }

    // Durations out of range would make an advert that never ends or cannot be seen.
    private void Sanitise()
    {
        RewardedVideoSeconds = Clamp(RewardedVideoSeconds, 5f);
        FullScreenVideoSeconds = Clamp(FullScreenVideoSeconds, 8f);
        FullScreenSkipAfterSeconds = Math.Min(Clamp(FullScreenSkipAfterSeconds, 3f), FullScreenVideoSeconds);
        ExpressAdvertSeconds = Clamp(ExpressAdvertSeconds, 4f);
        AnalyticsAppKey ??= "";
    }

    private static float Clamp(float v, float fallback) => float.IsFinite(v) && v >= 0f ? Math.Min(v, 120f) : fallback;
}
