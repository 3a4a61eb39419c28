using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>The cut-scene parts built from a level file, hidden, by name and by the field each feeds.</summary>
public sealed class CutSceneSet
{
    public Dictionary<string, GameObject> Parts { get; } = new();
    /// <summary><c>cutScene</c> of an opening level.</summary>
    public GameObject? Opening { get; set; }
    /// <summary><c>cutScenePart2</c>.</summary>
    public GameObject? Opening2 { get; set; }
    /// <summary><c>cutScene</c> of a level that ends with one.</summary>
    public GameObject? Closing { get; set; }
    /// <summary>The rescue ending (<c>PlayCutScene.cutScene</c>) and its skip.</summary>
    public GameObject? Rescue { get; set; }
    public CutSceneSkip? RescueSkip { get; set; }
    /// <summary>The introduction's film.</summary>
    public GameObject? PreGame { get; set; }
    /// <summary>The last vehicle's <c>VehicleCutScene</c>.</summary>
    public GameObject? Vehicle { get; set; }

    /// <summary>The level's <c>cutScene</c>: its opening, or the closing part.</summary>
    public GameObject? CutScene => Opening ?? Closing;
}
