using System.Globalization;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The figures of one survival run and the best run kept in the store. A run is better with more waves cleared,
/// then with more kills, then when it lasted less time.
/// </summary>
public readonly record struct SurvivalRun(int Waves, int Kills, float Seconds)
{
    public const string BestWavesKey = "survivalBestWaves";
    public const string BestKillsKey = "survivalBestKills";
    public const string BestSecondsKey = "survivalBestSeconds";

    /// <summary>The best run stored, or null when none was.</summary>
    public static SurvivalRun? Best =>
        Prefs.HasKey(BestWavesKey)
            ? new SurvivalRun(Prefs.GetInt(BestWavesKey, 0), Prefs.GetInt(BestKillsKey, 0), Prefs.GetFloat(BestSecondsKey, 0f))
            : null;

    public bool BeatsOrNoBest(SurvivalRun? best)
    {
        if (best is not { } b) return true;
        if (Waves != b.Waves) return Waves > b.Waves;
        if (Kills != b.Kills) return Kills > b.Kills;
        return Seconds < b.Seconds;
    }

    /// <summary>Stores the run when it beats the best one; true when it did (a new best).</summary>
    public static bool RecordIfBest(SurvivalRun run)
    {
        if (!run.BeatsOrNoBest(Best)) return false;
        Prefs.SetInt(BestWavesKey, run.Waves);
        Prefs.SetInt(BestKillsKey, run.Kills);
        Prefs.SetFloat(BestSecondsKey, run.Seconds);
        return true;
    }

    /// <summary>"m:ss" of whole seconds.</summary>
    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Floor(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>This run's figures and the best run's, as the fail dialog shows them.</summary>
    public string Describe(SurvivalRun? best)
    {
        string line = LevelTexts.Format(LevelTexts.RunFigures, Waves, Kills, Clock(Seconds));
        if (best is { } b) line += "\n" + LevelTexts.Format(LevelTexts.BestFigures, b.Waves, b.Kills, Clock(b.Seconds));
        return line;
    }
}
