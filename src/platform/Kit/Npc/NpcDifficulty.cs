using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The one table of NPC difficulty values, and the row in force.</summary>
public static class NpcDifficulty
{
    //                                   sight  fov  hear react  fire min/max  acc  loss/m  mov-tgt mov-self dmg  interval mag reload cover% cover-s npc-dmg
    public static readonly NpcTuning Recruit = new("recruit", 30f, 100f, 25f, 1.1f, 6f, 18f, 0.40f, 0.014f, 0.15f, 0.20f, 2.5f, 0.55f, 20, 2.8f, 0.45f, 3.5f, 3.5f);
    public static readonly NpcTuning Regular = new("regular", 40f, 120f, 35f, 0.8f, 7f, 22f, 0.50f, 0.012f, 0.15f, 0.20f, 3.5f, 0.45f, 25, 2.4f, 0.55f, 3.0f, 4f);
    public static readonly NpcTuning Veteran = new("veteran", 55f, 140f, 45f, 0.5f, 8f, 28f, 0.62f, 0.010f, 0.12f, 0.15f, 5f, 0.35f, 30, 2.0f, 0.65f, 2.5f, 4.5f);

    public static IReadOnlyList<NpcTuning> All { get; } = new[] { Recruit, Regular, Veteran };

    private static readonly RuntimeLocal<NpcTuning> current = new(() => Regular);

    /// <summary>The row in force in the current runtime; regular until the game picks another.</summary>
    public static NpcTuning Current { get => current.Value; set => current.Value = value; }
}
