using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.CutScenes;

/// <summary>Gives a built level its cut-scenes: the level's cut-scene fields and the rescue ending at the prisoner.</summary>
public static class CutSceneWiring
{
    public static CutSceneSet Apply(LevelInstance level, Level_EventHandler handler, GameObject? canvasFps, CinemaOverlay.Parts? overlay, FpsPlayer? player)
    {
        var set = CutSceneBuilder.Build(level.Map, level.Grid, level.Root.Transform,
            new CutSceneStage { CanvasFps = canvasFps, Pow = level.Pow, Overlay = overlay, Player = player });
        if (set.CutScene != null) handler.cutScene = set.CutScene;
        if (set.Opening2 != null) handler.cutScenePart2 = set.Opening2;
        if (set.Rescue != null && level.Pow != null) Rescue(level.Pow, set);
        // A closing shot is the end of the level: a last kill during it must not end the level a second time.
        foreach (var cut in level.Map.CutScenes)
            if (CutSceneBuilder.EndsLevel(cut) && cut.Role != LevelCutSceneRole.Rescue) set.Parts[cut.Name].AddComponent(new ClosingShot { Level = handler });
        if (set.Vehicle != null)
            foreach (var v in level.Map.Vehicles)
                if (v.Last && level.Vehicles.TryGetValue(v.Name, out var vehicle)) vehicle.VehicleCutScene = set.Vehicle;
        return set;
    }

    /// <summary>
    /// The prisoner kneels, hands up, until the player reaches him; then the rescue ending plays instead of the
    /// plain completion zone round him.
    /// </summary>
    private static void Rescue(GameObject pow, CutSceneSet set)
    {
        var zone = pow.Transform.Find("powRescue")?.GameObject;
        if (zone == null) return;
        if (zone.GetComponent<LevelCompleteTriggerHandler>() is { } plain) GameObject.Destroy(plain);
        var rescue = zone.AddComponent(new PlayCutScene { cutScene = set.Rescue, pow = pow });
        if (set.RescueSkip != null) set.RescueSkip.rescue = rescue;
        pow.GetComponent<Animator>()?.SetBool("kneel", true);
    }
}
