/*
 * Checks how a Text component breaks, sizes, places and caches its lines. The tests paint into a
 * Recorder, a painter that draws nothing but keeps the lines it is given and counts width
 * measurements. With a font size and scale of 1, a character is one unit wide, so expected breaks
 * can be counted by hand. A measurement count that stays at zero over a second paint shows that
 * the stored layout was used.
 */
using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character one unit per point of size, so line widths are character counts times the size.
    private sealed class Recorder : IUiPainter
    {
        public readonly List<(string Line, Vector2 At, float Size)> Lines = new();
        /// <summary>
        /// Goes up in MeasureWidth, which MeasureText also calls, so both ways of measuring count.
        /// Tests set it back to zero before the paint they want to judge.
        /// </summary>
        public int Measures;

        public void FillRect(Rect r, Color c) { }
        public void FillRoundedRect(Rect r, float radius, Color c) { }
        public void StrokeRect(Rect r, float thickness, Color c) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void GradientV(Rect r, Color top, Color bottom) { }
        public void FillCircle(Vector2 center, float radius, Color c) { }
        public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) { }
        public void Image(Texture texture, Rect dst, Color tint, Rect uv) { }
        public void Text(string text, Vector2 position, float size, Color c) => Lines.Add((text, position, size));
        public Vector2 MeasureText(string text, float size) => new(MeasureWidth(text, size), size);
        public float MeasureWidth(ReadOnlySpan<char> text, float size)
        {
            Measures++;
            return text.Length * size;
        }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Returns the Text along with its painter so that a test can paint the same component again
    /// and see what it kept from the first time.
    /// </summary>
    private static (Text Text, Recorder Painter) Paint(string content, float width, bool wrap = true, bool bestFit = false, float height = 100f)
    {
        var text = new Text { Content = content, FontSize = 1f, Wrap = wrap, BestFit = bestFit, Alignment = TextAnchor.UpperLeft, LineSpacing = 1f };
        var painter = new Recorder();
        text.Paint(painter, new Rect(0, 0, width, height), 1f);
        return (text, painter);
    }

    [Theory]
    [InlineData("alpha beta gamma", 10f, true, "alpha beta|gamma")]
    [InlineData("alpha beta gamma", 10f, false, "alpha beta gamma")]
    [InlineData("alpha   beta", 6f, true, "alpha|beta")]
    [InlineData("abcdefghij", 4f, true, "abcd|efgh|ij")]
    [InlineData("雪原行动开始", 4f, true, "雪原行动|开始")]
    // A closing mark never starts a line: the character before it goes down with it.
    [InlineData("消除阻力。", 4f, true, "消除阻|力。")]
    [InlineData("雪原，行动", 2f, true, "雪|原，|行动")]
    [InlineData("雪原行动」", 4f, true, "雪原行|动」")]
    [InlineData("one\r\ntwo\n\nthree", 20f, true, "one|two||three")]
    [InlineData("end\n", 20f, true, "end|")]
    public void Lines_break_at_new_lines_and_when_wrapping_at_spaces_between_CJK_characters_but_not_before_a_closing_mark_or_anywhere_as_a_last_resort(string content, float width, bool wrap, string expected)
    {
        // Empty lines must reach the painter too: "end\n" is expected as "end|", a line followed
        // by an empty one.
        var (_, painter) = Paint(content, width, wrap);
        Assert.Equal(expected, string.Join("|", painter.Lines.Select(l => l.Line)));
    }

    [Fact]
    public void A_text_at_rest_is_laid_out_once_and_again_only_when_its_content_or_rectangle_changes()
    {
        var (text, painter) = Paint("alpha beta gamma delta", 10f);
        Assert.True(painter.Measures > 0);

        painter.Measures = 0;
        text.Paint(painter, new Rect(0, 0, 10f, 100f), 1f);
        Assert.Equal(0, painter.Measures);

        text.Content = "alpha beta";
        text.Paint(painter, new Rect(0, 0, 10f, 100f), 1f);
        Assert.True(painter.Measures > 0);

        // Both records are cleared here, since Lines still holds what the earlier paints added.
        painter.Measures = 0;
        painter.Lines.Clear();
        text.Paint(painter, new Rect(0, 0, 5f, 100f), 1f);
        Assert.True(painter.Measures > 0);
        // "alpha beta" is 10 units wide, so it filled the old rectangle exactly and needs two
        // lines in one 5 wide.
        Assert.Equal(new[] { "alpha", "beta" }, painter.Lines.Select(l => l.Line));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_keeps_that_size_while_nothing_changes()
    {
        var (text, painter) = Paint("abcdefghij", 5f, wrap: false, bestFit: true);
        float size = painter.Lines.Single().Size;
        // Ten characters at size s are 10 * s wide, so a width of 5 allows s = 0.5; the range
        // leaves a little room above that for the search to stop.
        Assert.InRange(size, 0.5f, 0.55f);

        painter.Lines.Clear();
        painter.Measures = 0;
        text.Paint(painter, new Rect(0, 0, 5f, 100f), 1f);
        Assert.Equal(size, painter.Lines.Single().Size);
        Assert.Equal(0, painter.Measures);
    }

    [Fact]
    public void Lines_are_placed_by_their_own_width_for_centred_and_right_alignment()
    {
        var text = new Text { Content = "ab\nabcd", FontSize = 1f, Alignment = TextAnchor.UpperRight, LineSpacing = 1f };
        var painter = new Recorder();
        text.Paint(painter, new Rect(0, 0, 10f, 10f), 1f);
        // The right edge is at 10, so the two-character line starts at 10 - 2 = 8 and the
        // four-character line at 10 - 4 = 6.
        Assert.Equal(new[] { 8f, 6f }, painter.Lines.Select(l => l.At.X));
    }
}
