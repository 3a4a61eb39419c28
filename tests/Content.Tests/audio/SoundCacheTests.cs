/*
 * Exercises SoundCache on a real temporary directory: writing and reading back, naming, clearing
 * and a missing directory. The order of calls matters, since Prepare has to succeed before Write
 * can keep anything.
 */
using Frostline.Content.Audio;
using Xunit;

namespace Frostline.Content.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory and no test sees
    /// another's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-soundcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because a test may end without the directory ever being made, and
        // Delete would then throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_kept_sound_reads_back_sample_for_sample_and_a_cut_or_missing_file_is_a_miss()
    {
        var cache = new SoundCache(dir, Guid.NewGuid());
        string file = cache.FileName("shot", 1, 4, 44100);
        var samples = new short[] { 0, 16384, -32767, 8191 };
        var into = new short[4];
        // A read before Prepare, with no directory yet, must be an ordinary miss and not an
        // exception.
        Assert.False(cache.TryRead(file, into));
        Assert.True(cache.Prepare());

        cache.Write(file, samples);
        Assert.True(cache.TryRead(file, into));
        Assert.Equal(samples, into);
        // No partial file may remain once a write has finished.
        Assert.Empty(Directory.GetFiles(dir, "*.part"));

        // A file cut short by a full disk or a kill is never taken for the sound.
        using (var fs = new FileStream(Path.Combine(dir, file), FileMode.Open)) fs.SetLength(10);
        Assert.False(cache.TryRead(file, new short[4]));
    }

    [Fact]
    public void Another_build_or_another_shape_of_the_same_sound_is_kept_under_another_name()
    {
        var a = new SoundCache(dir, Guid.NewGuid());
        var b = new SoundCache(dir, Guid.NewGuid());
        // Each name after the first changes one input: the build's Guid, one of the three numbers,
        // or the sound's name.
        var names = new[]
        {
            a.FileName("shot", 1, 100, 44100), b.FileName("shot", 1, 100, 44100), a.FileName("shot", 2, 100, 44100),
            a.FileName("shot", 1, 101, 44100), a.FileName("shot", 1, 100, 22050), a.FileName("step", 1, 100, 44100),
        };
        Assert.Equal(names.Length, names.Distinct().Count());
        // The same inputs must give the same name again, or a kept sound could not be found later.
        Assert.Equal(a.FileName("shot", 1, 100, 44100), names[0]);
    }

    [Fact]
    public void Clearing_keeps_the_current_set_and_removes_every_other_file()
    {
        var cache = new SoundCache(dir, Guid.NewGuid());
        Assert.True(cache.Prepare());
        string keep = cache.FileName("shot", 1, 2, 44100);
        cache.Write(keep, new short[] { 32767, 0 });
        // A second cache with another Guid supplies the name, so this file stands for a set left
        // by a different build in the same directory.
        cache.Write(new SoundCache(dir, Guid.NewGuid()).FileName("shot", 1, 2, 44100), new short[] { 32767, 0 });
        File.WriteAllText(Path.Combine(dir, "stray.pcm.part"), "x");

        cache.KeepOnly(new HashSet<string> { keep });

        Assert.Equal(new[] { keep }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_cache_whose_directory_went_away_keeps_nothing_and_does_not_make_it_again()
    {
        var cache = new SoundCache(dir, Guid.NewGuid());
        // Prepare is not called, so the directory does not exist; the write must pass quietly
        // without creating it.
        cache.Write(cache.FileName("shot", 1, 2, 44100), new short[] { 32767, 0 });
        Assert.False(Directory.Exists(dir));
    }
}
