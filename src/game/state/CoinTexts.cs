using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The main menu's coin texts, as the wallet reaches them. The main menu controller registers its refresh when it
/// is created; the wallet refreshes only while that controller is alive, so a menu scene that is gone is skipped.
/// </summary>
public static class CoinTexts
{
    private static readonly RuntimeLocal<(Component? owner, Action? refresh)> slot = new();

    private static Component? owner { get => slot.Value.owner; set => slot.Value = (value, slot.Value.refresh); }
    private static Action? refresh { get => slot.Value.refresh; set => slot.Value = (slot.Value.owner, value); }

    /// <summary>True while a main menu controller is registered and alive.</summary>
    public static bool HasMenu => owner is { IsAlive: true } && refresh != null;

    /// <summary>Called by the main menu controller with its own updateCoins; a later registration replaces it.</summary>
    public static void Register(Component menu, Action updateCoins)
    {
        owner = menu;
        refresh = updateCoins;
    }

    public static void Unregister(Component menu)
    {
        if (owner != menu) return;
        owner = null;
        refresh = null;
    }

    /// <summary>Writes the balance into the menu's coin texts when a main menu controller is present.</summary>
    public static void Refresh()
    {
        if (HasMenu) refresh!();
    }
}
