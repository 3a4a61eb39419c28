namespace Frostline.Packages.Video;

/// <summary>How a video playback ended.</summary>
public enum VideoEnd
{
    Playing,
    Completed,
    Skipped,
    Failed,
}
