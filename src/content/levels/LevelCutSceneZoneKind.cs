namespace Frostline.Content.Levels;

/// <summary>What a cut-scene zone does when its visitor arrives.</summary>
public enum LevelCutSceneZoneKind
{
    /// <summary>The part ends: the next part behind a fade, or the hand-back (<c>CutSceneDisableTrigger</c>).</summary>
    End,
    /// <summary>The walker waits while a companion plays "newAnim" (<c>NextAnimPlayer</c>).</summary>
    Pause,
    /// <summary>The player's character hops and someone appears, once (<c>LevelCutSceneEvent</c>).</summary>
    Jump,
    /// <summary>The introduction's last zone (<c>PreGameCutScene</c>).</summary>
    Finish,
}
