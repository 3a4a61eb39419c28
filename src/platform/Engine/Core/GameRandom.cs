namespace Frostline.Engine;

/// <summary>
/// The game's shared random numbers (spawn choices, spread, loot). One generator for the whole process so that
/// a run started with a seed repeats itself.
/// </summary>
public static class GameRandom
{
    private static System.Random random = new();

    public static void Reseed(int seed) => random = new System.Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)random.NextDouble();
}
