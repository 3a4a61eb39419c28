/*
 * Decodes a PNG byte array into a texture in two stages. Decode first walks the chunks, checking
 * the bounds and CRC of each one, filling a Header and gathering the compressed image data in one
 * stream. It then inflates that stream through ReadPixels, which restores each row with Unfilter
 * and lets WriteRow spread its pixels over the RGBA output. The header chunk must come first,
 * because its colour type and depth decide how the later chunks and rows are read. Bad input is
 * reported as InvalidDataException, which TryDecode turns into an error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Frostline.Engine;

/// <summary>
/// Reads PNG files into RGBA8 textures in managed code only, so that a damaged or hostile file from the network ends
/// in an error text and never in a crash: every colour type and bit depth, palettes with transparency, interlacing.
/// A picture above the pixel budget is refused from its header, before anything is inflated.
/// </summary>
public static class PngDecoder
{
    /// <summary>Enough for any icon; keeps a small file that claims a huge size from taking the game's memory.</summary>
    public const int DefaultMaxPixels = 2048 * 2048;

    private static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Start offset and step of each interlace pass, in the order the passes follow one another in
    /// the stream, so the entries must not be reordered. The second entry, (4, 0, 8, 8), covers
    /// columns 4, 12, 20 and so on of rows 0, 8, 16. Together the seven passes reach each pixel
    /// exactly once.
    /// </summary>
    private static readonly (int x0, int y0, int dx, int dy)[] adam7 =
        { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };

    /// <summary>
    /// A plain picture is treated as a single pass over all pixels, so ReadPixels needs no separate
    /// path for it.
    /// </summary>
    private static readonly (int x0, int y0, int dx, int dy)[] progressive = { (0, 0, 1, 1) };

    private sealed class Header
    {
        public int Width, Height, BitDepth, ColorType;
        public bool Interlaced;
        public byte[] Palette = Array.Empty<byte>();
        public byte[] PaletteAlpha = Array.Empty<byte>();
        /// <summary>
        /// The colour to show as transparent, in raw sample values. Samples lie between 0 and
        /// 65535, so -1 matches no pixel when the file names no such colour. Grey pictures use KeyG
        /// alone.
        /// </summary>
        public int KeyR = -1, KeyG = -1, KeyB = -1;

        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// Rounds up to whole bytes, as a row is padded to a byte boundary: 5 pixels of 1 bit give
        /// (5 + 7) / 8 = 1 byte, 3 pixels of 4 bits give (12 + 7) / 8 = 2. The filter byte is not
        /// counted.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);
    }

    /// <summary>Whether the bytes start like a PNG file.</summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(signature);

    /// <summary>Decodes, or gives the reason the data is not a usable PNG picture.</summary>
    public static bool TryDecode(byte[] png, string name, out Texture? texture, out string error, int maxPixels = DefaultMaxPixels)
    {
        // Only InvalidDataException becomes an error text, so a new check in the decoding code has
        // to throw that type to be reported here.
        try
        {
            texture = Decode(png, name, maxPixels);
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            texture = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Decodes into a new texture; throws <see cref="InvalidDataException"/> when the data is not a usable PNG.</summary>
    public static Texture Decode(byte[] png, string name, int maxPixels = DefaultMaxPixels)
    {
        if (!HasSignature(png)) throw new InvalidDataException("not a PNG image (no PNG signature)");
        var header = new Header();
        using var compressed = new MemoryStream();
        bool haveHeader = false, ended = false;
        int pos = 8;
        while (pos < png.Length)
        {
            // A chunk takes at least 12 bytes: four each for length, type and CRC. This also keeps
            // the subtraction in the next check from going negative.
            if (png.Length - pos < 12) throw new InvalidDataException("PNG image is cut short inside a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // Once this holds, the length fits an int and the slices and casts below stay inside
            // the file.
            if (length > int.MaxValue || length > png.Length - pos - 12) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = png.AsSpan(pos + 4, 4);
            var body = png.AsSpan(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + (int)length));
            // The CRC covers the type and the body but not the length field, hence the start at
            // pos + 4.
            if (Crc32.Of(png.AsSpan(pos + 4, 4 + (int)length)) != crc) throw new InvalidDataException($"PNG chunk {ChunkName(type)} is damaged (CRC mismatch)");
            pos += 12 + (int)length;
            string chunk = ChunkName(type);
            if (!haveHeader && chunk != "IHDR") throw new InvalidDataException("PNG image does not begin with its header chunk");
            switch (chunk)
            {
                case "IHDR":
                    if (haveHeader) throw new InvalidDataException("PNG image has two header chunks");
                    ReadHeader(body, header, maxPixels);
                    haveHeader = true;
                    break;
                case "PLTE":
                    if (length % 3 != 0 || length == 0 || length > 256 * 3) throw new InvalidDataException("PNG palette has a bad size");
                    header.Palette = body.ToArray();
                    break;
                case "tRNS":
                    ReadTransparency(body, header);
                    break;
                case "IDAT":
                    // The compressed stream may be split at any byte over several chunks, so the
                    // pieces are joined before anything is inflated.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Ancillary chunks (lower-case first letter) may be skipped; critical ones may not.
                    if ((type[0] & 0x20) == 0) throw new InvalidDataException($"PNG image needs the unknown chunk {chunk}");
                    break;
            }
            // Bytes after the end chunk are not looked at.
            if (ended) break;
        }
        if (!haveHeader) throw new InvalidDataException("PNG image has no header chunk");
        if (!ended) throw new InvalidDataException("PNG image is cut short (no end chunk)");
        if (compressed.Length == 0) throw new InvalidDataException("PNG image has no image data");
        if (header.ColorType == 3 && header.Palette.Length == 0) throw new InvalidDataException("PNG image has no palette");

        var rgba = new byte[header.Width * header.Height * 4];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
            ReadPixels(inflater, header, rgba);
        return new Texture(name, header.Width, header.Height, rgba);
    }

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        // Only ASCII letters pass, so a name is printable by the time it appears in an error text.
        foreach (byte b in type)
            if (!(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z')) throw new InvalidDataException("PNG image holds a chunk with a malformed name");
        return string.Create(4, type.ToArray(), (s, t) => { for (int i = 0; i < 4; i++) s[i] = (char)t[i]; });
    }

    private static void ReadHeader(ReadOnlySpan<byte> body, Header h, int maxPixels)
    {
        if (body.Length != 13) throw new InvalidDataException("PNG header chunk has a bad size");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(body), hgt = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (w == 0 || hgt == 0) throw new InvalidDataException("PNG image has no pixels");
        // The product is taken in 64 bits, since 65536 x 65536 would wrap to 0 in 32. As neither
        // side is zero, passing this check also means that both fit an int.
        if ((ulong)w * hgt > (ulong)maxPixels) throw new InvalidDataException($"PNG image of {w} x {hgt} pixels is larger than the {maxPixels}-pixel limit");
        h.Width = (int)w;
        h.Height = (int)hgt;
        h.BitDepth = body[8];
        h.ColorType = body[9];
        bool depthOk = h.ColorType switch
        {
            0 => h.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => h.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.BitDepth is 8 or 16,
            _ => false,
        };
        if (!depthOk) throw new InvalidDataException($"PNG colour type {h.ColorType} with bit depth {h.BitDepth} is not valid");
        if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("PNG image uses an unknown compression or filter method");
        if (body[12] > 1) throw new InvalidDataException("PNG image uses an unknown interlace method");
        h.Interlaced = body[12] == 1;
    }

    /// <summary>
    /// The chunk's meaning depends on the colour type: an alpha per palette entry for type 3, one
    /// transparent colour for types 0 and 2. For types 4 and 6, which carry their own alpha, it is
    /// ignored.
    /// </summary>
    private static void ReadTransparency(ReadOnlySpan<byte> body, Header h)
    {
        switch (h.ColorType)
        {
            case 3:
                if (body.Length > 256) throw new InvalidDataException("PNG transparency chunk is too long");
                h.PaletteAlpha = body.ToArray();
                break;
            case 0:
                if (body.Length != 2) throw new InvalidDataException("PNG transparency chunk has a bad size");
                h.KeyG = BinaryPrimitives.ReadUInt16BigEndian(body);
                break;
            case 2:
                if (body.Length != 6) throw new InvalidDataException("PNG transparency chunk has a bad size");
                h.KeyR = BinaryPrimitives.ReadUInt16BigEndian(body);
                h.KeyG = BinaryPrimitives.ReadUInt16BigEndian(body[2..]);
                h.KeyB = BinaryPrimitives.ReadUInt16BigEndian(body[4..]);
                break;
        }
    }

    // Row by row, so memory stays at the output picture plus two rows whatever the bit depth.
    private static void ReadPixels(Stream inflater, Header h, byte[] rgba)
    {
        // The distance in bytes to the matching byte of the pixel on the left: 4 for 8-bit RGBA, 6
        // for 16-bit RGB, and 1 when a pixel is smaller than a byte.
        int filterStep = Math.Max(1, h.BitsPerPixel / 8);
        var passes = h.Interlaced ? adam7 : progressive;
        int maxRow = h.RowBytes(h.Width);
        // One extra byte holds the row's filter type. The full width is enough for each interlace
        // pass, as none is wider.
        var current = new byte[maxRow + 1];
        var previous = new byte[maxRow + 1];
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Counts the columns this pass touches, rounded up: for width 10, x0 = 4 and dx = 8 it
            // is (6 + 7) / 8 = 1, column 4 alone.
            int pw = h.Width > x0 ? (h.Width - x0 + dx - 1) / dx : 0;
            int ph = h.Height > y0 ? (h.Height - y0 + dy - 1) / dy : 0;
            // An empty pass has no bytes in the stream, not even filter bytes, so reading a row
            // for it would shift everything after it.
            if (pw == 0 || ph == 0) continue;
            int rowBytes = h.RowBytes(pw);
            // The first row of a pass is filtered against zeros, not against the last row of the
            // pass before.
            Array.Clear(previous);
            for (int r = 0; r < ph; r++)
            {
                var row = current.AsSpan(0, rowBytes + 1);
                ReadFully(inflater, row);
                Unfilter(row[0], row[1..], previous.AsSpan(1, rowBytes), filterStep);
                WriteRow(h, row[1..], pw, y0 + r * dy, x0, dx, rgba);
                (current, previous) = (previous, current);
            }
        }
    }

    private static void ReadFully(Stream s, Span<byte> into)
    {
        // A stream may return fewer bytes than asked for, so reading goes on until the row is
        // full.
        while (into.Length > 0)
        {
            int n = s.Read(into);
            if (n <= 0) throw new InvalidDataException("PNG image data is cut short");
            into = into[n..];
        }
    }

    /// <summary>
    /// Undoes the row's filter in place. Additions wrap at 256 (200 + 100 gives 44), and bytes are
    /// handled left to right because row[i - step] must already be restored when it is used.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up, int step)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = step; i < row.Length; i++) row[i] += row[i - step];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += up[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= step ? row[i - step] : 0;
                    // The sum is formed as an int to keep its carry: 200 and 101 average to 150.
                    row[i] += (byte)((left + up[i]) >> 1);
                }
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= step ? row[i - step] : 0, b = up[i], c = i >= step ? up[i - step] : 0;
                    // Picks whichever of left (a), above (b) and upper left (c) is nearest to a +
                    // b - c, ties going to a, then b. With a = 100, b = 110, c = 100 the estimate
                    // is 110, so b is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"PNG row uses the unknown filter {filter}");
        }
    }

    private static void WriteRow(Header h, ReadOnlySpan<byte> row, int count, int y, int x0, int dx, byte[] rgba)
    {
        int depth = h.BitDepth;
        for (int i = 0; i < count; i++)
        {
            // Pixel i of a pass row lands in column x0 + i * dx, four bytes per pixel.
            int o = (y * h.Width + x0 + i * dx) * 4;
            int n = i * h.Channels;
            switch (h.ColorType)
            {
                case 0:
                {
                    int g = Sample(row, n, depth);
                    byte v = To8(g, depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = v;
                    // The key is compared with the raw sample; after To8, different 16-bit values
                    // could look equal.
                    rgba[o + 3] = g == h.KeyG ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(row, n, depth), g = Sample(row, n + 1, depth), b = Sample(row, n + 2, depth);
                    rgba[o] = To8(r, depth); rgba[o + 1] = To8(g, depth); rgba[o + 2] = To8(b, depth);
                    rgba[o + 3] = r == h.KeyR && g == h.KeyG && b == h.KeyB ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int index = Sample(row, n, depth);
                    // The last byte of the entry must exist: with 4 entries (12 bytes), index 3
                    // ends at byte 11 and passes, index 4 is refused.
                    if (index * 3 + 2 >= h.Palette.Length) throw new InvalidDataException("PNG pixel refers past the end of its palette");
                    rgba[o] = h.Palette[index * 3]; rgba[o + 1] = h.Palette[index * 3 + 1]; rgba[o + 2] = h.Palette[index * 3 + 2];
                    // The alpha table may be shorter than the palette; entries beyond it are
                    // opaque.
                    rgba[o + 3] = index < h.PaletteAlpha.Length ? h.PaletteAlpha[index] : (byte)255;
                    break;
                }
                case 4:
                {
                    byte v = To8(Sample(row, n, depth), depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = v;
                    rgba[o + 3] = To8(Sample(row, n + 1, depth), depth);
                    break;
                }
                default:
                    rgba[o] = To8(Sample(row, n, depth), depth); rgba[o + 1] = To8(Sample(row, n + 1, depth), depth);
                    rgba[o + 2] = To8(Sample(row, n + 2, depth), depth); rgba[o + 3] = To8(Sample(row, n + 3, depth), depth);
                    break;
            }
        }
    }

    private static int Sample(ReadOnlySpan<byte> row, int index, int depth)
    {
        switch (depth)
        {
            case 8: return row[index];
            case 16: return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                int bit = index * depth;
                // Small samples are packed from the high bits down. For depth 2 and index 5, bit
                // is 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and masked with 3.
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small depths so that the largest value becomes 255: at depth 2, 1 gives 85 and 3
    /// gives 255. From 16 bits only the high byte is kept.
    /// </summary>
    private static byte To8(int value, int depth) => depth switch
    {
        8 => (byte)value,
        16 => (byte)(value >> 8),
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };
}
