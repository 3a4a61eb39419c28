namespace Frostline.Content;

/// <summary>
/// The objective each level opens with, by number, as keys of the language table; a level file that names its own
/// objective replaces its entry when the level is built. The secondary objectives come in the order the level
/// events ask for them.
/// </summary>
public static class LevelObjectives
{
    public const string Hut = "Escape from the hut and find a weapon";
    public const string PrisonCamp = "Escape from the prison camp";
    public const string Prisoner = "Help escape the prisioner of war";
    public const string ToTheRuins = "Escape the camp with POWs and reach the city ruins";
    public const string Waves = "Survive the waves";
    public const string City = "Escape the city";
    public const string Captain = "Identify and snipe only the captain";
    public const string ProtectPows = "Protect your POWs while they attack";
    public const string ProtectPrisoner = "Protect the prisoner while he helps other prisoners";
    public const string FreePow = "Now Free the POW marked in the map";
    public const string PlantBomb = "Now Plant the bomb successfully.";

    public static readonly string[] Campaign =
    {
        Hut, PrisonCamp, Prisoner, ToTheRuins, Waves, Waves, City, Captain, ProtectPows, Waves,
        City, Captain, ProtectPrisoner, Captain, Captain, Waves, ToTheRuins, City, PrisonCamp, Waves,
        Waves, ProtectPrisoner, Captain, Prisoner, City,
    };

    public static readonly string[] Story =
    {
        "Soldier! You need to plant a bomb to destroy anti Air Craft on enemy base. Move silently and eliminate all enemies that you encounter.",
        "Enemy has a huge Ammo-depot. You need to destroy it. Eliminate resistance on your way.",
        "Enemy’s captain has a secret war document containing information about their next attack. Eliminate the captain and collect that document",
        "Soldier! Your next mission is to destroy enemy tanks and soldiers on your way. Sneak in enemy area and eliminate all resistance",
        "Huge Enemy waves are coming. Go and destroy them all.",
        "Soldier! You have now entered in the danger zone where enemies are armed with lethal weapons. Be careful as you need to destroy them all.",
    };

    /// <summary>The secondary objective a level opens after its enemies: the prisoner levels free the POW, the others plant the bomb.</summary>
    public static string SecondaryFor(int level) => level is 3 or 24 ? FreePow : PlantBomb;
}
