using System.Diagnostics;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop.Tests;

/// <summary>Taps shorter than a frame reach the game in a real window, at a frame rate far below the usual.</summary>
[Collection(RaylibDevices.Name)]
public class InputTapTests
{
    [WindowFact]
    public void Key_presses_and_clicks_of_5_ms_at_10_frames_a_second_each_count_once()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime, 320, 240, "Frostline input test");
        var loop = new GameLoop(host.Runtime, backend);
        using var fake = new FakeInput();
        var at = Raylib.GetWindowPosition();
        fake.MovePointer((int)at.X + 160, (int)at.Y + 120);
        Raylib.SetWindowFocused();
        for (int i = 0; i < 10; i++) loop.RunFrame();

        const int taps = 12;
        int keys = 0, clicks = 0;
        var presser = new Thread(() =>
        {
            var random = new Random(5);
            for (int i = 0; i < taps; i++)
            {
                Thread.Sleep(30 + random.Next(150));
                fake.TapKey(0x20, TimeSpan.FromMilliseconds(5));
                Thread.Sleep(30 + random.Next(150));
                fake.TapButton(1, TimeSpan.FromMilliseconds(5));
            }
        });
        presser.Start();
        var clock = Stopwatch.StartNew();
        while (presser.IsAlive || clock.Elapsed < TimeSpan.FromSeconds(1))
        {
            // A frame of a tenth of a second: the taps fall inside it.
            Thread.Sleep(95);
            loop.RunFrame();
            if (host.Runtime.Input.GetKeyDown(Key.Space)) keys++;
            if (host.Runtime.Input.GetMouseButtonDown(0)) clicks++;
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) break;
        }
        for (int i = 0; i < 3; i++)
        {
            loop.RunFrame();
            if (host.Runtime.Input.GetKeyDown(Key.Space)) keys++;
            if (host.Runtime.Input.GetMouseButtonDown(0)) clicks++;
        }
        Assert.Equal(taps, keys);
        Assert.Equal(taps, clicks);
    }
}
