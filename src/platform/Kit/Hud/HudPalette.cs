using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The colours the HUD tells things apart by, and the player's choices about them. The colour-blind palette takes
/// its hues from a set chosen to stay distinct for the common kinds of colour blindness (blue against orange and
/// yellow instead of green against red); friend and foe differ by shape as well on the map.
/// </summary>
public static class HudPalette
{
    /// <summary>The crosshair colours a player picks from, by stored index: white, green, yellow, cyan, magenta.</summary>
    public static readonly Color[] CrosshairColours =
    {
        new(1f, 1f, 1f, 0.9f),
        new(0.35f, 1f, 0.4f, 0.95f),
        new(1f, 0.9f, 0.2f, 0.95f),
        new(0.3f, 0.95f, 1f, 0.95f),
        new(1f, 0.4f, 1f, 0.95f),
    };

    public static readonly string[] CrosshairColourNames = { "WHITE", "GREEN", "YELLOW", "CYAN", "MAGENTA" };

    private static readonly Color FoeNormal = new(0.95f, 0.25f, 0.2f), FriendNormal = new(0.3f, 0.6f, 1f), ObjectiveNormal = new(1f, 0.8f, 0.2f);
    // Vermilion, blue and yellow of the colour-blind-safe set.
    private static readonly Color FoeSafe = new(0.84f, 0.37f, 0f), FriendSafe = new(0f, 0.45f, 0.7f), ObjectiveSafe = new(0.94f, 0.89f, 0.26f);

    public static bool ColourBlind => Prefs.GetInt(KitSettingsKeys.ColourBlind, 0) == 1;

    public static CrosshairStyle Style
    {
        get
        {
            int s = Prefs.GetInt(KitSettingsKeys.CrosshairStyleKey, 0);
            return Enum.IsDefined(typeof(CrosshairStyle), s) ? (CrosshairStyle)s : CrosshairStyle.Cross;
        }
    }

    public static float CrosshairSize => Math.Clamp(Prefs.GetFloat(KitSettingsKeys.CrosshairSize, 1f), 0.5f, 2f);

    public static int CrosshairColourIndex => Math.Clamp(Prefs.GetInt(KitSettingsKeys.CrosshairColour, 0), 0, CrosshairColours.Length - 1);

    public static Color CrosshairColour => CrosshairColours[CrosshairColourIndex];

    /// <summary>1 full, 0.5 half, 0 none: how much the view shakes from shots, blows and landings.</summary>
    public static float ScreenShake => Math.Clamp(Prefs.GetFloat(KitSettingsKeys.ScreenShake, 1f), 0f, 1f);

    /// <summary>The colour a marker of this side shows in the palette chosen.</summary>
    public static Color For(MarkerSide side, bool colourBlind) => side switch
    {
        MarkerSide.Friend => colourBlind ? FriendSafe : FriendNormal,
        MarkerSide.Objective => colourBlind ? ObjectiveSafe : ObjectiveNormal,
        _ => colourBlind ? FoeSafe : FoeNormal,
    };
}
