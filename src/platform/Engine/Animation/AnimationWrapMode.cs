namespace Frostline.Engine;

public enum AnimationWrapMode
{
    Once,
    Loop,
    PingPong,
    /// <summary>Plays once and holds the last pose.</summary>
    ClampForever,
}
