namespace Frostline.Game;

/// <summary>How the mission components find the played level's set-up: on child n of the controller's level parent.</summary>
internal static class MissionLevel
{
    public static Level_EventHandler? Current()
    {
        var g = Gameplay_Script_Handler.gsh;
        var parent = g?.totalLevels_Parent;
        if (g == null || parent == null || !parent.IsAlive) return null;
        int n = g.selectedLevel_Prefs;
        if (n < 0 || n >= parent.Transform.ChildCount) return null;
        return parent.Transform.GetChild(n).GameObject.GetComponent<Level_EventHandler>();
    }
}
