using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>The player of the running level as NPCs see it; empty once the player's object is gone.</summary>
public static class PlayerLink
{
    private static IPlayerCombatant? current;

    static PlayerLink() => EngineStatics.OnReset(() => current = null);

    public static IPlayerCombatant? Current
    {
        get => current != null && current.IsAlive ? current : null;
        set => current = value;
    }
}
