using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 900-unit view over a 2,500-unit list: a position asked for before the first layout (the menu opening on the
    // level after the last one) or after it is kept within the list, so the view never shows empty space.
    [Theory]
    [InlineData(false, -3000f, -1600f)]
    [InlineData(true, -3000f, -1600f)]
    [InlineData(false, 200f, 0f)]
    [InlineData(false, -700f, -700f)]
    public void A_scrolled_position_stays_within_the_content_before_and_after_the_first_layout(bool laidOut, float asked, float got)
    {
        using var host = new GameHost(memoryStore: true);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        var view = new GameObject("view", canvas.Transform);
        view.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(900, 310));
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(2500, 300);
        var scroll = view.AddComponent(new ScrollRect { Content = content });
        if (laidOut) host.Runtime.Interface.Layout(960, 640);
        scroll.SetContentPosition(new Vector2(asked, 0));
        Assert.Equal(got, content.AnchoredPosition.X, 3);
    }
}
