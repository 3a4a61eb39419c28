/*
 * Steps the engine on without devices, taking time, screen size and sound from the frame calls
 * alone. BeginFrame advances the counter behind Now and grants a pending size request at once,
 * never as full screen. Draw still walks the interface, but into a null painter.
 */
namespace Frostline.Engine;

/// <summary>No window and no sound device: a fixed 1/60 s per frame, input only from scripts, a silent mixer.</summary>
public sealed class HeadlessBackend : IBackend
{
    private long frames;
    private float audioDebt;

    public string Name => "headless";
    public bool IsHeadless => true;
    public IInputSource? InputSource => null;
    public double Now => frames / 60.0;
    public bool CloseRequested => false;

    public void Open(Runtime runtime, string title, int width, int height, bool fullScreen) => runtime.Display.ReportActual(width, height, false);

    public void BeginFrame(Runtime runtime)
    {
        frames++;
        if (runtime.Display.TakeRequest() is { } r) runtime.Display.ReportActual(r.width, r.height, false);
    }

    public void Draw(Runtime runtime) => runtime.Interface.Paint(NullPainter.Instance, runtime.Display.Width, runtime.Display.Height, runtime.Overlays);

    public void PumpAudio(Runtime runtime, float unscaledDelta)
    {
        // The cast drops the fraction, which stays owed to the next call: a debt of 2.75 mixes 2
        // and carries 0.75, so rounding does not add up to drift.
        audioDebt += unscaledDelta * Mixer.OutputRate;
        int n = (int)audioDebt;
        audioDebt -= n;
        if (n > 0) runtime.Audio.Mix(null, n);
    }

    public bool SaveScreenshot(string path)
    {
        Log.Warn($"no screenshot in a headless run: {path}");
        return false;
    }

    public void Dispose() { }
}
