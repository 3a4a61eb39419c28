namespace Frostline.Content.Audio;

/// <summary>A small seeded generator (xorshift) so every render of a sound is the same.</summary>
internal struct Rng
{
    private uint state;

    public Rng(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform -1 to 1.</summary>
    public float Noise() => (Next() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>Uniform 0 to 1.</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);
}
