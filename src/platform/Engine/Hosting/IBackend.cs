namespace Frostline.Engine;

/// <summary>
/// What the frame loop needs of a platform: a window to draw in, devices to read and a sound output. Every call is
/// handed the runtime it works for; the backend reads what to draw, the screen requests and the mixer from it.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    IInputSource? InputSource { get; }

    /// <summary>Seconds on a monotonic clock; headless backends count 1/60 s a frame.</summary>
    double Now { get; }

    bool CloseRequested { get; }

    /// <summary>Opens the window (if any) and reports its size to the runtime's screen.</summary>
    void Open(Runtime runtime, string title, int width, int height, bool fullScreen);

    /// <summary>Window events: applies the runtime's pending screen and quality requests and reports the window size back.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>Draws the frame: cameras, then canvases, then overlays.</summary>
    void Draw(Runtime runtime);

    /// <summary>Feeds the sound device with frames of the runtime's mixer (or advances the mixer silently).</summary>
    void PumpAudio(Runtime runtime, float unscaledDelta);

    /// <summary>Saves the last drawn frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Called before each frame, outside the frame's timing: a window backend sleeps here to pace frames.</summary>
    void WaitForNextFrame() { }
}
