namespace Frostline.Engine;

/// <summary>
/// The game's random numbers (spawn choices, spread, loot), drawn from the current runtime's seeded generator
/// (<see cref="Runtime.Random"/>), so that a run started with a seed repeats itself.
/// </summary>
public static class GameRandom
{
    private static System.Random Source => Runtime.Require().Random;

    public static void Reseed(int seed) => Runtime.Require().Random = new System.Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Source.NextDouble();
}
