namespace Frostline.Engine;

/// <summary>How long one web request may take in all (connecting, waiting, reading) and how big its answer may be.</summary>
public readonly record struct WebLimits(TimeSpan Total, long MaxBytes)
{
    /// <summary>A short text such as a list of names: a few kilobytes.</summary>
    public static WebLimits Text { get; } = new(TimeSpan.FromSeconds(10), 16 * 1024);

    /// <summary>A picture such as an icon: at most a megabyte.</summary>
    public static WebLimits Image { get; } = new(TimeSpan.FromSeconds(15), 1024 * 1024);
}
