using Frostline.Engine;
using StbImageSharp;

namespace Frostline.Packages.Video;

/// <summary>
/// Plays a Motion-JPEG MP4 full screen on black above the game. It keeps its own clock from the unscaled frame
/// time, decodes at most one picture per displayed frame, and ends at the end of the video or when the player
/// clicks, touches, presses a key or a gamepad button. A file that cannot be read ends it at once, with a log line.
/// </summary>
public sealed class VideoPlayerOverlay : IOverlay, IDisposable
{
    private readonly Mp4Video? video;
    private readonly Texture picture;
    private double time;
    private int shown = -1;
    private bool finished;

    public VideoPlayerOverlay(string path)
    {
        Path = path;
        picture = new Texture("video:" + System.IO.Path.GetFileName(path), 1, 1, new byte[] { 0, 0, 0, 255 });
        try
        {
            video = Mp4Video.Open(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"video {path} cannot be played: {e.Message}");
            Finish(VideoEnd.Failed);
        }
    }

    public string Path { get; }
    public bool IsFinished => finished;
    public VideoEnd EndedBy { get; private set; } = VideoEnd.Playing;
    public double Time => time;
    public double Duration => video?.Duration ?? 0;
    public Texture Picture => picture;
    /// <summary>Pictures decoded so far (playback decodes lazily, one per displayed frame).</summary>
    public int DecodedFrames { get; private set; }

    public void Tick(float unscaledDelta, InputState input)
    {
        if (finished || video == null) return;
        if (SkipPressed(input)) { Finish(VideoEnd.Skipped); return; }
        time += Math.Max(0f, unscaledDelta);
        if (time >= video.Duration) { Finish(VideoEnd.Completed); return; }
        int index = video.FrameAt(time);
        if (index != shown) Decode(index);
    }

    public void Paint(IUiPainter painter, float screenWidth, float screenHeight)
    {
        if (finished) return;
        painter.FillRect(new Rect(0, 0, screenWidth, screenHeight), Color.Black);
        if (shown < 0 || picture.Width <= 1) return;
        float scale = MathF.Min(screenWidth / picture.Width, screenHeight / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        painter.Image(picture, new Rect((screenWidth - w) / 2f, (screenHeight - h) / 2f, w, h), Color.White, new Rect(0, 0, 1, 1));
    }

    public void Dispose() => video?.Dispose();

    private static bool SkipPressed(InputState input) =>
        input.AnyKeyDown || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2);

    private void Decode(int index)
    {
        try
        {
            var bytes = video!.ReadFrame(index);
            var img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            picture.Replace(img.Width, img.Height, img.Data);
            shown = index;
            DecodedFrames++;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"video {Path}: frame {index} cannot be decoded: {e.Message}");
            Finish(VideoEnd.Failed);
        }
    }

    private void Finish(VideoEnd how)
    {
        if (finished) return;
        finished = true;
        EndedBy = how;
        video?.Dispose();
    }
}
