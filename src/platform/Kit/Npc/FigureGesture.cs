namespace Frostline.Kit;

/// <summary>What a figure does with its arms when its animator's "newAnim" is set.</summary>
public enum FigureGesture
{
    /// <summary>Both hands up (a prisoner, a surrender).</summary>
    HandsUp,
    /// <summary>The right arm raised and waving (a greeting, "over here").</summary>
    Wave,
    /// <summary>The right arm straight out ahead (an order, "that way").</summary>
    Point,
}
