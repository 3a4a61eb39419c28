/*
 * Covers the text form of input bindings, their storage in Prefs and the way bound buttons and
 * axes answer during a frame. Input is injected into the host's runtime first, and a frame must
 * then run before TouchInput reports it. Hosts are created with a memory store, and stored
 * bindings take effect only after ReloadBindings.
 */
using Frostline.Engine;
using Frostline.Packages;
using Xunit;

namespace Frostline.Packages.Tests.TouchInputTests;

public class TouchInputTests
{
    [Theory]
    [InlineData("Key:R")]
    [InlineData("KeyAxis:D/A")]
    [InlineData("Mouse:1")]
    [InlineData("MouseX")]
    [InlineData("Wheel")]
    [InlineData("Pad:RightBumper")]
    [InlineData("PadAxis:-LeftY")]
    public void Binding_texts_read_back_as_written(string text)
    {
        Assert.True(InputBinding.TryParse(text, out var b, out _));
        Assert.Equal(text, b.ToString());
    }

    /// <summary>
    /// Enum.TryParse alone would accept the 5 in Key:5 as a number, so the parser has to refuse it
    /// itself. The reason must quote the rejected text so that a log reader can find it.
    /// </summary>
    [Theory]
    [InlineData("Key:")]
    [InlineData("Key:Nope")]
    [InlineData("Key:5")]
    [InlineData("Mouse:7")]
    [InlineData("Pad:Z")]
    [InlineData("PadAxis:Sideways")]
    [InlineData("KeyAxis:D")]
    [InlineData("Joystick")]
    public void Malformed_binding_texts_are_refused_with_a_reason(string text)
    {
        Assert.False(InputBinding.TryParse(text, out _, out var error));
        Assert.Contains(text, error);
    }

    [Fact]
    public void A_stored_binding_replaces_the_default_and_a_broken_one_keeps_it()
    {
        using var host = new GameHost(memoryStore: true);
        Prefs.SetString("bind.Reload", "Key:T, Pad:Y");
        Prefs.SetString("bind.Jump", "Key:Nonsense");
        TouchInput.ReloadBindings();
        Assert.Equal(new[] { "Key:T", "Pad:Y" }, InputBindings.Get("Reload").Select(b => b.ToString()));
        Assert.Equal(new[] { "Key:Space", "Pad:A" }, InputBindings.Get("Jump").Select(b => b.ToString()));
        Assert.True(Log.HistoryContains("bind.Jump"));

        // R no longer reloads, because a stored list replaces the default list and is not added to
        // it.
        host.Runtime.Input.TapKey(Key.R);
        host.Frames(1);
        Assert.False(TouchInput.GetButton("Reload"));
        host.Runtime.Input.TapKey(Key.T);
        host.Frames(1);
        Assert.True(TouchInput.GetButton("Reload"));

        InputBindings.Set("Crouch", new[] { InputBinding.OfKey(Key.K) });
        InputBindings.Save("Crouch");
        // Reloading after Save shows that the binding comes back from the store and not just from
        // memory. ResetToDefault must also delete the stored key, or the next reload would bring K
        // back.
        TouchInput.ReloadBindings();
        Assert.Equal("Key:K", Prefs.GetString("bind.Crouch"));
        Assert.Equal("Key:K", Assert.Single(InputBindings.Get("Crouch")).ToString());
        InputBindings.ResetToDefault("Crouch");
        Assert.False(Prefs.HasKey("bind.Crouch"));
        Assert.Contains(InputBindings.Get("Crouch"), b => b.Key == Key.C);
    }

    [Fact]
    public void The_mouse_fires_and_looks_only_while_the_cursor_is_locked()
    {
        using var host = new GameHost(memoryStore: true);
        host.Runtime.Input.TapMouse(0);
        host.Runtime.Input.InjectMouseDelta(new System.Numerics.Vector2(30, 0));
        host.Frames(1);
        Assert.False(TouchInput.GetButton("Fire"));
        Assert.Equal(0f, TouchInput.GetAxisRaw("Mouse X"));
        Input.CursorLocked = true;
        host.Runtime.Input.TapMouse(0);
        host.Runtime.Input.InjectMouseDelta(new System.Numerics.Vector2(30, -10));
        host.Frames(1);
        Assert.True(TouchInput.GetButton("Fire"));
        // Mouse movement is scaled by a tenth and its vertical sign is flipped: 30 becomes 3, and
        // -10 becomes 1.
        Assert.Equal(3f, TouchInput.GetAxisRaw("Mouse X"), 3);
        Assert.Equal(1f, TouchInput.GetAxisRaw("Mouse Y"), 3);
    }
}
