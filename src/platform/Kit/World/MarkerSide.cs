namespace Frostline.Kit;

/// <summary>Whose a map marker is; with the colour-blind palette each side has its own shape as well as its hue.</summary>
public enum MarkerSide
{
    /// <summary>The marker's own colour, a round dot.</summary>
    Unset,
    Foe,
    Friend,
    Objective,
}
