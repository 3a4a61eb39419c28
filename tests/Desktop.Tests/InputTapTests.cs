using System.Diagnostics;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop.Tests;

/// <summary>Taps shorter than a frame reach the game in a real window, at a frame rate far below the usual.</summary>
[Collection(RaylibDevices.Name)]
public class InputTapTests
{
    // Generous bounds for a loaded machine: the X server may take seconds to hand over focus, the pointer and the
    // taps; the test waits for them instead of guessing a number of frames.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20), Deliver = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void Key_presses_and_clicks_of_5_ms_at_10_frames_a_second_each_count_once()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime, 320, 240, "Frostline input test");
        var loop = new GameLoop(host.Runtime, backend);
        using var fake = new FakeInput();
        const int taps = 12, rounds = 4;
        // The other test hosts open windows on the same X server, and a window that opens takes the focus: taps
        // sent then go to it. A round that lost the window's focus or pointer says nothing of ours; it is tapped again.
        for (int round = 1; round <= rounds; round++)
        {
            var (keys, clicks, kept) = TapRound(host, loop, fake, taps);
            if (!kept && round < rounds) continue;
            Assert.True(kept, $"the window lost its focus or the pointer in each of {rounds} rounds");
            Assert.Equal(taps, keys);
            Assert.Equal(taps, clicks);
            return;
        }
    }

    private static bool Holding()
    {
        var p = Raylib.GetMousePosition();
        return Raylib.IsWindowFocused() && p.X >= 0 && p.Y >= 0 && p.X < 320 && p.Y < 240;
    }

    private static (int keys, int clicks, bool kept) TapRound(GameHost host, GameLoop loop, FakeInput fake, int taps)
    {
        Raylib.SetWindowFocused();
        // Clicks count only while the window has the focus and the pointer is over it: both must have arrived.
        RunUntil(loop, () =>
        {
            var at = Raylib.GetWindowPosition();
            fake.MovePointer((int)at.X + 160, (int)at.Y + 120);
            return Holding();
        }, Settle);
        for (int i = 0; i < 10; i++) loop.RunFrame();

        int keys = 0, clicks = 0;
        bool kept = Holding();
        void Count()
        {
            if (host.Runtime.Input.GetKeyDown(Key.Space)) keys++;
            if (host.Runtime.Input.GetMouseButtonDown(0)) clicks++;
            kept &= Holding();
        }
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
        while (presser.IsAlive)
        {
            // A frame of a tenth of a second: the taps fall inside it.
            Thread.Sleep(95);
            loop.RunFrame();
            Count();
        }
        // A slow server may still be delivering: frames go on until every tap has come or the bound has passed.
        var clock = Stopwatch.StartNew();
        while ((keys < taps || clicks < taps) && kept && clock.Elapsed < Deliver)
        {
            Thread.Sleep(20);
            loop.RunFrame();
            Count();
        }
        // A few more frames, so a tap counted twice would show.
        for (int i = 0; i < 5; i++)
        {
            loop.RunFrame();
            Count();
        }
        return (keys, clicks, kept);
    }

    private static void RunUntil(GameLoop loop, Func<bool> ready, TimeSpan bound)
    {
        var clock = Stopwatch.StartNew();
        while (!ready() && clock.Elapsed < bound)
        {
            loop.RunFrame();
            Thread.Sleep(10);
        }
    }
}
