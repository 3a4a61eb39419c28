/*
 * Feeds hand-made Linux input records to EvdevPadPresses and checks the presses it counts, then
 * checks how PadCodeMap learns which button a device code belongs to. The last test covers the
 * capability text by which a device is recognised as a pad.
 */
using System.Buffers.Binary;
using Frostline.Engine;

namespace Frostline.Desktop.Tests;

/// <summary>Pad taps read from the input device itself, and which device code is which button.</summary>
public class PadPressTests
{
    /// <summary>
    /// Each record is laid out as a 64-bit Linux input_event: 16 bytes of time, left at zero, then
    /// type, code and value at offsets 16, 18 and 20.
    /// </summary>
    private static byte[] Events(params (int type, int code, int value)[] events)
    {
        var bytes = new byte[events.Length * 24];
        for (int i = 0; i < events.Length; i++)
        {
            var e = bytes.AsSpan(i * 24);
            BinaryPrimitives.WriteUInt16LittleEndian(e[16..], (ushort)events[i].type);
            BinaryPrimitives.WriteUInt16LittleEndian(e[18..], (ushort)events[i].code);
            BinaryPrimitives.WriteInt32LittleEndian(e[20..], events[i].value);
        }
        return bytes;
    }

    [Fact]
    public void A_tap_inside_one_read_counts_once_and_key_repeats_and_other_events_do_not()
    {
        var pads = new EvdevPadPresses();
        // Type 1 is a key event with value 1 for press, 2 for repeat and 0 for release. Code 0x130
        // is pressed twice, so its repeat must not make it three.
        pads.Take(Events((1, 0x130, 1), (0, 0, 0), (1, 0x130, 2), (1, 0x130, 0), (3, 0x00, 512), (1, 0x131, 1), (1, 0x131, 0), (1, 0x130, 1), (1, 0x130, 0)));
        var counts = new int[InputSample.PadButtonCount];
        pads.TakePresses(new bool[InputSample.PadButtonCount], counts);
        Assert.Equal(2, counts[(int)GamepadButton.A]);
        Assert.Equal(1, counts[(int)GamepadButton.B]);
        Array.Clear(counts);
        // Taking the presses also empties the store, so a second call must report none.
        pads.TakePresses(new bool[InputSample.PadButtonCount], counts);
        Assert.All(counts, c => Assert.Equal(0, c));
    }

    [Fact]
    public void A_code_learns_its_button_from_a_moment_when_it_alone_is_held_and_the_library_sees_one_button()
    {
        var map = new PadCodeMap();
        Assert.Null(map.ButtonOf(0x133));
        var held = new bool[InputSample.PadButtonCount];
        held[(int)GamepadButton.Y] = true;
        // Two codes for one held button are ambiguous, so nothing is learned. Further down, one
        // code with two held buttons is refused for the same reason.
        map.Learn(new HashSet<int> { 0x133, 0x130 }, held);
        Assert.Null(map.ButtonOf(0x133));
        map.Learn(new HashSet<int> { 0x133 }, held);
        Assert.Equal(GamepadButton.Y, map.ButtonOf(0x133));
        held[(int)GamepadButton.X] = true;
        map.Learn(new HashSet<int> { 0x134 }, held);
        Assert.Null(map.ButtonOf(0x134));
    }

    /// <summary>
    /// The words are hexadecimal, 64 bits each, highest first. Bit 0x130 is 304 = 4 * 64 + 48, so
    /// it is bit 48 of the first of five words; a single word does not reach that far.
    /// </summary>
    [Theory]
    [InlineData("1000000000000000 0 0 0 0", 0x130, false)]
    [InlineData("7fdb000000000000 0 0 0 0", 0x130, true)]
    [InlineData("7fdb000000000000 0 0 0 0", 0x131, true)]
    [InlineData("7fdb000000000000 0 0 0 0", 0x132, false)]
    [InlineData("0", 0x130, false)]
    [InlineData("", 0x130, false)]
    public void Pads_are_told_by_the_bottom_face_button_in_their_capabilities(string caps, int bit, bool has)
    {
        Assert.Equal(has, EvdevPadPresses.HasBit(caps, bit));
    }
}
