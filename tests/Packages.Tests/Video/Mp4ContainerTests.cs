/*
 * Tests the MP4 reader against files from the project's own writer, then against damaged copies of
 * them, and finally plays files through the overlay. Written produces a valid container in memory,
 * Find locates a box inside it, and each entry of Corruptions spoils one detail. Damage to the
 * container must fail on opening, while a bad picture in a sound container is found only when the
 * player tries to decode it.
 */
using System.Buffers.Binary;
using Frostline.Engine;
using Frostline.Packages.Video;
using Xunit;

namespace Frostline.Packages.Tests;

public class Mp4ContainerTests
{
    // Stand-in pictures: the container does not look inside its samples, so any bytes of distinct sizes will do.
    private static readonly byte[][] Frames = Enumerable.Range(0, 7).Select(i => Enumerable.Repeat((byte)(i + 1), 100 + i * 37).ToArray()).ToArray();

    /// <summary>
    /// The seven frames run from 100 to 322 bytes, 1,477 in all, and last 0.35 s at 20 frames a
    /// second.
    /// </summary>
    private static byte[] Written(int fps = 20)
    {
        var ms = new MemoryStream();
        Mp4Writer.Write(ms, 480, 320, fps, Frames);
        return ms.ToArray();
    }

    [Fact]
    public void A_written_video_reads_back_with_its_size_timing_and_every_frame()
    {
        using var video = Mp4Video.Open(new MemoryStream(Written()));
        Assert.Equal((480, 320), (video.Width, video.Height));
        Assert.Equal(Frames.Length, video.FrameCount);
        Assert.Equal(Frames.Length / 20.0, video.Duration, 6);
        for (int i = 0; i < Frames.Length; i++) Assert.Equal(Frames[i], video.ReadFrame(i));
    }

    /// <summary>
    /// The index is the time multiplied by 20 and rounded down: 0.049 s gives 0.98 and so frame 0,
    /// and 0.32 s gives 6.4 and so frame 6. Times past the end stay on the last frame.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.049, 0)]
    [InlineData(0.05, 1)]
    [InlineData(0.32, 6)]
    [InlineData(5.0, 6)]
    public void The_frame_shown_follows_the_time(double seconds, int frame)
    {
        using var video = Mp4Video.Open(new MemoryStream(Written()));
        Assert.Equal(frame, video.FrameAt(seconds));
    }

    /// <summary>
    /// Returns the start of the first box of this type, which is its four-byte size field just
    /// before the name. The frames hold only bytes 1 to 7, so their contents cannot match a name. A
    /// missing box throws, so a corruption cannot quietly leave the file intact.
    /// </summary>
    private static int Find(byte[] data, string type)
    {
        for (int i = 4; i < data.Length - 4; i++)
            if (data[i] == type[0] && data[i + 1] == type[1] && data[i + 2] == type[2] && data[i + 3] == type[3]) return i - 4;
        throw new InvalidOperationException(type);
    }

    /// <summary>
    /// Offsets count from the start of a box: 4 for size, 4 for type, 4 for version and flags. In
    /// stco the entry count follows at 12 and the first chunk offset at 16; in stsz the sample
    /// count is at 16. The cut file keeps 300 bytes from the start of mdat, fewer than its frames
    /// need.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Corruptions => new()
    {
        { "empty file", _ => Array.Empty<byte>() },
        { "not an MP4", _ => "this is plain text, not a video"u8.ToArray() },
        { "cut in the middle of the frames", d => d[..(Find(d, "mdat") + 300)] },
        { "no moov at the end", d => d[..Find(d, "moov")] },
        { "box larger than the file", d => { var c = (byte[])d.Clone(); BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(Find(c, "moov")), 0x7FFFFFF0); return c; } },
        { "chunk offset past the end", d => { var c = (byte[])d.Clone(); BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(Find(c, "stco") + 16), (uint)c.Length); return c; } },
        { "sample table claims a huge count", d => { var c = (byte[])d.Clone(); BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(Find(c, "stsz") + 16), 0x00FFFFFF); return c; } },
        { "not Motion-JPEG", d => { var c = (byte[])d.Clone(); "avc1"u8.CopyTo(c.AsSpan(Find(c, "mp4v") + 4)); return c; } },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_damaged_file_is_refused_with_a_clear_reason(string what, Func<byte[], byte[]> damage)
    {
        var bad = damage(Written());
        var e = Assert.Throws<InvalidDataException>(() => Mp4Video.Open(new MemoryStream(bad)));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void A_damaged_frame_ends_playback_with_a_log_line_instead_of_an_error()
    {
        using var host = new GameHost(memoryStore: true);
        string path = Path.Combine(host.DataDirectory, "bad-frames.mp4");
        File.WriteAllBytes(path, Written());
        var player = VideoPlayerOverlay(path);
        // Opening succeeds because the container is valid, but the filler bytes are no JPEG, so
        // the first tick has to end playback.
        player.Tick(1 / 60f, host.Runtime.Input);
        Assert.True(player.IsFinished);
        Assert.Equal(VideoEnd.Failed, player.EndedBy);
        Assert.True(Log.HistoryContains("frame 0 cannot be decoded"));
    }

    /// <summary>
    /// Shares its name with the type: a call without new comes here, while new VideoPlayerOverlay
    /// still means the type.
    /// </summary>
    private static VideoPlayerOverlay VideoPlayerOverlay(string path) => new(path);

    [Fact]
    public void The_shipped_intros_are_motion_jpeg_of_about_three_seconds_that_decode()
    {
        using var host = new GameHost(memoryStore: true);
        foreach (var name in new[] { "Ostrel.mp4", "QOR.mp4", "Quenby.mp4", "Halvek.mp4", "THO.mp4" })
        {
            var player = new VideoPlayerOverlay(Path.Combine(VideoPlayer.MediaDirectory, name));
            Assert.InRange(player.Duration, 2.5, 3.5);
            // Three ticks reach 1.5 s, short of even the 2.5 s allowed as the least duration, so
            // the player must still be running.
            for (int i = 0; i < 3; i++) player.Tick(0.5f, host.Runtime.Input);
            Assert.False(player.IsFinished, name);
            Assert.Equal((480, 320), (player.Picture.Width, player.Picture.Height));
            Assert.True(player.Picture.Pixels.Any(b => b > 40), $"{name} decodes to black");
        }
    }
}
