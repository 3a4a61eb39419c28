using System.Text.Json;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// The ad-mediation package's configuration, shipped with the game as a small JSON file: the rate-us address,
/// the more-games address and the support mail address. Missing or malformed entries fall back to empty texts.
/// </summary>
public sealed record AdMediationSettings(string RateUsUrl, string MoreGamesUrl, string SupportEmail)
{
    public static AdMediationSettings Empty { get; } = new("", "", "");

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "admediation.json");

    /// <summary>Reads the file; never throws: a missing or unreadable file gives <see cref="Empty"/> and a log line.</summary>
    public static AdMediationSettings Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"ad mediation settings {path} not readable ({e.Message}); rate-us, more-games and support addresses are empty");
            return Empty;
        }
        return Parse(json, path);
    }

    public static AdMediationSettings Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"ad mediation settings {source}: expected an object; addresses are empty");
                return Empty;
            }
            return new AdMediationSettings(
                Text(doc.RootElement, "rateUsUrl", source),
                Text(doc.RootElement, "moreGamesUrl", source),
                Text(doc.RootElement, "supportEmail", source));
        }
        catch (JsonException e)
        {
            Log.Warn($"ad mediation settings {source} malformed (line {e.LineNumber + 1}): {e.Message}; addresses are empty");
            return Empty;
        }
    }

    private static string Text(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var v))
        {
            Log.Warn($"ad mediation settings {source}: no \"{name}\"; it is empty");
            return "";
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Log.Warn($"ad mediation settings {source}: \"{name}\" is not a text; it is empty");
            return "";
        }
        return v.GetString()!.Trim();
    }
}
