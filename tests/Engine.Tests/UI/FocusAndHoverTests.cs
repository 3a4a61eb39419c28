/*
 * Checks that mouse hover and keyboard focus share one highlight, which goes to whichever device
 * acted last. The test builds two buttons on a canvas, feeds mouse input and sets the focus by
 * hand, then runs one frame after each change, because it reads the hover and focus flags once a
 * frame has passed.
 */
using System.Numerics;
using Xunit;

namespace Frostline.Engine.Tests.UI;

public class FocusAndHoverTests
{
    private sealed class Plate : Graphic
    {
        public override void Paint(IUiPainter painter, Rect pixels, float scale) { }
    }

    private static Button Make(string name, Transform canvas, float x)
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(x, 100), new Vector2(200, 80), new Vector2(0f, 0f));
        go.AddComponent<Plate>();
        return go.AddComponent<Button>();
    }

    // The mouse resting on one button while the keyboard moves the focus to another must not leave both lit.
    [Fact]
    public void Only_one_element_looks_selected_and_the_last_device_used_decides_which()
    {
        using var host = new GameHost(memoryStore: true);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var a = Make("a", canvas.Transform, 100);
        var b = Make("b", canvas.Transform, 500);
        var input = host.Runtime.Input;
        // The point (200, 140) is the middle of button a, which starts at (100, 100) and measures
        // 200 by 80.
        input.InjectMousePosition(new Vector2(200, 140));
        input.InjectMouseDelta(new Vector2(3, 0));
        host.Frames(1);
        Assert.True(a.IsHovered);

        UiSystem.Focused = b;
        host.Frames(1);
        Assert.True(b.IsFocused);
        Assert.False(a.IsHovered);

        // The pointer's position is left over a, so movement alone must win the highlight back
        // from b.
        input.InjectMouseDelta(new Vector2(2, 1));
        host.Frames(1);
        Assert.False(b.IsFocused);
        Assert.True(a.IsHovered);
    }
}
