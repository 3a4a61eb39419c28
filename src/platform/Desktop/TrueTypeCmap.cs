/*
 * Turns the raw bytes of a font into the sorted code points that UiFont hands to raylib for
 * rasterising. ReadCodepoints wraps Read, which finds the cmap table in the table directory, picks
 * one Unicode subtable and expands its groups or segments into a sorted set. Numbers are read
 * big-endian through U16 and U32, whose Slice throws when an offset leaves the data.
 */
using System.Buffers.Binary;

namespace Frostline.Desktop;

/// <summary>Reads which characters a TrueType or OpenType font maps to glyphs (its cmap table, formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    /// <summary>The mapped code points in ascending order; empty when the data is not a font with a Unicode cmap.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        // Read checks little beyond the header length, so a truncated or damaged font surfaces as
        // a range exception. Whatever was collected by then is dropped and the caller gets an
        // empty array.
        try { return Read(font); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException) { return Array.Empty<int>(); }
    }

    private static int[] Read(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return Array.Empty<int>();
        uint tag = U32(font, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return Array.Empty<int>(); // 1.0, 'OTTO', 'true'
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (U32(font, rec) == 0x636D6170) { cmap = (int)U32(font, rec + 8); break; } // 'cmap'
        }
        if (cmap < 0) return Array.Empty<int>();

        int count = U16(font, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int sub = cmap + (int)U32(font, rec + 4);
            int format = U16(font, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // The strict comparison makes format 12, which reaches past 0xFFFF, beat format 4 in
            // either order; between equal formats the first one listed stays.
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) return Array.Empty<int>();

        var set = new SortedSet<int>();
        if (bestFormat == 12)
        {
            uint groups = U32(font, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = U32(font, rec), end = U32(font, rec + 4);
                // The order matters: end < start is ruled out before the unsigned subtraction
                // could wrap. The span limit keeps a corrupt group from flooding the set, and only
                // that group is skipped.
                if (end < start || end > 0x10FFFF || end - start > 0x10000) continue;
                for (uint c = start; c <= end; c++) set.Add((int)c);
            }
        }
        else
        {
            int segX2 = U16(font, best + 6);
            // Four parallel arrays follow the 14-byte header, with two padding bytes after the
            // first. With segX2 = 8 (four segments) they begin at best + 14, + 24, + 32 and + 40.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
                int delta = (short)U16(font, deltas + s * 2);
                int rangeOffset = U16(font, offsets + s * 2);
                // Format 4 closes with a segment at 0xFFFF, which is a terminator and not a
                // character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    // Glyph numbers wrap modulo 65536: c = 10 with delta = -20 gives 65526.
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts bytes from its own slot in the offsets array.
                        // For s = 1, rangeOffset = 6 and c = start + 2, the glyph is read at
                        // offsets + 2 + 6 + 4.
                        int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                        glyph = U16(font, at);
                        // Zero means no glyph and must be tested before delta is added, or a
                        // missing character would appear mapped.
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
