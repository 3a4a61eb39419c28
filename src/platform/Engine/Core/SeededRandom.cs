namespace Frostline.Engine;

/// <summary>
/// Random numbers of a fixed seed of their own, for a layout that must come out the same on every run whatever the
/// game's numbers do (the showcase's crates). Everything else draws from <see cref="GameRandom"/>.
/// </summary>
public sealed class SeededRandom
{
    private readonly System.Random random;

    public SeededRandom(int seed) { random = new System.Random(seed); }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)random.NextDouble();
}
