using System.Globalization;
using Frostline.Game;

namespace Frostline.App;

/// <summary>The parsed command line of the app.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Frostline [--data-dir DIR] [--fullscreen | --windowed] [--headless] [--scene N|NAME] [--no-ads]\n" +
        "                 [--lang zh|en] [--script FILE] [--frames N] [--screenshot FILE] [--bench] [--seed N] [--check] [--dev]\n" +
        "                 [--bench-scene [--npcs N] [--props M]] [--level campaign:N|story:N]";

    public string? DataDirectory { get; private set; }
    public bool FullScreen { get; private set; }
    public bool Windowed { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>A scene number or the name of a developer scene; null plays from scene 0.</summary>
    public string? Scene { get; private set; }
    public bool NoAds { get; private set; }
    /// <summary>The language of this run, over the player's stored choice; null keeps the stored one.</summary>
    public LocalizationText.GameLanguage? Language { get; private set; }
    public string? Script { get; private set; }
    /// <summary>Quit after this many frames; 0 runs until the window closes or a script ends.</summary>
    public int Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Frames run uncapped and the frame-time figures are printed at the end.</summary>
    public bool Bench { get; private set; }
    /// <summary>The bench scene of our own: NPCs fighting among dynamic props (implies <see cref="Bench"/>).</summary>
    public bool BenchScene { get; private set; }
    /// <summary>NPCs of the bench scene, both sides together.</summary>
    public int Npcs { get; private set; } = 30;
    /// <summary>Dynamic props of the bench scene.</summary>
    public int Props { get; private set; } = 200;
    /// <summary>A level to start in, "campaign:N" or "story:N": its scene with the level chosen; null when not asked.</summary>
    public string? Level { get; private set; }
    /// <summary>The level number of <see cref="Level"/>.</summary>
    public int LevelNumber { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>A developer run: development shortcuts (survival's next-wave key) work.</summary>
    public bool Dev { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Check every level, template and scene and quit: 0 when all load, 2 with the faults.</summary>
    public bool Check { get; private set; }

    /// <summary>Reads the arguments; anything unknown, missing or malformed throws a <see cref="UsageException"/>.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDirectory = NotBlank(a, Value()); break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--windowed": o.Windowed = true; break;
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = NotBlank(a, Value()); break;
                case "--no-ads": o.NoAds = true; break;
                case "--lang":
                    string code = Value();
                    o.Language = LocalizationText.Parse(code) ?? throw new UsageException($"--lang takes zh or en, not '{code}'");
                    break;
                case "--script": o.Script = NotBlank(a, Value()); break;
                case "--frames": o.Frames = Int(a, Value(), min: 1); break;
                case "--screenshot": o.Screenshot = NotBlank(a, Value()); break;
                case "--bench": o.Bench = true; break;
                case "--bench-scene": o.BenchScene = o.Bench = true; break;
                case "--npcs": o.Npcs = Int(a, Value(), min: 0); break;
                case "--props": o.Props = Int(a, Value(), min: 0); break;
                case "--level":
                {
                    string level = Value();
                    int colon = level.IndexOf(':');
                    string mode = colon > 0 ? level[..colon] : "";
                    if (mode is not ("campaign" or "story") || !int.TryParse(level[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                        || n < 1 || n > (mode == "campaign" ? 25 : 6))
                        throw new UsageException($"--level takes campaign:1 to campaign:25 or story:1 to story:6, not '{level}'");
                    o.Level = mode;
                    o.LevelNumber = n;
                    o.Scene = mode == "campaign" ? "2" : "5";
                    break;
                }
                case "--seed": o.Seed = Int(a, Value(), min: int.MinValue); break;
                case "--check": o.Check = true; break;
                case "--dev": o.Dev = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        if (o.FullScreen && o.Windowed) throw new UsageException("--fullscreen and --windowed cannot both be given");
        if (o.BenchScene && o.Scene != null)
            throw new UsageException(o.Level != null ? "--bench-scene and --level cannot both be given" : "--bench-scene and --scene cannot both be given");
        if (o.Level != null && (args.Contains("--scene") || args.Count(a => a == "--level") > 1)) throw new UsageException("--level names the scene: give it once, without --scene");
        if (!o.BenchScene && (args.Contains("--npcs") || args.Contains("--props"))) throw new UsageException("--npcs and --props go with --bench-scene");
        if (o.Npcs > 400 || o.Props > 20000) throw new UsageException("--npcs is at most 400 and --props at most 20000");
        return o;
    }

    private static string NotBlank(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} needs a value") : value;

    private static int Int(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new UsageException(min > 0 ? $"{option} needs a whole number of at least {min}, not '{value}'" : $"{option} needs a whole number, not '{value}'");
        return n;
    }
}
