namespace Frostline.Engine;

/// <summary>Hands out the slot numbers of <see cref="RuntimeLocal{T}"/>: one counter for every type of slot.</summary>
internal static class RuntimeLocalIds
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next) - 1;
}
