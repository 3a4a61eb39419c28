/*
 * Reads the menu's addresses from a JSON file into one record. Load fetches the text and hands it
 * to Parse, which picks out each entry through Text or List. A file that cannot be read, is
 * malformed or holds no object at its root gives the shared Empty and a warning, while a single
 * bad entry becomes an empty text without one. The addresses are trimmed but not checked for form.
 */
using System.Text.Json;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// The web addresses the menu opens, shipped as a small settings file beside the game: the privacy policy per brand
/// and per consent label, and the four social pages. Missing or malformed entries read as empty texts.
/// </summary>
public sealed record MenuLinks(string[] PrivacyLinks, string DefaultPrivacyLink, string[] ConsentPrivacyLinks,
    string Facebook, string YouTube, string Twitter, string GooglePlus)
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "config", "menu-links.json");

    public static MenuLinks Empty { get; } = new(Array.Empty<string>(), "", Array.Empty<string>(), "", "", "", "");

    public static MenuLinks Load(string? path = null)
    {
        path ??= DefaultPath;
        try
        {
            // Parse deals with malformed JSON itself, so the filter below needs to name just the
            // failures of reading the file.
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"menu links {path} not readable ({e.Message}); the menu's links are empty");
            return Empty;
        }
    }

    public static MenuLinks Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"menu links {source}: expected an object; the links are empty");
                return Empty;
            }
            // The texts and arrays are built as strings of their own here, before the document
            // they come from is disposed.
            return new MenuLinks(List(root, "privacyLinks"), Text(root, "defaultPrivacyLink"), List(root, "consentPrivacyLinks"),
                Text(root, "facebook"), Text(root, "youtube"), Text(root, "twitter"), Text(root, "googlePlus"));
        }
        catch (JsonException e)
        {
            // The exception counts lines from zero, hence the 1 added.
            Log.Warn($"menu links {source} malformed (line {e.LineNumber + 1}): {e.Message}; the links are empty");
            return Empty;
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";

    private static string[] List(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return Array.Empty<string>();
        var list = new List<string>();
        // An entry that is no text keeps its place as an empty one, so later indexes do not shift:
        // ["a", 5, "b"] gives "a", "", "b".
        foreach (var e in v.EnumerateArray()) list.Add(e.ValueKind == JsonValueKind.String ? e.GetString()!.Trim() : "");
        return list.ToArray();
    }
}
