namespace Frostline.Engine;

internal enum StoredKind { Absent, Int, Float, Text, Malformed }

/// <summary>A key's value as the store knows it: absent, one of the three types, or a row of the wrong form.</summary>
internal readonly record struct StoredValue(StoredKind Kind, long I, double F, string? S)
{
    public static StoredValue Absent => default;
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.Text, 0, 0, v);

    /// <summary>A row that cannot be one of the game's values; S says what is wrong with it.</summary>
    public static StoredValue Malformed(string why) => new(StoredKind.Malformed, 0, 0, why);
}
