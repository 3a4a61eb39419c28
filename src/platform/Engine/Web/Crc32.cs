/*
 * Checksums bytes through a table built once; Update can continue an earlier result, while Of
 * starts afresh.
 */
namespace Frostline.Engine;

/// <summary>The CRC-32 of zlib and PNG (polynomial 0xEDB88320), for checking and writing PNG chunks.</summary>
internal static class Crc32
{
    private static readonly uint[] table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit: entry 128 shifts down to 1, then becomes 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        // Undoes the closing inversion, so a returned CRC can carry on over the next span.
        uint c = crc ^ 0xFFFFFFFFu;
        foreach (byte b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    public static uint Of(ReadOnlySpan<byte> data) => Update(0, data);
}
