using Frostline.Content.CutScenes;

namespace Frostline.Content;

// The screen the level's cut-scenes play on: letterbox, subtitles, skip control and the fade the controller holds.
public sealed partial class LevelScene
{
    private CinemaOverlay.Parts cinema = null!;

    internal CinemaOverlay.Parts Cinema => cinema;

    private void BuildCinema()
    {
        cinema = CinemaOverlay.Build();
        gsh.fadeImage = cinema.FadeImage;
    }
}
