namespace Frostline.Packages;

/// <summary>A tiny seeded generator for the fixed layouts of the camera effects (cracks, drops, splashes).</summary>
internal struct FilterNoise
{
    private uint state;

    public FilterNoise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Uniform 0 to 1.</summary>
    public float Unit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Unit();

    /// <summary>A fixed value 0 to 1 for an index, the same on every call (for per-frame layouts without state).</summary>
    public static float Hash(int index, uint salt)
    {
        uint h = (uint)index * 0x9E3779B1u ^ salt * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }
}
