/*
 * Pins down how KeyMap translates between the engine's input names and raylib's. Keys are checked
 * in both directions, pad buttons as a table of pairs, and axes as a conversion of raw values into
 * the engine's ranges. The exhaustive tests walk the enums themselves, so a newly added key or
 * button fails here until it is mapped.
 */
using Frostline.Engine;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;

namespace Frostline.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var seen = new HashSet<RlKey>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            // None stands for no key, so it has no raylib code to check.
            if (k == Key.None) continue;
            var code = KeyMap.ToRaylib(k);
            Assert.NotEqual(RlKey.Null, code);
            // Add returns false for a code already seen, which catches two engine keys bound to
            // one raylib key.
            Assert.True(seen.Add(code), $"{k} shares raylib key {code}");
            Assert.Equal(k, KeyMap.FromRaylib(code));
        }
    }

    /// <summary>
    /// The exhaustive test would still pass if two keys were swapped in both directions; these
    /// fixed pairs would not.
    /// </summary>
    [Theory]
    [InlineData(Key.A, RlKey.A)]
    [InlineData(Key.Z, RlKey.Z)]
    [InlineData(Key.Alpha0, RlKey.Zero)]
    [InlineData(Key.Alpha9, RlKey.Nine)]
    [InlineData(Key.F1, RlKey.F1)]
    [InlineData(Key.F12, RlKey.F12)]
    [InlineData(Key.Escape, RlKey.Escape)]
    [InlineData(Key.Enter, RlKey.Enter)]
    [InlineData(Key.Equals, RlKey.Equal)]
    [InlineData(Key.Grave, RlKey.Grave)]
    [InlineData(Key.RightAlt, RlKey.RightAlt)]
    [InlineData(Key.PageDown, RlKey.PageDown)]
    public void KeysMapToTheKeysOfTheSameName(Key key, RlKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));

    [Fact]
    public void UnknownRaylibKeysReadAsNone() => Assert.Equal(Key.None, KeyMap.FromRaylib(RlKey.KpMultiply));

    [Theory]
    [InlineData(GamepadButton.A, RlPad.RightFaceDown)]
    [InlineData(GamepadButton.B, RlPad.RightFaceRight)]
    [InlineData(GamepadButton.X, RlPad.RightFaceLeft)]
    [InlineData(GamepadButton.Y, RlPad.RightFaceUp)]
    [InlineData(GamepadButton.LeftBumper, RlPad.LeftTrigger1)]
    [InlineData(GamepadButton.Back, RlPad.MiddleLeft)]
    [InlineData(GamepadButton.Start, RlPad.MiddleRight)]
    [InlineData(GamepadButton.Guide, RlPad.Middle)]
    [InlineData(GamepadButton.DPadUp, RlPad.LeftFaceUp)]
    [InlineData(GamepadButton.DPadLeft, RlPad.LeftFaceLeft)]
    [InlineData(GamepadButton.RightStick, RlPad.RightThumb)]
    public void PadButtonsFollowTheFaceLayout(GamepadButton button, RlPad expected) =>
        Assert.Contains((button, expected), KeyMap.PadButtons);

    [Fact]
    public void EveryPadButtonIsReadOnce()
    {
        var buttons = KeyMap.PadButtons.Select(p => p.button).ToList();
        // Comparing sorted lists catches a missing button as well as one listed twice; the next
        // check does the same for duplicates on raylib's side.
        Assert.Equal(Enum.GetValues<GamepadButton>().OrderBy(b => b), buttons.OrderBy(b => b));
        Assert.Equal(buttons.Count, KeyMap.PadButtons.Select(p => p.raylib).Distinct().Count());
    }

    /// <summary>
    /// Stick Y changes sign because raylib reports up as negative. Triggers go from -1..1 to 0..1
    /// as (raw + 1) / 2, so 0 gives 0.5, and the result is clamped: 1.2 would give 1.1 and reads as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftY, -1f, 1f)]      // stick pushed up
    [InlineData(GamepadAxis.RightY, 0.5f, -0.5f)]
    [InlineData(GamepadAxis.LeftX, 0.3f, 0.3f)]
    [InlineData(GamepadAxis.RightX, -0.8f, -0.8f)]
    [InlineData(GamepadAxis.LeftTrigger, -1f, 0f)] // at rest
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    [InlineData(GamepadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(GamepadAxis.LeftTrigger, 1.2f, 1f)]
    public void AxesReadUpPositiveAndTriggersFromZeroToOne(GamepadAxis axis, float raw, float expected) =>
        Assert.Equal(expected, KeyMap.AxisFromRaylib(axis, raw), 5);
}
