using System.Text.Json;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// Where the cross-promotion tile asks for its promotions, and the store site a tap opens: a small settings file
/// shipped beside the game (it names no server, so a player's game makes no request), which a file of the same name
/// in the data directory overrides for QA. An address that is not a plain http or https address reads as none.
/// </summary>
public sealed record CrossPromoSettings(string Server, string StorePage)
{
    public const string FileName = "crosspromo.json";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", FileName);

    public static string OverridePath => Path.Combine(LaunchOptions.DataDirectory, FileName);

    public static CrossPromoSettings None { get; } = new("", "");

    /// <summary>The shipped file, then the data directory's file where there is one; never throws.</summary>
    public static CrossPromoSettings Load(string? shipped = null, string? overriding = null)
    {
        var settings = Read(shipped ?? ShippedPath, None, required: true);
        string extra = overriding ?? OverridePath;
        return File.Exists(extra) ? Read(extra, settings, required: false) : settings;
    }

    private static CrossPromoSettings Read(string path, CrossPromoSettings under, bool required)
    {
        try
        {
            return Parse(File.ReadAllText(path), path, under);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (required) Log.Warn($"cross-promotion settings {path} not readable ({e.Message}); the tile stays hidden");
            return under;
        }
    }

    /// <summary>Reads the texts the file holds; what it leaves out keeps the value underneath.</summary>
    public static CrossPromoSettings Parse(string json, string source, CrossPromoSettings? under = null)
    {
        under ??= None;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"cross-promotion settings {source}: expected an object; ignored");
                return under;
            }
            return new CrossPromoSettings(Address(doc.RootElement, "server", source, under.Server),
                Address(doc.RootElement, "storePage", source, under.StorePage));
        }
        catch (JsonException e)
        {
            Log.Warn($"cross-promotion settings {source} malformed (line {e.LineNumber + 1}): {e.Message}; ignored");
            return under;
        }
    }

    private static string Address(JsonElement root, string name, string source, string fallback)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        string text = v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";
        if (text.Length == 0) return "";
        if (!WebRequest.IsRequestable(text, out var uri) || uri!.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            Log.Warn($"cross-promotion settings {source}: \"{name}\" is not a plain http or https address; it is left empty");
            return "";
        }
        return text.TrimEnd('/');
    }
}
