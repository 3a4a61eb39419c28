using Frostline.Engine;

namespace Frostline.Packages.Video;

/// <summary>Full-screen playback of the videos in the application's media folder.</summary>
public static class VideoPlayer
{
    public static string DefaultMediaDirectory => Path.Combine(AppContext.BaseDirectory, "media");

    /// <summary>The folder "media" next to the executable; tests point it elsewhere.</summary>
    public static string MediaDirectory { get => mediaDirectory.Value; set => mediaDirectory.Value = value; }

    private static readonly RuntimeLocal<string> mediaDirectory = new(() => DefaultMediaDirectory);

    /// <summary>Starts a file of the media folder full screen over the running game and returns its overlay.</summary>
    public static VideoPlayerOverlay PlayFullScreen(string fileName)
    {
        var overlay = new VideoPlayerOverlay(Path.Combine(MediaDirectory, fileName));
        Runtime.Require().Overlays.Add(overlay);
        Log.Info($"video {fileName} started");
        return overlay;
    }
}
