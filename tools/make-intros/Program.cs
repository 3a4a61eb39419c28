/*
 * Renders each intro in Intros.All offline: its draw delegate paints a new Frame for a given time,
 * the pixels are packed as a JPEG, and Mp4Writer joins the pictures into one file. Main reads the
 * options and picks the route. A preview run writes only stills and ends there; a normal run
 * writes the videos first and then, when asked, the sounds that SoundBank renders.
 */
using Frostline.Content.Audio;
using Frostline.Packages.Video;
using StbImageWriteSharp;

namespace Frostline.MakeIntros;

/// <summary>
/// Writes the five brand intros (Motion-JPEG MP4) into a folder, by default the game's media assets;
/// with --sounds DIR it also renders every synthesised sound to a WAV file there for listening and level checks.
/// </summary>
public static class Program
{
    private const int Width = 480, Height = 320, Fps = 20, Quality = 62;

    public static int Main(string[] args)
    {
        string outDir = "src/content/assets/media";
        string? soundDir = null, previewDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The i + 1 test sends an option without its value to the usage branch, which exits
            // with code 2.
            if (args[i] == "--sounds" && i + 1 < args.Length) soundDir = args[++i];
            else if (args[i] == "--preview" && i + 1 < args.Length) previewDir = args[++i];
            else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else { Console.Error.WriteLine("usage: make-intros [--out DIR] [--sounds DIR] [--preview DIR]"); return 2; }
        }
        if (previewDir != null) { WritePreviews(previewDir); return 0; }
        Directory.CreateDirectory(outDir);
        foreach (var (file, draw) in Intros.All)
        {
            var frames = new List<byte[]>();
            // The cast cuts off a fraction, so a last part-frame is not drawn.
            int count = (int)(Intros.Length * Fps);
            for (int n = 0; n < count; n++)
            {
                var frame = new Frame(Width, Height);
                // Each frame shows the middle of its time slot: at 20 frames a second, frame 0 is
                // drawn for 0.025 s and frame 1 for 0.075 s.
                draw(frame, (n + 0.5f) / Fps);
                using var jpg = new MemoryStream();
                new ImageWriter().WriteJpg(frame.ToRgb(), Width, Height, ColorComponents.RedGreenBlue, jpg, Quality);
                frames.Add(jpg.ToArray());
            }
            string path = Path.Combine(outDir, file);
            Mp4Writer.Write(path, Width, Height, Fps, frames);
            Console.WriteLine($"{path}: {frames.Count} frames, {new FileInfo(path).Length / 1024} KB");
        }
        if (soundDir != null) WriteSounds(soundDir);
        return 0;
    }

    // One picture of each intro at 0.8 s and 2.0 s, as PNG files, to look at without a player.
    private static void WritePreviews(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var (file, draw) in Intros.All)
            foreach (float t in new[] { 0.8f, 2.0f })
            {
                var frame = new Frame(Width, Height);
                draw(frame, t);
                string path = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(file)}-{t:0.0}.png");
                using var fs = File.Create(path);
                new ImageWriter().WritePng(frame.ToRgb(), Width, Height, ColorComponents.RedGreenBlue, fs);
            }
    }

    private static void WriteSounds(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var name in SoundBank.Names)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var data = SoundBank.Render(name);
            double ms = watch.Elapsed.TotalMilliseconds;
            string path = Path.Combine(dir, name + ".wav");
            WriteWav(path, data, SoundBank.ChannelsOf(name), SoundBank.Rate);
            // The data holds the samples of all channels, so its length is divided by the channel
            // count before the rate gives seconds.
            Console.WriteLine($"{path}: {data.Length / SoundBank.ChannelsOf(name) / (double)SoundBank.Rate:0.00} s, rendered in {ms:0} ms");
        }
    }

    private static void WriteWav(string path, float[] data, int channels, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = data.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 for "WAVE", 24 for the format chunk
        // and 8 for the data chunk's header make 36, plus the samples.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per sample across all channels (4 for 16-bit stereo), then
        // bits per sample; these must agree with the 2 bytes written per value below.
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Clamping comes before the narrowing cast, because a loud 2.0 becomes 65534, which the
        // cast alone would wrap to -2.
        foreach (var v in data) w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
    }
}
