using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>
/// Feeds the sound device from the engine's mixer through one float stereo stream. Without a device the mixer
/// is advanced by the frame time instead, so playback positions run exactly as with sound.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;
    private bool tried;
    private float debt;

    public bool DeviceReady => open;

    /// <summary>Opens the device (once); a machine without sound keeps the silent path.</summary>
    public void Open()
    {
        if (tried) return;
        tried = true;
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("no sound device: the game runs silent");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream(Mixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warn("the sound stream could not be opened: the game runs silent");
                Raylib.CloseAudioDevice();
                return;
            }
            Raylib.PlayAudioStream(stream);
            open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"sound unavailable: {e.Message}");
        }
    }

    public void Pump(Mixer mixer, float unscaledDelta)
    {
        if (!open)
        {
            debt += unscaledDelta * Mixer.OutputRate;
            int n = (int)debt;
            debt -= n;
            if (n > 0) mixer.Mix(null, n);
            return;
        }
        // Both halves of the stream's double buffer may be free after a stall; refill what the device consumed.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer, BufferFrames);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
