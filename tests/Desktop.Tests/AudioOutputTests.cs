using Frostline.Engine;

namespace Frostline.Desktop.Tests;

[Collection(RaylibDevices.Name)]
public class AudioOutputTests
{
    [Fact]
    public void PlaybackTimeRunsWithOrWithoutASoundDevice()
    {
        using var host = new GameHost(memoryStore: true);
        new GameObject("ears").AddComponent<AudioListener>();
        var source = new GameObject("speaker").AddComponent(new AudioSource { Clip = new AudioClip("tone", new float[44100 * 2]), Loop = true });
        source.Play();
        using var output = new AudioOutput();
        output.Open(); // a machine without sound keeps going silently
        for (int i = 0; i < 30; i++) output.Pump(host.Runtime.Audio, 1f / 60f);
        if (output.DeviceReady)
            Assert.True(source.Time > 0f, "the device stream pulled nothing from the mixer");
        else
            Assert.Equal(0.5f, source.Time, 2); // half a second of frames, exactly as the frame clock ran
        Assert.True(source.IsPlaying);
    }
}
