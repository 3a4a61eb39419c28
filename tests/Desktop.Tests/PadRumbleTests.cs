/*
 * Guards the binary layout that EvdevRumble shares with the Linux kernel, and the quiet refusal of
 * rumble when no pad is connected.
 */
using System.Runtime.InteropServices;
using Xunit;

namespace Frostline.Desktop.Tests;

public class PadRumbleTests
{
    [Fact]
    public void The_linux_force_feedback_records_have_the_kernels_sizes_and_request_numbers()
    {
        // A wrong size makes the kernel reject (or misread) every upload.
        Assert.Equal(48, Marshal.SizeOf<EvdevRumble.FfEffect>());
        Assert.Equal(24, Marshal.SizeOf<EvdevRumble.InputEvent>());
        // The request number embeds the record size: 0x30 in 0x40304580 is the 48 bytes checked
        // above.
        Assert.Equal(0x40304580u, EvdevRumble.SetEffect);
        Assert.Equal(0x80104535u, EvdevRumble.ForceFeedbackBits);
    }

    [Fact]
    public void Without_a_pad_the_platforms_rumble_says_no_and_does_not_throw()
    {
        using var rumble = PadRumble.ForThisPlatform();
        if (rumble == null) return;
        // With a real pad attached Start may succeed, so the refusal cannot be tested.
        if (Directory.Exists("/dev/input/by-id") && Directory.GetFiles("/dev/input/by-id", "*-event-joystick").Length > 0) return;
        Assert.False(rumble.Start(0.7f, 0.4f, 0));
        rumble.Tick(1);
    }
}
