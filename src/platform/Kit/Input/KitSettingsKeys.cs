namespace Frostline.Kit;

/// <summary>
/// Settings-store keys the shooter kit reads (the settings dialog writes them). Values and defaults:
/// mouse sensitivity a float multiplier, 1 = default speed (0.1 to 10); invert Y an int, 1 inverts the vertical
/// look; field of view a float in degrees (50 to 100, default 70); screen shake a float, 1 full, 0.5 half, 0 none;
/// the crosshair's style an int (<see cref="CrosshairStyle"/>), its size a float (0.5 to 2) and its colour an
/// index into <see cref="HudPalette.CrosshairColours"/>; the colour-blind palette an int, 1 on.
/// The game's own keys ("healthState", "damageState", "gMode", ammunition) are listed with the player and weapons.
/// </summary>
public static class KitSettingsKeys
{
    public const string MouseSensitivity = "opt_mouseSensitivity";
    public const string InvertY = "opt_invertY";
    public const string FieldOfView = "opt_fov";

    public const string ScreenShake = "opt_screenShake";
    public const string CrosshairStyleKey = "opt_crosshairStyle";
    public const string CrosshairSize = "opt_crosshairSize";
    public const string CrosshairColour = "opt_crosshairColour";
    public const string ColourBlind = "opt_colourBlind";

    public const float DefaultMouseSensitivity = 1f;
    public const float DefaultFieldOfView = 70f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;

    /// <summary>Multiplies the player's hit points when it is created (1, 2 or 4).</summary>
    public const string HealthState = "healthState";
    /// <summary>Multiplies each player weapon's damage when it starts (1, 2 or 4).</summary>
    public const string DamageState = "damageState";
    /// <summary>1 makes the player invulnerable from its start.</summary>
    public const string GodMode = "gMode";
}
