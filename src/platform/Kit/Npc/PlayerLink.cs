using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The player of the running level as NPCs see it; empty once the player's object is gone.</summary>
public static class PlayerLink
{
    private static readonly RuntimeLocal<IPlayerCombatant?> current = new();

    public static IPlayerCombatant? Current
    {
        get => current.Value is { IsAlive: true } p ? p : null;
        set => current.Value = value;
    }
}
