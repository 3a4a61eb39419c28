using System.Collections;
using Frostline.Engine;
using Frostline.Packages.Video;

namespace Frostline.Game;

/// <summary>
/// The start scene's splash: fills the language table, asks for the window size or full screen the player last
/// chose (a 960 x 640 window on a fresh install), plays the intro of the first brand flag that is set, then opens the
/// menu scene whatever became of the video. A key, a click or a pad button ends the intro at once.
/// </summary>
public sealed class SplashVideo : Component
{
    public bool ostrelSplash;
    public bool qorSplash;
    public bool quenbySplash;
    public bool halvekSplash;
    public bool tHOSplash;

    /// <summary>The intro being played, while it plays.</summary>
    public VideoPlayerOverlay? Playing { get; private set; }

    /// <summary>The intro file of the first brand flag that is set, in brand order; null without any flag.</summary>
    public string? VideoFile()
    {
        if (ostrelSplash) return "Ostrel.mp4";
        if (qorSplash) return "QOR.mp4";
        if (quenbySplash) return "Quenby.mp4";
        if (halvekSplash) return "Halvek.mp4";
        if (tHOSplash) return "THO.mp4";
        return null;
    }

    protected override void Start()
    {
        LocalizationText.InitText();
        // A mode asked for on the command line stands for the run; the backend opened the window that way.
        if (!GameOptions.WindowModeFromCommandLine)
        {
            var display = Runtime.Require().Display;
            var (w, h) = GameOptions.WindowSize(display.DisplayWidth, display.DisplayHeight);
            Screen.SetResolution(w, h, GameOptions.FullScreen);
        }
        AudioListener.Volume = 1f;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var file = VideoFile();
        if (file != null)
        {
            Playing = VideoPlayer.PlayFullScreen(file);
            var overlay = Playing;
            yield return new WaitUntil(() => overlay.IsFinished);
            Playing = null;
        }
        Prefs.SetInt(MyGameConstants.goingToStore, 0);
        SceneManager.LoadScene(1);
    }

    protected override void OnDestroy()
    {
        // Leaving the scene some other way must not leave the intro drawn over the next one.
        if (Playing is { IsFinished: false } p) Runtime.Current?.Overlays.Remove(p);
    }
}
