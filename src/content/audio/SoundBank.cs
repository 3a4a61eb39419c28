using System.Collections.Concurrent;
using System.Diagnostics;
using Frostline.Engine;

namespace Frostline.Content.Audio;

/// <summary>
/// The game's synthesised sounds. A clip is handed out at once with its full length of silence; the samples are
/// rendered on background threads (started early by <see cref="StartWarmUp"/>, or by the first request) and
/// copied in when ready, so nothing waits for the synthesis. With a <see cref="CacheDirectory"/>, each rendered
/// sound is kept there under a key of the code that made it, and later runs read it back instead of rendering.
/// </summary>
public static class SoundBank
{
    public const string MenuMusic = "menu_music";
    public const string LevelMusic = "level_music";
    public const string ButtonClick = "button_click";
    public const string CoinTick = "coin_tick";
    public const string Bonus = "bonus";
    public const string LevelFail = "level_fail";
    public const string LevelComplete = "level_complete";
    public const string Wind = "wind";
    public const string Thunderstorm = "thunderstorm";
    public const string BombPlanted = "bomb_planted";
    public const string BombCountdown = "bomb_countdown";
    public const string BombTicking = "bomb_ticking";
    public const string BombDetonation = "bomb_detonation";

    public const string ShotPistol = "shot_pistol";
    public const string ShotSmg = "shot_smg";
    public const string ShotRifle = "shot_rifle";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotMachineGun = "shot_machine_gun";
    public const string ShotSniper = "shot_sniper";
    public const string ShotBow = "shot_bow";
    public const string ShotLauncher = "shot_launcher";
    public const string KnifeSwing = "knife_swing";
    public const string Reload = "reload";
    public const string ShellIn = "shell_in";
    public const string ReloadBow = "reload_bow";
    public const string EmptyClick = "empty_click";
    public const string Bolt = "bolt";
    public const string Pump = "pump";
    public const string GrenadeThrow = "grenade_throw";
    public const string GrenadeBlast = "grenade_blast";
    public const string HitTick = "hit_tick";
    public const string DeathCry = "death_cry";

    /// <summary>Sounds with several takes, named prefix + "_" + take (see <see cref="Take"/>).</summary>
    public const string StepSnow = "step_snow";
    public const string StepHard = "step_hard";
    public const string ImpactHard = "impact_hard";
    public const string ImpactSnow = "impact_snow";
    public const string ImpactFlesh = "impact_flesh";
    public const string Pain = "pain";
    public const int StepTakes = 4, ImpactHardTakes = 3, ImpactSoftTakes = 2, PainTakes = 3;

    public const int Rate = 44100;

    // When a sound is made: the menu's at start-up; the level's once a level asks for its first sound (behind the
    // loading screen); the ones the sound manager holds from the menu on but plays only in levels, with the level's
    // or when first played, whichever comes first.
    private enum Need { Menu, Level, Held }

    private sealed record Definition(string Name, int Channels, int Frames, Func<int, float[]> Render, Need Need = Need.Level);

    // In the order they are needed: the interface and the menu first.
    private static readonly Definition[] Definitions =
    {
        new(ButtonClick, 1, (int)(0.07f * Rate), SoundEffects.Click, Need.Menu),
        new(MenuMusic, 2, 12 * 4 * (Rate * 60 / 84), Music.Menu, Need.Menu),
        new(CoinTick, 1, (int)(0.16f * Rate), SoundEffects.Coin, Need.Menu),
        new(Bonus, 2, (int)(1.3f * Rate), SoundEffects.Bonus, Need.Menu),
        new(LevelMusic, 2, 16 * 4 * (Rate * 60 / 120), Music.Level, Need.Held),
        new(LevelFail, 2, (int)(3.4f * Rate), SoundEffects.LevelFail, Need.Held),
        new(LevelComplete, 2, (int)(3.6f * Rate), SoundEffects.LevelComplete, Need.Held),
        new(Wind, 2, 20 * Rate, SoundEffects.Wind, Need.Held),
        new(Thunderstorm, 2, 24 * Rate, SoundEffects.Thunderstorm, Need.Held),
        new(BombPlanted, 2, (int)(1.1f * Rate), SoundEffects.BombPlanted, Need.Held),
        new(BombCountdown, 2, Rate, SoundEffects.Countdown, Need.Held),
        new(BombTicking, 2, Rate, SoundEffects.Ticking, Need.Held),
        new(BombDetonation, 2, (int)(4.2f * Rate), SoundEffects.Detonation, Need.Held),
        // The level's sounds, mono so that they can be placed in the world; the ones heard first come first.
        new(StepSnow + "_0", 1, Frames(0.22f), r => Foley.StepSnow(r, 0)),
        new(StepSnow + "_1", 1, Frames(0.25f), r => Foley.StepSnow(r, 1)),
        new(StepSnow + "_2", 1, Frames(0.28f), r => Foley.StepSnow(r, 2)),
        new(StepSnow + "_3", 1, Frames(0.31f), r => Foley.StepSnow(r, 3)),
        new(StepHard + "_0", 1, Frames(0.2f), r => Foley.StepHard(r, 0)),
        new(StepHard + "_1", 1, Frames(0.2f), r => Foley.StepHard(r, 1)),
        new(StepHard + "_2", 1, Frames(0.2f), r => Foley.StepHard(r, 2)),
        new(StepHard + "_3", 1, Frames(0.2f), r => Foley.StepHard(r, 3)),
        new(ShotRifle, 1, Frames(WeaponSynth.Rifle.Length), r => WeaponSynth.Shot(r, WeaponSynth.Rifle)),
        new(ShotPistol, 1, Frames(WeaponSynth.Pistol.Length), r => WeaponSynth.Shot(r, WeaponSynth.Pistol)),
        new(ShotSmg, 1, Frames(WeaponSynth.Smg.Length), r => WeaponSynth.Shot(r, WeaponSynth.Smg)),
        new(ShotMachineGun, 1, Frames(WeaponSynth.MachineGun.Length), r => WeaponSynth.Shot(r, WeaponSynth.MachineGun)),
        new(ShotShotgun, 1, Frames(WeaponSynth.Shotgun.Length), r => WeaponSynth.Shot(r, WeaponSynth.Shotgun)),
        new(ShotSniper, 1, Frames(WeaponSynth.Sniper.Length), r => WeaponSynth.Shot(r, WeaponSynth.Sniper)),
        new(ShotLauncher, 1, Frames(WeaponSynth.Launcher.Length), r => WeaponSynth.Shot(r, WeaponSynth.Launcher)),
        new(ShotBow, 1, Frames(0.7f), WeaponSynth.Bow),
        new(HitTick, 1, Frames(0.05f), Foley.HitTick),
        new(ImpactHard + "_0", 1, Frames(0.18f), r => Foley.ImpactHard(r, 0)),
        new(ImpactHard + "_1", 1, Frames(0.18f), r => Foley.ImpactHard(r, 1)),
        new(ImpactHard + "_2", 1, Frames(0.55f), r => Foley.ImpactHard(r, 2)),
        new(ImpactSnow + "_0", 1, Frames(0.16f), r => Foley.ImpactSnow(r, 0)),
        new(ImpactSnow + "_1", 1, Frames(0.16f), r => Foley.ImpactSnow(r, 1)),
        new(ImpactFlesh + "_0", 1, Frames(0.2f), r => Foley.ImpactFlesh(r, 0)),
        new(ImpactFlesh + "_1", 1, Frames(0.2f), r => Foley.ImpactFlesh(r, 1)),
        new(Reload, 1, Frames(1.25f), WeaponSynth.Reload),
        new(EmptyClick, 1, Frames(0.09f), WeaponSynth.Empty),
        new(Pain + "_0", 1, Frames(0.3f), r => Foley.Pain(r, 0)),
        new(Pain + "_1", 1, Frames(0.36f), r => Foley.Pain(r, 1)),
        new(Pain + "_2", 1, Frames(0.42f), r => Foley.Pain(r, 2)),
        new(DeathCry, 1, Frames(0.48f), r => Foley.Pain(r, 3)),
        new(KnifeSwing, 1, Frames(0.3f), WeaponSynth.KnifeSwing),
        new(GrenadeThrow, 1, Frames(0.6f), WeaponSynth.GrenadeThrow),
        new(GrenadeBlast, 1, Frames(2.4f), WeaponSynth.GrenadeBlast),
        new(Bolt, 1, Frames(0.75f), WeaponSynth.Bolt),
        new(Pump, 1, Frames(0.42f), WeaponSynth.Pump),
        new(ShellIn, 1, Frames(0.2f), WeaponSynth.ShellIn),
        new(ReloadBow, 1, Frames(1.3f), WeaponSynth.ReloadBow),
    };

    private static int Frames(float seconds) => (int)(seconds * Rate);

    /// <summary>The name of one take of a sound with several (<see cref="StepSnow"/>, <see cref="Pain"/>, ...).</summary>
    public static string Take(string prefix, int take) => prefix + "_" + take;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, AudioClip> clips = new();
    private static readonly HashSet<string> queued = new();
    private static readonly Queue<Definition> pending = new();
    private static readonly ConcurrentDictionary<string, double> renderMs = new();
    private static readonly Stopwatch sinceWarmUp = new();
    private static bool started, levelQueued, menuLogged, cleared;
    private static SoundCache? cache;
    private static int workers, unfinished, fromCache;

    /// <summary>
    /// Where rendered sounds are kept between runs (the app points it into the data directory before the first
    /// sound is asked for); null renders every sound each run.
    /// </summary>
    public static string? CacheDirectory { get; set; }

    /// <summary>Sounds of this run read back from the cache instead of rendered.</summary>
    public static int FromCache => fromCache;

    public static IEnumerable<string> Names => Definitions.Select(d => d.Name);

    /// <summary>Milliseconds each sound took to render, for the ones rendered so far.</summary>
    public static IReadOnlyDictionary<string, double> RenderMilliseconds => renderMs;

    /// <summary>Wall-clock milliseconds from the start of the warm-up until the menu's sounds were ready.</summary>
    public static double WarmUpMilliseconds { get; private set; }

    /// <summary>True when every sound asked for so far is made.</summary>
    public static bool IsReady { get { lock (Gate) return started && unfinished == 0; } }

    /// <summary>
    /// The clip of a sound, at once; silent until its samples are made. Asking for a level's sound starts making
    /// all of the level's in the background.
    /// </summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            StartWarmUp();
            var d = Find(name);
            var clip = ClipOf(d);
            if (d.Need == Need.Level) QueueLevel();
            return clip;
        }
    }

    /// <summary>Starts making the menu's sounds in the background; later calls do nothing.</summary>
    public static void StartWarmUp()
    {
        lock (Gate)
        {
            if (started) return;
            started = true;
            sinceWarmUp.Restart();
            cache = CacheDirectory != null ? new SoundCache(CacheDirectory, typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId) : null;
            if (cache != null && !cache.Prepare()) cache = null;
            foreach (var d in Definitions) if (d.Need == Need.Menu) Queue(d);
        }
    }

    /// <summary>Blocks until every sound is made (tools and tests); false on time-out.</summary>
    public static bool WaitUntilReady(TimeSpan timeout)
    {
        var until = Stopwatch.StartNew();
        lock (Gate)
        {
            StartWarmUp();
            QueueLevel();
            while (unfinished > 0)
            {
                var left = timeout - until.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left)) return unfinished == 0;
            }
            return true;
        }
    }

    // Under the gate.
    private static AudioClip ClipOf(Definition d)
    {
        if (!clips.TryGetValue(d.Name, out var clip))
        {
            clip = new AudioClip(d.Name, d.Frames, Rate, d.Channels, d.Need == Need.Held ? Wanted : null);
            clips[d.Name] = clip;
        }
        return clip;
    }

    // A held sound played before the level's were asked for (a jingle, a test): made now, silent until then.
    private static void Wanted(AudioClip clip)
    {
        lock (Gate) Queue(Find(clip.Name));
    }

    // Under the gate.
    private static void QueueLevel()
    {
        if (levelQueued) return;
        levelQueued = true;
        foreach (var d in Definitions) Queue(d);
    }

    // Under the gate. A couple of low-priority workers, not the whole pool: the software renderer needs the other
    // cores while the menu or the loading screen is on.
    private static void Queue(Definition d)
    {
        if (!queued.Add(d.Name)) return;
        ClipOf(d);
        pending.Enqueue(d);
        unfinished++;
        if (workers >= Math.Clamp(Environment.ProcessorCount / 4, 1, 2)) return;
        workers++;
        var worker = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound synthesis" };
        worker.Start();
    }

    private static void Work()
    {
        using (SynthScratch.Begin())
            while (true)
            {
                Definition d;
                AudioClip clip;
                lock (Gate)
                {
                    if (!pending.TryDequeue(out d!)) { workers--; return; }
                    clip = clips[d.Name];
                }
                RenderInto(d, clip, cache);
                lock (Gate)
                {
                    unfinished--;
                    Finished();
                    Monitor.PulseAll(Gate);
                }
            }
    }

    // Under the gate, after each sound.
    private static void Finished()
    {
        if (!menuLogged && Definitions.All(d => d.Need != Need.Menu || clips.TryGetValue(d.Name, out var c) && c.IsReady))
        {
            menuLogged = true;
            WarmUpMilliseconds = sinceWarmUp.Elapsed.TotalMilliseconds;
            Log.Info($"menu sounds ready in {WarmUpMilliseconds:0} ms (background, {fromCache} from the cache)");
        }
        if (unfinished > 0 || !levelQueued || cleared) return;
        cleared = true;
        Log.Info($"all sounds ready {sinceWarmUp.Elapsed.TotalMilliseconds:0} ms after start-up ({fromCache} of {Definitions.Length} from the cache)");
        var keep = cache;
        if (keep != null)
        {
            var names = Definitions.Select(x => keep.FileName(x.Name, x.Channels, x.Frames, Rate)).ToHashSet(StringComparer.Ordinal);
            Task.Run(() => keep.KeepOnly(names));
        }
    }

    /// <summary>Renders a sound afresh, synchronously, as interleaved float samples (a clip keeps them as 16-bit PCM).</summary>
    public static float[] Render(string name) => Find(name).Render(Rate);

    public static int ChannelsOf(string name) => Find(name).Channels;

    public static int FramesOf(string name) => Find(name).Frames;

    private static Definition Find(string name) =>
        Array.Find(Definitions, d => d.Name == name) ?? throw new ArgumentException($"no sound named '{name}'", nameof(name));

    private static void RenderInto(Definition d, AudioClip clip, SoundCache? cache)
    {
        var pcm = new short[d.Frames * d.Channels];
        string? file = cache?.FileName(d.Name, d.Channels, d.Frames, Rate);
        if (file != null && cache!.TryRead(file, pcm))
        {
            Interlocked.Increment(ref fromCache);
            clip.Fill(pcm);
            return;
        }
        var watch = Stopwatch.StartNew();
        float[] data;
        try { data = d.Render(Rate); }
        catch (Exception e)
        {
            // Kept silent, but filled: it counts as made.
            Log.Error($"sound {d.Name} could not be made: {e.Message}");
            clip.Fill(pcm);
            return;
        }
        renderMs[d.Name] = watch.Elapsed.TotalMilliseconds;
        AudioClip.ToPcm(data, pcm);
        clip.Fill(pcm);
        if (file != null) cache!.Write(file, pcm);
    }
}
