using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content.CutScenes;

/// <summary>What the scene gives the cut-scene builder: the controls to hide, the prisoner, the overlay for a card.</summary>
public sealed class CutSceneStage
{
    /// <summary>The player's on-screen control canvas (<c>CanvasFps</c>), in a level scene.</summary>
    public GameObject? CanvasFps { get; init; }
    /// <summary>The level's prisoner of war, when it has one.</summary>
    public GameObject? Pow { get; init; }
    /// <summary>The overlay a finish zone's card is put on.</summary>
    public CinemaOverlay.Parts? Overlay { get; init; }
    /// <summary>The player, kept from harm while a part plays.</summary>
    public FpsPlayer? Player { get; init; }
}
