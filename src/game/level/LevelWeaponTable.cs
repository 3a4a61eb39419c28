namespace Frostline.Game;

/// <summary>
/// Where each carried weapon number sits in the player's weapon list and which key keeps its reserve between levels
/// (weapons 5, 6 and 7 share one key). Position 8 holds the grenades under "GetNades".
/// </summary>
public static class LevelWeaponTable
{
    public const int GrenadePosition = 8;

    private static readonly (int position, string suffix, int fallback)[] rows =
    {
        (3, "1", 30),
        (4, "2", 120),
        (5, "3", 120),
        (2, "4", 30),
        (6, "5", 300),
        (7, "6", 30),
        (9, "6", 30),
        (10, "6", 30),
    };

    public static bool IsWeapon(int weaponNumber) => weaponNumber >= 0 && weaponNumber < rows.Length;

    public static int Position(int weaponNumber) => rows[weaponNumber].position;

    public static string AmmoKey(int weaponNumber) => ProgressKeys.AmmoKey(rows[weaponNumber].suffix);

    public static int DefaultReserve(int weaponNumber) => rows[weaponNumber].fallback;

    /// <summary>Weapons 0 to 5 have their reserve saved while a level runs; 6 and 7 never do.</summary>
    public static bool SavesReserve(int weaponNumber) => weaponNumber is >= 0 and <= 5;
}
