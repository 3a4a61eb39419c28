/*
 * Checks the PNG decoder against pictures whose pixels can be worked out independently, and
 * against files that are damaged or malformed. For the format tests, Value defines the samples,
 * Scanlines packs and filters them as a PNG stores them, and Expected turns the same samples into
 * the RGBA that must come back. The failure tests assemble files from chunks through File, Header
 * and Packed, or alter the encoder's output. A bad file must end in an error text and no texture,
 * not in an exception.
 */
using System.Buffers.Binary;

namespace Frostline.Engine.Tests;

public class PngDecoderTests
{
    private const int W = 11, H = 7;   // odd sizes, so every interlace pass and a partial byte of packed samples occur

    /// <summary>A sample value of channel c at (x, y) for the given bit depth: varied enough that a misplaced pixel shows.</summary>
    private static int Value(int x, int y, int c, int depth) => (x * 7 + y * 13 + c * 29 + x * y) % (1 << depth);

    /// <summary>
    /// Brings a sample to 8 bits: 16-bit samples keep their high byte, and those below 8 bits are
    /// stretched so that the largest value becomes 255. At depth 2 the value 2 gives 2 * 255 / 3 =
    /// 170.
    /// </summary>
    private static byte To8(int v, int depth) => depth switch { 16 => (byte)(v >> 8), 8 => (byte)v, _ => (byte)(v * 255 / ((1 << depth) - 1)) };

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>Scanlines of the test picture in that format, each row with its own filter (all five in turn).</summary>
    private static byte[] Scanlines(int colorType, int depth, bool interlaced)
    {
        // Each entry is the first column, first row, column step and row step of a pass. The seven
        // interlaced ones are PNG's Adam7 order; a plain picture is a single pass over all pixels.
        var passes = interlaced
            ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
            : new[] { (0, 0, 1, 1) };
        // The filters look back by whole bytes: one full pixel, or one byte when several pixels
        // share a byte. RGBA at 16 bits gives a step of 8, and 1-bit grey gives 1.
        int channels = Channels(colorType), bits = channels * depth, step = Math.Max(1, bits / 8);
        var output = new List<byte>();
        int rowIndex = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // The pass size is rounded up so that a last, partial step still counts. With W = 11,
            // x0 = 4 and dx = 8, (11 - 4 + 7) / 8 = 1, which is column 4 alone.
            int pw = W > x0 ? (W - x0 + dx - 1) / dx : 0, ph = H > y0 ? (H - y0 + dy - 1) / dy : 0;
            if (pw == 0 || ph == 0) continue;
            // Rows start on a byte boundary, so the bits are rounded up: 11 one-bit pixels take 2
            // bytes.
            int rowBytes = (pw * bits + 7) / 8;
            // The row above the first row of a pass counts as zeros, so this starts afresh for
            // each pass and does not carry over the last row of the one before.
            var previous = new byte[rowBytes];
            for (int r = 0; r < ph; r++)
            {
                var row = new byte[rowBytes];
                for (int i = 0; i < pw; i++)
                    for (int c = 0; c < channels; c++)
                    {
                        int v = Value(x0 + i * dx, y0 + r * dy, c, depth), n = i * channels + c;
                        // Samples wider than a byte are stored high byte first, and narrower ones
                        // fill each byte from its top bits down. At depth 2, sample 5 starts at
                        // bit 10, so it goes into byte 1 shifted left by 8 - 2 - 2 = 4.
                        if (depth == 16) { row[n * 2] = (byte)(v >> 8); row[n * 2 + 1] = (byte)v; }
                        else if (depth == 8) row[n] = (byte)v;
                        else row[n * depth / 8] |= (byte)(v << (8 - depth - n * depth % 8));
                    }
                // The row count runs on across passes, so short passes do not all begin with
                // filter 0 and the later filters get used as well.
                int filter = rowIndex++ % 5;
                output.Add((byte)filter);
                for (int i = 0; i < rowBytes; i++)
                {
                    // The neighbours to the left, above and above left are taken from the
                    // unfiltered rows, because the decoder has rebuilt those bytes by the time it
                    // needs them.
                    int a = i >= step ? row[i - step] : 0, b = previous[i], cc = i >= step ? previous[i - step] : 0;
                    int p = a + b - cc, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - cc);
                    // Filter 4 is the Paeth predictor, which takes the neighbour nearest to a + b
                    // - cc; on a tie a goes before b and b before cc, and the decoder must use the
                    // same order. With a = 10, b = 20 and cc = 15 the estimate is 15, so cc is
                    // taken.
                    int predictor = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : cc };
                    // The difference wraps modulo 256: a byte of 3 with a predictor of 10 is
                    // stored as 249, and adding 10 again gives 3.
                    output.Add((byte)(row[i] - predictor));
                }
                previous = row;
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// Works straight from Value without going through the scanlines, so a mistake in packing or
    /// filtering shows up as a mismatch.
    /// </summary>
    private static (byte r, byte g, byte b, byte a) Expected(int colorType, int depth, int x, int y, byte[] palette, byte[] paletteAlpha)
    {
        byte V(int c) => To8(Value(x, y, c, depth), depth);
        switch (colorType)
        {
            case 0: return (V(0), V(0), V(0), 255);
            case 2: return (V(0), V(1), V(2), 255);
            case 3:
                // A palette index is used as it is, without To8, since it is a position and not a
                // brightness. Entries past the end of the alpha table are opaque.
                int index = Value(x, y, 0, depth);
                return (palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255);
            case 4: return (V(0), V(0), V(0), V(1));
            default: return (V(0), V(1), V(2), V(3));
        }
    }

    /// <summary>
    /// Lists the 15 pairs of colour type and depth used here, once plain and once interlaced, which
    /// makes 30 cases.
    /// </summary>
    public static TheoryData<int, int, bool> Formats()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (bool interlaced in new[] { false, true })
        {
            foreach (int d in new[] { 1, 2, 4, 8, 16 }) data.Add(0, d, interlaced);
            foreach (int d in new[] { 1, 2, 4, 8 }) data.Add(3, d, interlaced);
            foreach (int t in new[] { 2, 4, 6 }) { data.Add(t, 8, interlaced); data.Add(t, 16, interlaced); }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_colour_type_bit_depth_filter_and_interlacing_decodes_to_the_same_pixels(int colorType, int depth, bool interlaced)
    {
        var palette = new byte[256 * 3];
        for (int i = 0; i < palette.Length; i++) palette[i] = (byte)(i * 37 + 11);
        byte[] paletteAlpha = { 0, 40, 80, 120, 160, 200 };   // shorter than the palette: the rest is opaque
        // The palette is cut to the number of entries the depth can address, so no index from
        // Value falls outside it. At depth 2 that is 4 colours in 12 bytes and 4 alpha values; at
        // depth 4 it is 16 colours, of which the first 6 have an alpha value.
        var chunks = colorType == 3
            ? new[] { ("PLTE", palette[..((1 << depth) * 3)]), ("tRNS", paletteAlpha[..Math.Min(paletteAlpha.Length, 1 << depth)]) }
            : Array.Empty<(string, byte[])>();
        byte[] png = PngEncoder.EncodeRaw(W, H, depth, colorType, interlaced, Scanlines(colorType, depth, interlaced), chunks);

        Assert.True(PngDecoder.TryDecode(png, "t", out var tex, out string error), error);
        Assert.Equal((W, H), (tex!.Width, tex.Height));
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int o = (y * W + x) * 4;
                Assert.Equal(Expected(colorType, depth, x, y, palette, paletteAlpha), (tex.Pixels[o], tex.Pixels[o + 1], tex.Pixels[o + 2], tex.Pixels[o + 3]));
            }
    }

    [Fact]
    public void A_colour_key_makes_exactly_the_matching_pixels_transparent()
    {
        // Grey 16-bit key and RGB key, compared on the full sample values.
        var grey = PngEncoder.EncodeRaw(2, 1, 16, 0, false, new byte[] { 0, 0x12, 0x34, 0x12, 0x35 }, ("tRNS", new byte[] { 0x12, 0x34 }));
        // The second pixel, 0x1235, differs from the key in its low byte alone, which is lost on
        // the way to 8 bits. A key compared after that reduction would wrongly clear both pixels.
        Assert.True(PngDecoder.TryDecode(grey, "g", out var g, out _));
        Assert.Equal(new byte[] { 0, 255 }, new[] { g!.Pixels[3], g.Pixels[7] });

        // A colour key holds two bytes per channel even in an 8-bit picture, so the key (1, 2, 3)
        // is written as 0, 1, 0, 2, 0, 3.
        var rgb = PngEncoder.EncodeRaw(2, 1, 8, 2, false, new byte[] { 0, 1, 2, 3, 1, 2, 4 }, ("tRNS", new byte[] { 0, 1, 0, 2, 0, 3 }));
        Assert.True(PngDecoder.TryDecode(rgb, "c", out var c, out _));
        Assert.Equal(new byte[] { 0, 255 }, new[] { c!.Pixels[3], c.Pixels[7] });
    }

    [Fact]
    public void What_the_encoder_writes_reads_back_unchanged()
    {
        var rgba = new byte[5 * 4 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 31 + 7);
        Assert.True(PngDecoder.TryDecode(PngEncoder.Encode(5, 4, rgba), "rt", out var tex, out _));
        Assert.Equal(rgba, tex!.Pixels);
    }

    private static byte[] Valid() => PngEncoder.Encode(3, 2, new byte[3 * 2 * 4]);

    /// <summary>
    /// Builds the 13 bytes of header data. Bytes 10 and 11, the compression and filter methods,
    /// stay 0, the one value PNG defines for them.
    /// </summary>
    private static byte[] Header(int width, int height, int depth = 8, int colorType = 6, int interlace = 0)
    {
        var h = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(h, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(4), (uint)height);
        h[8] = (byte)depth; h[9] = (byte)colorType; h[12] = (byte)interlace;
        return h;
    }

    /// <summary>A file put together chunk by chunk, for shapes the encoder would never write.</summary>
    private static byte[] File(params (string type, byte[] data)[] chunks)
    {
        using var s = new MemoryStream();
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        foreach (var (type, data) in chunks) PngEncoder.WriteChunk(s, type, data);
        return s.ToArray();
    }

    /// <summary>
    /// Compresses raw scanlines for an IDAT chunk. The inner stream has to be closed before
    /// ToArray, since closing writes out the rest of the compressed data; leaveOpen keeps the
    /// memory stream usable after that.
    /// </summary>
    private static byte[] Packed(byte[] raw)
    {
        using var s = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(s, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return s.ToArray();
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        byte[] valid = Valid();
        var badCrc = (byte[])valid.Clone();
        // The signature takes 8 bytes and the chunk's length and type 8 more, so header data
        // begins at 16 and byte 20 is the first byte of the height. The stored CRC is left as it
        // was and no longer matches.
        badCrc[20] ^= 0xFF;   // inside the header chunk's data
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        // One filter byte and one RGBA pixel: a complete picture for a 1 by 1 header, but half of
        // what a 1 by 2 header asks for, which the "data cut short" case relies on.
        var oneRowRgba = Packed(new byte[] { 0, 1, 2, 3, 4 });
        // Each row holds a name, the file and a piece of the expected error. An end chunk is 12
        // bytes with no data, so cutting 12 removes it whole, while cutting 20 also breaks into
        // the chunk before it. An empty reason matches any error text, leaving the wording open
        // for that case.
        return new TheoryData<string, byte[], string>
        {
            { "garbage", garbage, "no PNG signature" },
            { "text", "com.example.game\r\n"u8.ToArray(), "no PNG signature" },
            { "empty", Array.Empty<byte>(), "no PNG signature" },
            { "signature only", valid[..8], "no header chunk" },
            { "cut inside a chunk", valid[..(valid.Length - 20)], "past the end" },
            { "no end chunk", valid[..(valid.Length - 12)], "no end chunk" },
            { "damaged header", badCrc, "CRC mismatch" },
            { "huge picture", File(("IHDR", Header(100_000, 100_000)), ("IDAT", oneRowRgba), ("IEND", Array.Empty<byte>())), "limit" },
            { "no pixels", File(("IHDR", Header(0, 5)), ("IDAT", oneRowRgba), ("IEND", Array.Empty<byte>())), "no pixels" },
            { "bad depth", File(("IHDR", Header(1, 1, depth: 4, colorType: 6)), ("IDAT", oneRowRgba), ("IEND", Array.Empty<byte>())), "not valid" },
            { "no image data", File(("IHDR", Header(1, 1)), ("IEND", Array.Empty<byte>())), "no image data" },
            { "data cut short", File(("IHDR", Header(1, 2)), ("IDAT", oneRowRgba), ("IEND", Array.Empty<byte>())), "cut short" },
            { "data not deflated", File(("IHDR", Header(1, 1)), ("IDAT", new byte[] { 1, 2, 3, 4, 5, 6 }), ("IEND", Array.Empty<byte>())), "" },
            { "unknown filter", File(("IHDR", Header(1, 1)), ("IDAT", Packed(new byte[] { 9, 1, 2, 3, 4 })), ("IEND", Array.Empty<byte>())), "unknown filter" },
            { "no palette", File(("IHDR", Header(1, 1, colorType: 3)), ("IDAT", Packed(new byte[] { 0, 0 })), ("IEND", Array.Empty<byte>())), "no palette" },
            { "index past the palette", File(("IHDR", Header(1, 1, colorType: 3)), ("PLTE", new byte[] { 1, 2, 3 }), ("IDAT", Packed(new byte[] { 0, 5 })), ("IEND", Array.Empty<byte>())), "past the end of its palette" },
            { "unknown critical chunk", File(("IHDR", Header(1, 1)), ("ZZZZ", new byte[] { 1 }), ("IDAT", oneRowRgba), ("IEND", Array.Empty<byte>())), "unknown chunk ZZZZ" },
            { "header not first", File(("IDAT", oneRowRgba), ("IHDR", Header(1, 1)), ("IEND", Array.Empty<byte>())), "does not begin with its header" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_is_not_a_usable_png_gives_an_error_text_and_no_texture(string what, byte[] data, string reason)
    {
        Assert.False(PngDecoder.TryDecode(data, what, out var tex, out string error));
        Assert.Null(tex);
        Assert.NotEmpty(error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_unknown_ancillary_chunk_is_skipped()
    {
        // The lower-case first letter of zzTx marks the chunk as one a reader may skip; ZZZZ in
        // the broken files begins with a capital and must be refused.
        var png = File(("IHDR", Header(1, 1)), ("zzTx", new byte[] { 1, 2 }), ("IDAT", Packed(new byte[] { 0, 9, 8, 7, 6 })), ("IEND", Array.Empty<byte>()));
        Assert.True(PngDecoder.TryDecode(png, "a", out var tex, out _));
        Assert.Equal(new byte[] { 9, 8, 7, 6 }, tex!.Pixels);
    }

    [Fact]
    public void Damaged_copies_of_a_real_icon_never_throw()
    {
        // Flipped bytes past the chunk checks' reach are made consistent again, so the inflater and the filters see them too.
        byte[] icon = PngEncoder.Encode(16, 16, Enumerable.Range(0, 16 * 16 * 4).Select(i => (byte)(i * 13)).ToArray());
        var rng = new Random(1234);
        for (int round = 0; round < 3000; round++)
        {
            var copy = (byte[])icon.Clone();
            // Changes one to five bytes, starting from position 8 so that the signature survives
            // and the decoder gets as far as the chunks.
            for (int k = rng.Next(1, 6); k > 0; k--) copy[rng.Next(8, copy.Length)] = (byte)rng.Next(256);
            // Every second copy is also cut short, and every third gets matching CRCs, so one
            // round in six has both.
            if (round % 2 == 0) copy = copy[..rng.Next(8, copy.Length)];
            if (round % 3 == 0) RecomputeCrcs(copy);
            // The result is ignored because a change may leave the file readable. An exception
            // would fail the test by itself; otherwise there must be a texture or an error text.
            PngDecoder.TryDecode(copy, "fuzz", out var tex, out string error);
            Assert.True(tex != null || error.Length > 0);
        }
    }

    /// <summary>
    /// Walks the chunks in place and overwrites their CRCs, stopping at the first one whose length
    /// runs past the end or whose type is not four letters. Anything after that point keeps its old
    /// CRC.
    /// </summary>
    private static void RecomputeCrcs(byte[] png)
    {
        int pos = 8;
        while (pos + 12 <= png.Length)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // This check has to come before the casts to int below, as a damaged length can be as
            // large as 4,294,967,295.
            if (length > png.Length - pos - 12) return;
            var type = png.AsSpan(pos + 4, 4).ToArray();
            if (!type.All(b => char.IsAsciiLetter((char)b))) return;
            // The encoder's chunk writer works the CRC out; take it from there rather than keeping a second CRC here.
            using var chunk = new MemoryStream();
            PngEncoder.WriteChunk(chunk, System.Text.Encoding.ASCII.GetString(type), png.AsSpan(pos + 8, (int)length));
            // The CRC is the last four bytes of the rewritten chunk, and belongs right after the
            // data, 8 bytes plus the length from the chunk's start.
            chunk.ToArray().AsSpan((int)chunk.Length - 4).CopyTo(png.AsSpan(pos + 8 + (int)length));
            pos += 12 + (int)length;
        }
    }
}
