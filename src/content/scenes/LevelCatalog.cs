using System.Globalization;
using Frostline.Content.Levels;

namespace Frostline.Content;

/// <summary>
/// Which level file a level scene plays for a number: "campaign-01" to "campaign-25", "story-1" to "story-6", and
/// the survival maps "survival-hut" and "survival-city", all shipped in content/levels.
/// </summary>
public static class LevelCatalog
{
    public const int CampaignLevels = 25;
    public const int StoryMissions = 6;
    public const string SurvivalHut = "survival-hut";
    public const string SurvivalCity = "survival-city";

    public static string FileName(LevelMode mode, int number) => mode switch
    {
        LevelMode.Story => "story-" + number.ToString(CultureInfo.InvariantCulture),
        _ => "campaign-" + number.ToString("00", CultureInfo.InvariantCulture),
    };

    public static int RootCount(LevelMode mode) => mode switch
    {
        LevelMode.Campaign => CampaignLevels,
        LevelMode.Story => StoryMissions,
        _ => 0,
    };

    public static bool IsShipped(string name)
    {
        foreach (var n in LevelLoader.BuiltIn) if (n == name) return true;
        return false;
    }
}
