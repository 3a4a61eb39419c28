namespace Frostline.Engine;

/// <summary>Something drawn above the game and ticked on the frame clock even while the game is suspended (an advert, a video).</summary>
public interface IOverlay
{
    /// <summary>Called every frame with unscaled seconds; the overlay reads the raw input itself.</summary>
    void Tick(float unscaledDelta, InputState input);

    void Paint(IUiPainter painter, float screenWidth, float screenHeight);

    bool IsFinished { get; }
}
