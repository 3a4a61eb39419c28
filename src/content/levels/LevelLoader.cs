namespace Frostline.Content.Levels;

/// <summary>Reads level files: the ones shipped inside the content assembly by name, or any file by path.</summary>
public static class LevelLoader
{
    private const string Prefix = "levels/";

    /// <summary>The names of the shipped levels ("sandbox", ...).</summary>
    public static IEnumerable<string> BuiltIn =>
        typeof(LevelLoader).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".level", StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..^".level".Length]);

    /// <exception cref="FileNotFoundException">when no level of that name is shipped.</exception>
    /// <exception cref="LevelFormatException">when it is malformed.</exception>
    public static LevelMap LoadBuiltIn(string name)
    {
        var resource = Prefix + name + ".level";
        using var stream = typeof(LevelLoader).Assembly.GetManifestResourceStream(resource)
            ?? throw new FileNotFoundException($"no shipped level \"{name}\"", resource);
        using var reader = new StreamReader(stream);
        return LevelParser.Parse(reader.ReadToEnd(), name + ".level");
    }

    public static LevelMap LoadFile(string path) => LevelParser.Parse(File.ReadAllText(path), Path.GetFileName(path));
}
