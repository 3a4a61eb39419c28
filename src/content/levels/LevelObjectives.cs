/*
 * Two fixed lists of text, one for primary and one for secondary objectives, built once when the
 * class is first used and shared by all callers, with no lookup or checking of their own.
 */
namespace Frostline.Content.Levels;

/// <summary>The objective texts a level may open with: keys of the language table, exactly as it spells them.</summary>
public static class LevelObjectives
{
    /// <summary>
    /// Each entry has to match its key character for character, so the spelling "prisioner", the
    /// curly apostrophe in "Enemy’s" and the uneven capitals must stay as they are; a tidied string
    /// would be a different key.
    /// </summary>
    public static readonly IReadOnlyList<string> Primary = new[]
    {
        "Escape from the hut and find a weapon",
        "Escape from the prison camp",
        "Help escape the prisioner of war",
        "Escape the camp with POWs and reach the city ruins",
        "Survive the waves",
        "Escape the city",
        "Identify and snipe only the captain",
        "Protect your POWs while they attack",
        "Protect the prisoner while he helps other prisoners",
        "Soldier! You need to plant a bomb to destroy anti Air Craft on enemy base. Move silently and eliminate all enemies that you encounter.",
        "Enemy has a huge Ammo-depot. You need to destroy it. Eliminate resistance on your way.",
        "Enemy’s captain has a secret war document containing information about their next attack. Eliminate the captain and collect that document",
        "Soldier! Your next mission is to destroy enemy tanks and soldiers on your way. Sneak in enemy area and eliminate all resistance",
        "Huge Enemy waves are coming. Go and destroy them all.",
        "Soldier! You have now entered in the danger zone where enemies are armed with lethal weapons. Be careful as you need to destroy them all.",
    };

    /// <summary>
    /// The same exact-match rule holds here, down to the final full stop that the first entry has
    /// and the second lacks.
    /// </summary>
    public static readonly IReadOnlyList<string> Secondary = new[]
    {
        "Now Plant the bomb successfully.",
        "Now Free the POW marked in the map",
    };
}
