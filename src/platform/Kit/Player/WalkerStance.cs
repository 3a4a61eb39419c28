namespace Frostline.Kit;

/// <summary>How the player stands.</summary>
public enum WalkerStance
{
    Standing,
    Crouching,
    Prone,
}
