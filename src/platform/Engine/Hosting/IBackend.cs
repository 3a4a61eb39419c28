namespace Frostline.Engine;

/// <summary>What the frame loop needs of a platform: a window to draw in, devices to read and a sound output.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    IInputSource? InputSource { get; }

    /// <summary>Seconds on a monotonic clock; headless backends count 1/60 s a frame.</summary>
    double Now { get; }

    bool CloseRequested { get; }

    void Open(string title, int width, int height, bool fullScreen);

    /// <summary>Applies pending screen requests and reports the window size to <see cref="Screen"/>.</summary>
    void BeginFrame();

    /// <summary>Draws the frame: cameras, then canvases, then overlays.</summary>
    void Draw(Runtime runtime);

    /// <summary>Feeds the sound device with mixed frames (or advances the mixer silently).</summary>
    void PumpAudio(float unscaledDelta);

    /// <summary>Saves the last drawn frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Called before each frame, outside the frame's timing: a window backend sleeps here to pace frames.</summary>
    void WaitForNextFrame() { }
}
