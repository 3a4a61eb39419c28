using System.Buffers.Binary;
using System.IO.Compression;

namespace Frostline.Engine;

/// <summary>Writes PNG files: RGBA8 pictures, or raw scanlines of any colour type for tools and tests that need them.</summary>
public static class PngEncoder
{
    /// <summary>An RGBA8 picture (rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        int stride = width * 4;
        var raw = new byte[height * (stride + 1)];
        for (int y = 0; y < height; y++)
        {
            // Each row with the "Sub" filter: neighbouring pixels of an icon are alike, so it packs well.
            int o = y * (stride + 1);
            raw[o] = 1;
            for (int i = 0; i < stride; i++)
            {
                byte left = i >= 4 ? rgba[y * stride + i - 4] : (byte)0;
                raw[o + 1 + i] = (byte)(rgba[y * stride + i] - left);
            }
        }
        return EncodeRaw(width, height, 8, 6, false, raw);
    }

    /// <summary>
    /// A PNG file from scanlines already laid out and filtered as the format wants them (each row led by its filter
    /// byte; all the passes in order when interlaced); extra chunks go between the header and the image data.
    /// </summary>
    public static byte[] EncodeRaw(int width, int height, int bitDepth, int colorType, bool interlaced, byte[] scanlines,
        params (string type, byte[] data)[] extraChunks)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = interlaced ? (byte)1 : (byte)0;
        WriteChunk(file, "IHDR", ihdr);
        foreach (var (type, data) in extraChunks) WriteChunk(file, type, data);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(scanlines);
            WriteChunk(file, "IDAT", packed.ToArray());
        }
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>One chunk: length, type, data and the CRC over type and data.</summary>
    public static void WriteChunk(Stream to, string type, ReadOnlySpan<byte> data)
    {
        if (type.Length != 4) throw new ArgumentException("a chunk type has four letters", nameof(type));
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        to.Write(head);
        to.Write(data);
        uint crc = Crc32.Update(Crc32.Of(head[4..]), data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        to.Write(tail);
    }
}
