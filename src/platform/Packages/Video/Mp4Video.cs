/*
 * Reads the box structure of an MP4 once and then serves single pictures by index. Open calls
 * Parse, which walks the boxes with Children, lets ReadTrak collect the raw tables of a track in a
 * Track, and has Build flatten them into one offset, size and start time per frame. Playback then
 * asks FrameAt for an index and passes it to ReadFrame. Header and picture reads move the position
 * of the same stream, so calls that read must not overlap, and the stream has to stay open as long
 * as the video is used.
 */
using System.Buffers.Binary;
using System.Text;

namespace Frostline.Packages.Video;

/// <summary>
/// A Motion-JPEG MP4 opened for playback: the first video track's size, timing and sample table are read at
/// once; the pictures themselves are read from the stream one at a time when asked for.
/// </summary>
public sealed class Mp4Video : IDisposable
{
    private const int MaxDepth = 16;
    /// <summary>
    /// Caps the sample count at 1,048,576 before the size table is read or the per-frame arrays are
    /// allocated.
    /// </summary>
    private const int MaxFrames = 1 << 20;
    /// <summary>
    /// Caps one picture at 33,554,432 bytes, which also keeps the cast of its size to int in range.
    /// </summary>
    private const int MaxFrameBytes = 32 << 20;

    private readonly Stream stream;
    private readonly bool ownsStream;
    /// <summary>
    /// The three arrays run in parallel, indexed by frame. Build fills them together, with start
    /// times that never decrease, as the binary search in FrameAt requires.
    /// </summary>
    private long[] offsets = Array.Empty<long>();
    private int[] sizes = Array.Empty<int>();
    private double[] startTimes = Array.Empty<double>();

    private Mp4Video(Stream stream, bool ownsStream)
    {
        this.stream = stream;
        this.ownsStream = ownsStream;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int FrameCount => sizes.Length;
    /// <summary>Length in seconds.</summary>
    public double Duration { get; private set; }

    /// <summary>Opens a file; throws <see cref="InvalidDataException"/> when it is not a Motion-JPEG MP4 this reader understands.</summary>
    public static Mp4Video Open(string path)
    {
        var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // No Mp4Video reaches the caller when parsing fails, so the file handle has to be closed
        // here.
        try { return Open(fs, ownsStream: true); }
        catch { fs.Dispose(); throw; }
    }

    /// <summary>
    /// With ownsStream false the caller keeps the stream and must close it; Dispose then leaves it
    /// open.
    /// </summary>
    public static Mp4Video Open(Stream stream, bool ownsStream = false)
    {
        if (!stream.CanSeek) throw new ArgumentException("the stream must be seekable", nameof(stream));
        var video = new Mp4Video(stream, ownsStream);
        video.Parse();
        return video;
    }

    /// <summary>The frame to show at a time in seconds from the start (the last one once the time is past the end).</summary>
    public int FrameAt(double seconds)
    {
        if (FrameCount == 0 || seconds <= 0) return 0;
        // For a time between two starts the search returns the complement of the next larger
        // index, so one less is the frame on show: with starts 0, 0.04 and 0.08, the time 0.05
        // gives ~2 and so frame 1.
        int i = Array.BinarySearch(startTimes, seconds);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, FrameCount - 1);
    }

    /// <summary>The bytes of one stored picture (a JPEG file).</summary>
    public byte[] ReadFrame(int index)
    {
        // As a uint a negative index becomes huge, so one comparison checks both ends.
        if ((uint)index >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(index));
        var data = new byte[sizes[index]];
        stream.Position = offsets[index];
        stream.ReadExactly(data);
        return data;
    }

    public void Dispose()
    {
        if (ownsStream) stream.Dispose();
    }

    /// <summary>
    /// Tables of one track as stored in the file, kept until Build combines them, because the boxes
    /// may come in any order.
    /// </summary>
    private sealed class Track
    {
        public string Handler = "";
        public uint Timescale;
        public ulong Duration;
        public string Codec = "";
        public byte ObjectType;
        public int Width, Height;
        public List<(uint count, uint delta)> Times = new();
        public List<(uint firstChunk, uint perChunk)> Chunks = new();
        public List<long> ChunkOffsets = new();
        /// <summary>
        /// Not zero when all samples share one size; Sizes then stays empty and SampleCount gives
        /// the number of frames.
        /// </summary>
        public uint FixedSize;
        public List<uint> Sizes = new();
        public uint SampleCount;
    }

    private void Parse()
    {
        long length = stream.Length;
        Track? video = null;
        bool sawFtyp = false, sawMoov = false;
        foreach (var (type, start, end) in Children(0, length))
        {
            if (type == "ftyp") sawFtyp = true;
            if (type != "moov") continue;
            sawMoov = true;
            foreach (var (t, s, e) in Children(start, end))
            {
                if (t != "trak") continue;
                var track = new Track();
                // The handler type lies inside the track, so the track has to be read before it is
                // known to be video; others are discarded.
                ReadTrak(track, s, e, 1);
                if (track.Handler == "vide") { video = track; break; }
            }
        }
        // Checked only after the walk, so moov may stand before or after the picture data.
        if (!sawFtyp) throw new InvalidDataException("not an MP4 file: no ftyp box");
        if (!sawMoov) throw new InvalidDataException("no moov box (the file is cut short or not finished)");
        if (video == null) throw new InvalidDataException("no video track");
        bool jpeg = video.Codec switch
        {
            "mp4v" => video.ObjectType == Mp4Writer.JpegObjectType,
            "jpeg" or "mjpa" or "mjpg" or "MJPG" => true,
            _ => false,
        };
        if (!jpeg) throw new InvalidDataException($"the video track holds '{video.Codec}' pictures, not Motion-JPEG");
        if (video.Timescale == 0) throw new InvalidDataException("the video track has no time scale");
        Build(video, length);
    }

    private void ReadTrak(Track track, long start, long end, int depth)
    {
        if (depth > MaxDepth) throw new InvalidDataException("boxes nested too deep");
        foreach (var (type, s, e) in Children(start, end))
        {
            switch (type)
            {
                // These boxes only hold other boxes, so their children are read into the same
                // Track, one level deeper.
                case "mdia" or "minf" or "stbl":
                    ReadTrak(track, s, e, depth + 1);
                    break;
                case "hdlr":
                    // Skips 4 bytes of version and flags and 4 more bytes to reach the handler
                    // type.
                    track.Handler = Ascii(Bytes(s + 8, 4));
                    break;
                case "mdhd":
                {
                    // Version 1 stores the two dates before the time scale in 8 bytes each, so it
                    // sits at 4 + 16 = 20; otherwise they take 4 each and it sits at 12.
                    var b = Bytes(s, 4);
                    if (b[0] == 1)
                    {
                        track.Timescale = U32(s + 20);
                        track.Duration = U64(s + 24);
                    }
                    else
                    {
                        track.Timescale = U32(s + 12);
                        track.Duration = U32(s + 16);
                    }
                    break;
                }
                case "stsd":
                    ReadSampleEntry(track, s, e);
                    break;
                case "stts":
                {
                    // The count follows version and flags, and the entries start at s + 8. Count
                    // has checked that they fit the box, so the loop stays inside it.
                    uint n = Count(s + 4, e, 8);
                    for (uint i = 0; i < n; i++) track.Times.Add((U32(s + 8 + i * 8), U32(s + 12 + i * 8)));
                    break;
                }
                case "stsc":
                {
                    // Each entry has 12 bytes; the third field, the sample description index, is
                    // not read.
                    uint n = Count(s + 4, e, 12);
                    for (uint i = 0; i < n; i++) track.Chunks.Add((U32(s + 8 + i * 12), U32(s + 12 + i * 12)));
                    break;
                }
                case "stsz":
                {
                    track.FixedSize = U32(s + 4);
                    track.SampleCount = U32(s + 8);
                    if (track.SampleCount > MaxFrames) throw new InvalidDataException("too many frames");
                    if (track.FixedSize == 0)
                    {
                        if (s + 12 + (long)track.SampleCount * 4 > e) throw new InvalidDataException("the sample size table runs past its box");
                        for (uint i = 0; i < track.SampleCount; i++) track.Sizes.Add(U32(s + 12 + i * 4));
                    }
                    break;
                }
                case "stco":
                {
                    uint n = Count(s + 4, e, 4);
                    for (uint i = 0; i < n; i++) track.ChunkOffsets.Add(U32(s + 8 + i * 4));
                    break;
                }
                case "co64":
                {
                    uint n = Count(s + 4, e, 8);
                    for (uint i = 0; i < n; i++) track.ChunkOffsets.Add((long)Math.Min(U64(s + 8 + i * 8), long.MaxValue));
                    break;
                }
            }
        }
    }

    private void ReadSampleEntry(Track track, long s, long e)
    {
        // Entry size 0 turns off the length check, as sample descriptions vary in length. They are
        // laid out as boxes, so Children can walk them; only the first one is used.
        if (Count(s + 4, e, 0) == 0) throw new InvalidDataException("no sample description");
        long entry = s + 8;
        foreach (var (type, es, ee) in Children(entry, e))
        {
            track.Codec = type;
            // Visual sample entry: 6 reserved, data reference, 16 of pre-defined fields, then width and height.
            if (ee - es < 78) throw new InvalidDataException("the video sample description is too short");
            track.Width = U16(es + 24);
            track.Height = U16(es + 26);
            foreach (var (ct, cs, ce) in Children(es + 78, ee))
                if (ct == "esds") track.ObjectType = FindObjectType(Bytes(cs + 4, (int)Math.Min(ce - cs - 4, 256)));
            return;
        }
    }

    /// <summary>
    /// Returns the object type, or 0 when none is found, which makes Parse reject an mp4v track.
    /// Tag 0x03 is entered by skipping its 3 fixed bytes, tag 0x04 starts with the wanted byte, and
    /// other descriptors are jumped over. The bytes 03 15 00 01 00 04 0D 6C give 0x6C.
    /// </summary>
    private static byte FindObjectType(byte[] d)
    {
        // Walk the descriptors: tag, a length of 1-4 bytes of 7 bits, then the body.
        int p = 0;
        while (p < d.Length)
        {
            byte tag = d[p++];
            int len = 0;
            for (int k = 0; k < 4 && p < d.Length; k++)
            {
                byte b = d[p++];
                // Seven bits per byte, high part first, the top bit meaning that more follow: 81
                // 05 gives 1 * 128 + 5 = 133.
                len = (len << 7) | (b & 0x7F);
                if ((b & 0x80) == 0) break;
            }
            if (tag == 0x03) { p += 3; continue; }
            if (tag == 0x04) return p < d.Length ? d[p] : (byte)0;
            p += len;
        }
        return 0;
    }

    private void Build(Track t, long fileLength)
    {
        int count = (int)(t.FixedSize != 0 ? t.SampleCount : (uint)t.Sizes.Count);
        if (count == 0) throw new InvalidDataException("the video has no frames");
        if (t.ChunkOffsets.Count == 0 || t.Chunks.Count == 0) throw new InvalidDataException("the video has no chunk table");
        offsets = new long[count];
        sizes = new int[count];
        startTimes = new double[count];

        int sample = 0;
        for (int c = 0; c < t.ChunkOffsets.Count && sample < count; c++)
        {
            // Chunks count from 1 in the table. An entry holds from its first chunk until the next
            // entry takes over, so the last match wins: entries (1, 3) and (4, 1) put 3 samples in
            // each of chunks 1 to 3 and one in each later chunk.
            uint chunkNumber = (uint)c + 1;
            uint perChunk = 0;
            foreach (var (first, per) in t.Chunks) if (first <= chunkNumber) perChunk = per;
            long pos = t.ChunkOffsets[c];
            for (uint k = 0; k < perChunk && sample < count; k++, sample++)
            {
                uint size = t.FixedSize != 0 ? t.FixedSize : t.Sizes[sample];
                if (size == 0 || size > MaxFrameBytes) throw new InvalidDataException($"frame {sample} has an impossible size {size}");
                if (pos < 0 || pos + size > fileLength) throw new InvalidDataException($"frame {sample} lies outside the file");
                offsets[sample] = pos;
                sizes[sample] = (int)size;
                // Samples of a chunk lie back to back; only the chunk's own start is stored.
                pos += size;
            }
        }
        if (sample < count) throw new InvalidDataException($"the chunk table places {sample} of {count} frames");

        // Time is summed in time scale units and divided only when stored: scale 2500 and delta
        // 100 give starts 0, 0.04 and 0.08.
        double time = 0;
        int i = 0;
        foreach (var (n, delta) in t.Times)
            for (uint k = 0; k < n && i < count; k++, i++) { startTimes[i] = time / t.Timescale; time += delta; }
        // Frames without an entry in the time table get the last known frame length.
        double last = count > 1 && i > 1 ? startTimes[i - 1] - startTimes[i - 2] : 1.0 / 25;
        // The fallback length is in seconds, hence the factor back to units; it is 1/25 s when
        // fewer than two frames have times.
        for (; i < count; i++) { startTimes[i] = time / t.Timescale; time += last * t.Timescale; }
        // Takes the longer of the summed frame times and the length in the track header.
        Duration = Math.Max(time / t.Timescale, t.Duration / (double)t.Timescale);
        Width = t.Width;
        Height = t.Height;
    }

    /// <summary>
    /// Yields type, body start and end of the boxes in a range. It runs lazily while callers read
    /// elsewhere in the stream, which works because each read sets its own absolute position. Fewer
    /// than 8 bytes left over at the end are ignored.
    /// </summary>
    private IEnumerable<(string type, long bodyStart, long end)> Children(long start, long end)
    {
        long p = start;
        while (p + 8 <= end)
        {
            long size = U32(p);
            string type = Ascii(Bytes(p + 4, 4));
            long header = 8;
            // Size 1 means the real size follows the type in 8 bytes; size 0 means the box reaches
            // to its parent's end.
            if (size == 1)
            {
                if (p + 16 > end) throw new InvalidDataException($"box '{type}' is cut short");
                size = (long)Math.Min(U64(p + 8), long.MaxValue);
                header = 16;
            }
            else if (size == 0) size = end - p;
            // A 64-bit size of 0 would leave p in place and repeat the same box for ever, so a
            // size must cover at least its header.
            if (size < header || p + size > end) throw new InvalidDataException($"box '{type}' at {p} claims {size} bytes, past its parent");
            yield return (type, p + header, p + size);
            p += size;
        }
    }

    private uint Count(long at, long end, int entrySize)
    {
        uint n = U32(at);
        if (entrySize > 0 && at + 4 + (long)n * entrySize > end) throw new InvalidDataException("a table runs past its box");
        return n;
    }

    private byte[] Bytes(long at, int n)
    {
        // Checked before allocating, so a cut-off file gives InvalidDataException instead of an
        // end-of-stream error.
        if (at < 0 || n < 0 || at + n > stream.Length) throw new InvalidDataException("the file is cut short");
        var b = new byte[n];
        stream.Position = at;
        stream.ReadExactly(b);
        return b;
    }

    private ushort U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(at, 2));
    private uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes(at, 4));
    private ulong U64(long at) => BinaryPrimitives.ReadUInt64BigEndian(Bytes(at, 8));
    private static string Ascii(byte[] b) => Encoding.ASCII.GetString(b);
}
