/*
 * On being enabled, picks a level number and a mode, and from them fills in the title and one tip.
 */
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>The loading screen's caption: which level or mission is coming, and a tip that changes from level to level.</summary>
public sealed class LoadingCaption : Component
{
    public static readonly string[] Tips =
    {
        "Tip: crouch behind cover and reload before you move on.",
        "Tip: a melee strike from behind takes a guard down silently.",
        "Tip: enemies hear gunfire; move after you shoot.",
    };

    public Text? Title { get; set; }
    public Text? Tip { get; set; }
    public bool Survival { get; set; }

    protected override void OnEnable()
    {
        var g = Gameplay_Script_Handler.gsh;
        // Outside survival the handler's selected level counts; in survival, or with no handler,
        // the saved level is used, or 1 if none is saved.
        int n = g != null && !g.isInSurvivalMode ? g.selectedLevel_Prefs : Prefs.GetInt(MyGameConstants.currentLevel, 1);
        bool story = g?.isInStoryMode ?? false;
        // Survival wins over story, and a story number outside the title list falls back to the
        // general name.
        string key = Survival ? "Survival Mode"
            : story ? (n >= 1 && n <= MissionTitles.Length ? MissionTitles[n - 1] : "Story Mode")
            : "Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Title != null) Title.Content = LocalizationText.GetLocalizeTextByKey(key, key);
        if (Tip != null)
        {
            // The remainder keeps the index within the array: with three tips, level 4 gives index
            // 1, the melee tip.
            string tip = Tips[Math.Abs(n) % Tips.Length];
            Tip.Content = LocalizationText.GetLocalizeTextByKey(tip, tip);
        }
    }

    private static readonly string[] MissionTitles = MenuScene.MissionTitles;
}
