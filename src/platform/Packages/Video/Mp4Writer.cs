/*
 * Builds the MP4 headers in memory and writes them around the JPEG pictures in one forward pass,
 * so the output need not be seekable. Sizes are settled first, because moov, though written last,
 * stores the position of the first picture. Box and FullBox nest through callbacks: an inner box
 * is finished as bytes before the outer one measures itself. Mp4Video reads the result back and
 * depends on the same field positions and object type.
 */
using System.Buffers.Binary;
using System.Text;

namespace Frostline.Packages.Video;

/// <summary>
/// Writes a video-only MP4 (ISO base media file) whose samples are whole JPEG pictures: ftyp, then mdat with the
/// pictures back to back, then moov with one track and its sample table (one chunk holding every sample).
/// </summary>
public static class Mp4Writer
{
    /// <summary>Object type of JPEG pictures in an elementary stream descriptor.</summary>
    internal const byte JpegObjectType = 0x6C;

    public static void Write(Stream output, int width, int height, int framesPerSecond, IReadOnlyList<byte[]> jpegFrames)
    {
        // The sample entry stores width and height in 16 bits each.
        if (width <= 0 || width > 0xFFFF || height <= 0 || height > 0xFFFF) throw new ArgumentOutOfRangeException(nameof(width), "frame size must be 1 to 65535");
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        if (jpegFrames.Count == 0) throw new ArgumentException("a video needs at least one frame", nameof(jpegFrames));

        // A frame lasts 100 units whatever the rate: 25 frames per second give a time scale of
        // 2500, and 100 / 2500 is 0.04 s.
        uint timescale = (uint)framesPerSecond * 100;
        uint delta = 100;
        uint duration = (uint)jpegFrames.Count * delta;

        var ftyp = Box("ftyp", w =>
        {
            w.Write(Ascii("isom"));
            w.Write(U32(0x200));
            foreach (var brand in new[] { "isom", "iso2", "mp41" }) w.Write(Ascii(brand));
        });

        long payload = 0;
        foreach (var f in jpegFrames) payload += f.Length;
        long mdatHeader = payload + 8 > uint.MaxValue ? 16 : 8;
        // Here ftyp takes 28 bytes (8 of header, 20 of body), so behind an 8-byte mdat header the
        // first picture starts at byte 36.
        long firstSample = ftyp.Length + mdatHeader;
        // Thrown before anything is written, so a refused video leaves the output untouched.
        if (firstSample + payload > uint.MaxValue) throw new NotSupportedException("videos above 4 GB are not written");

        var moov = Box("moov", m =>
        {
            m.Write(FullBox("mvhd", 0, 0, w =>
            {
                w.Write(U32(0)); w.Write(U32(0));
                w.Write(U32(timescale)); w.Write(U32(duration));
                w.Write(U32(0x00010000)); w.Write(U16(0x0100)); w.Write(new byte[10]);
                w.Write(Matrix());
                w.Write(new byte[24]);
                // The next free track number; the only track is number 1.
                w.Write(U32(2));
            }));
            m.Write(Box("trak", t =>
            {
                // Flags 3 mark the track as enabled and used in the movie.
                t.Write(FullBox("tkhd", 0, 3, w =>
                {
                    w.Write(U32(0)); w.Write(U32(0));
                    w.Write(U32(1)); w.Write(U32(0));
                    w.Write(U32(duration));
                    w.Write(new byte[8]);
                    w.Write(U16(0)); w.Write(U16(0)); w.Write(U16(0)); w.Write(U16(0));
                    w.Write(Matrix());
                    // Fixed-point 16.16 numbers: a width of 640 is stored as 0x02800000.
                    w.Write(U32((uint)width << 16)); w.Write(U32((uint)height << 16));
                }));
                t.Write(Box("mdia", md =>
                {
                    md.Write(FullBox("mdhd", 0, 0, w =>
                    {
                        w.Write(U32(0)); w.Write(U32(0));
                        w.Write(U32(timescale)); w.Write(U32(duration));
                        w.Write(U16(0x55C4)); w.Write(U16(0));
                    }));
                    md.Write(FullBox("hdlr", 0, 0, w =>
                    {
                        // Mp4Video picks its track by this handler type.
                        w.Write(U32(0)); w.Write(Ascii("vide")); w.Write(new byte[12]);
                        w.Write(Encoding.ASCII.GetBytes("VideoHandler\0"));
                    }));
                    md.Write(Box("minf", mi =>
                    {
                        mi.Write(FullBox("vmhd", 0, 1, w => w.Write(new byte[8])));
                        mi.Write(Box("dinf", d => d.Write(FullBox("dref", 0, 0, w =>
                        {
                            w.Write(U32(1));
                            // Flag 1 says the pictures are in this same file, so no address
                            // follows.
                            w.Write(FullBox("url ", 0, 1, _ => { }));
                        }))));
                        mi.Write(Box("stbl", st =>
                        {
                            st.Write(FullBox("stsd", 0, 0, w =>
                            {
                                w.Write(U32(1));
                                w.Write(SampleEntry(width, height));
                            }));
                            // A single run: all frames have the same length.
                            st.Write(FullBox("stts", 0, 0, w => { w.Write(U32(1)); w.Write(U32((uint)jpegFrames.Count)); w.Write(U32(delta)); }));
                            // One entry: from chunk 1 on, a chunk holds all the frames, using
                            // sample description 1.
                            st.Write(FullBox("stsc", 0, 0, w => { w.Write(U32(1)); w.Write(U32(1)); w.Write(U32((uint)jpegFrames.Count)); w.Write(U32(1)); }));
                            st.Write(FullBox("stsz", 0, 0, w =>
                            {
                                // A shared size of 0 announces that a size for each frame follows.
                                w.Write(U32(0)); w.Write(U32((uint)jpegFrames.Count));
                                foreach (var f in jpegFrames) w.Write(U32((uint)f.Length));
                            }));
                            st.Write(FullBox("stco", 0, 0, w => { w.Write(U32(1)); w.Write(U32((uint)firstSample)); }));
                        }));
                    }));
                }));
            }));
        });

        // The order ftyp, mdat, pictures has to stay, since firstSample was computed from it.
        output.Write(ftyp);
        if (mdatHeader == 16)
        {
            output.Write(U32(1)); output.Write(Ascii("mdat")); output.Write(U64((ulong)(payload + 16)));
        }
        else
        {
            output.Write(U32((uint)(payload + 8))); output.Write(Ascii("mdat"));
        }
        // Written in list order without gaps, because a reader finds each picture by adding up the
        // sizes before it.
        foreach (var f in jpegFrames) output.Write(f);
        output.Write(moov);
    }

    /// <summary>
    /// Replaces an existing file at the path.
    /// </summary>
    public static void Write(string path, int width, int height, int framesPerSecond, IReadOnlyList<byte[]> jpegFrames)
    {
        using var fs = File.Create(path);
        Write(fs, width, height, framesPerSecond, jpegFrames);
    }

    /// <summary>
    /// The fields before esds must total 78 bytes, with width at 24 (6 + 2 + 16) and height at 26,
    /// which is where Mp4Video looks for them and for the child box.
    /// </summary>
    private static byte[] SampleEntry(int width, int height) => Box("mp4v", w =>
    {
        w.Write(new byte[6]); w.Write(U16(1));
        w.Write(new byte[16]);
        w.Write(U16((ushort)width)); w.Write(U16((ushort)height));
        w.Write(U32(0x00480000)); w.Write(U32(0x00480000));
        w.Write(U32(0)); w.Write(U16(1));
        w.Write(new byte[32]);
        w.Write(U16(0x18)); w.Write(U16(0xFFFF));
        w.Write(FullBox("esds", 0, 0, e =>
        {
            // Elementary stream descriptor holding a decoder-config descriptor that names JPEG pictures.
            byte[] config = { 0x04, 13, JpegObjectType, 0x11, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
            byte[] sl = { 0x06, 1, 0x02 };
            e.WriteByte(0x03);
            // Counts the 3 bytes written next plus both inner descriptors: 3 + 15 + 3 = 21. Below
            // 128 the length fits in one byte; the 13 in config likewise counts the bytes after
            // it.
            e.WriteByte((byte)(3 + config.Length + sl.Length));
            e.Write(U16(1)); e.WriteByte(0);
            e.Write(config);
            e.Write(sl);
        }));
    });

    /// <summary>
    /// The identity matrix, so the picture is shown unturned and unscaled; the last value is 1 in
    /// 2.30 fixed point, the other two ones are in 16.16.
    /// </summary>
    private static byte[] Matrix()
    {
        var m = new MemoryStream();
        foreach (uint v in new uint[] { 0x00010000, 0, 0, 0, 0x00010000, 0, 0, 0, 0x40000000 }) m.Write(U32(v));
        return m.ToArray();
    }

    private static byte[] Box(string type, Action<MemoryStream> body)
    {
        // The body goes to a buffer of its own because its length must be known before the header;
        // the 8 added are the size and type fields themselves.
        var inner = new MemoryStream();
        body(inner);
        var box = new MemoryStream();
        box.Write(U32((uint)(inner.Length + 8)));
        box.Write(Ascii(type));
        inner.Position = 0;
        inner.CopyTo(box);
        return box.ToArray();
    }

    private static byte[] FullBox(string type, byte version, uint flags, Action<MemoryStream> body) => Box(type, w =>
    {
        // Version takes the top byte and flags the lower 24 bits, so version 0 with flags 3
        // becomes 00 00 00 03.
        w.Write(U32(((uint)version << 24) | (flags & 0xFFFFFF)));
        body(w);
    });

    private static byte[] Ascii(string s) => Encoding.ASCII.GetBytes(s);

    /// <summary>
    /// MP4 numbers are big-endian, whatever the byte order of the machine.
    /// </summary>
    private static byte[] U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); return b; }
    private static byte[] U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); return b; }
    private static byte[] U64(ulong v) { var b = new byte[8]; BinaryPrimitives.WriteUInt64BigEndian(b, v); return b; }
}
