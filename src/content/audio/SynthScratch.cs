using System.Buffers;

namespace Frostline.Content.Audio;

/// <summary>
/// Note buffers reused within one synthesis thread: an instrument's note is mixed once and its buffer goes back
/// for the next note, so a piece of music leaves a few buffers behind instead of one large array a note. Outside
/// <see cref="Begin"/> buffers are simply allocated.
/// </summary>
internal static class SynthScratch
{
    // One pool a synthesis thread, dropped with it; no thread sees another's buffers.
    [ThreadStatic] private static ArrayPool<float>? pool;

    /// <summary>Buffers are kept for reuse on this thread until the returned scope ends.</summary>
    public static Scope Begin()
    {
        pool ??= ArrayPool<float>.Create(1 << 24, 8);
        return new Scope();
    }

    /// <summary>A zeroed buffer of at least <paramref name="length"/> samples; the samples past it stay zero.</summary>
    public static float[] Rent(int length)
    {
        if (pool == null) return new float[length];
        var a = pool.Rent(length);
        Array.Clear(a);
        return a;
    }

    /// <summary>Takes back a buffer nobody reads any more; one of a length the pool does not keep is left to the collector.</summary>
    public static void Return(float[] buffer)
    {
        if (pool == null || buffer.Length < 16 || (buffer.Length & (buffer.Length - 1)) != 0 || buffer.Length > 1 << 24) return;
        pool.Return(buffer);
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => pool = null;
    }
}
