using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>Reads level files: the ones shipped inside the content assembly by name, or any file by path.</summary>
public static class LevelLoader
{
    private const string Prefix = "levels/";

    /// <summary>The names of the shipped levels ("sandbox", "campaign-02", ...).</summary>
    public static IEnumerable<string> BuiltIn =>
        typeof(LevelLoader).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".level", StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..^".level".Length])
            .Order(StringComparer.Ordinal);

    /// <summary>The file name of a level of a scene: "campaign-07", "story-02", "survival-hut".</summary>
    public static string NameOf(LevelMode mode, int number, SurvivalMap survival = SurvivalMap.None) => mode switch
    {
        LevelMode.Survival => "survival-" + survival.ToString().ToLowerInvariant(),
        LevelMode.Story => $"story-{number:00}",
        _ => $"campaign-{number:00}",
    };

    /// <exception cref="FileNotFoundException">when no level of that name is shipped.</exception>
    /// <exception cref="LevelFormatException">when it is malformed.</exception>
    public static LevelMap LoadBuiltIn(string name)
    {
        var resource = Prefix + name + ".level";
        using var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"no shipped level \"{name}\"", resource);
        return Read(stream, "levels/" + name + ".level");
    }

    /// <exception cref="LevelFormatException">when it is malformed or too large.</exception>
    public static LevelMap LoadFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileName(path));
    }

    /// <summary>
    /// Loads a shipped level for a scene, or says why not in the log, once, as file:line:column: what was
    /// expected; the caller then leaves the level unbuilt.
    /// </summary>
    public static bool TryLoadBuiltIn(string name, out LevelMap? map)
    {
        try
        {
            map = LoadBuiltIn(name);
            return true;
        }
        catch (Exception e) when (e is LevelFormatException or FileNotFoundException)
        {
            Log.Error(e.Message);
            map = null;
            return false;
        }
    }

    private static LevelMap Read(Stream stream, string file)
    {
        // A file over the cap is refused before it is read whole.
        if (stream.CanSeek && stream.Length > LevelLimits.MaxFileBytes + 4)
            throw new LevelFormatException(file, 1, 1, $"expected a level file of at most {LevelLimits.MaxFileBytes / 1024} KB, this one has {stream.Length / 1024} KB");
        using var reader = new StreamReader(stream);
        return LevelParser.Parse(reader.ReadToEnd(), file);
    }
}
