namespace Frostline.Content.Levels;

/// <summary>What a zone does besides being a named box.</summary>
public enum LevelZoneTrigger
{
    None,
    /// <summary>Characters walking a path stop in it (<c>DisableWalking</c>).</summary>
    Halt,
    /// <summary>Anything entering it arms another zone, switched off until then (<c>EdgeClimbTriggerActivate</c>).</summary>
    Climb,
    /// <summary>A vehicle driving into it sets off a mine (<c>SpawnExplosionsAndEvents</c>).</summary>
    Blast,
}
