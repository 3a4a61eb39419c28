namespace Frostline.Engine.Tests;

/// <summary>The hooks that ran, in order, as "name.Hook" entries.</summary>
internal sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public int IndexOf(string entry)
    {
        int i = Entries.IndexOf(entry);
        Assert.True(i >= 0, $"'{entry}' never happened; journal: {string.Join(", ", Entries)}");
        return i;
    }

    public int Count(string entry) => Entries.Count(e => e == entry);

    public IEnumerable<string> Of(string name) => Entries.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal));

    /// <summary>The entries without physics steps, whose count depends on the frame length.</summary>
    public IEnumerable<string> WithoutFixed => Entries.Where(e => !e.EndsWith(".FixedUpdate", StringComparison.Ordinal));

    public void Clear() => Entries.Clear();
}
