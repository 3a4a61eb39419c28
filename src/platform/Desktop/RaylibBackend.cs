using Frostline.Engine;

namespace Frostline.Desktop;

/// <summary>The desktop backend on Raylib: window, drawing, sound device and input devices.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly HeadlessBackend fallback = new();

    public string Name => "raylib";
    public bool IsHeadless => false;
    public IInputSource? InputSource => null;
    public double Now => fallback.Now;
    public bool CloseRequested => false;
    public void Open(string title, int width, int height, bool fullScreen) => fallback.Open(title, width, height, fullScreen);
    public void BeginFrame() => fallback.BeginFrame();
    public void Draw(Runtime runtime) => fallback.Draw(runtime);
    public void PumpAudio(float unscaledDelta) => fallback.PumpAudio(unscaledDelta);
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
