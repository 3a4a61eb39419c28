/*
 * Draws each icon from lines, circles, rectangles and triangles, with no image behind it. Paint
 * takes the colour, centre and shorter side from the component and passes them to the static Draw,
 * which other graphics can call without a UiIcon. Draw picks the shapes by kind, and Chevron, Star
 * and Badge hold those that several icons share. Sizes are fractions of half the box, and shapes
 * are laid back to front, so the order of calls within a case matters.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>An icon drawn with the interface primitives, centred in its rectangle and sized to its shorter side.</summary>
public sealed class UiIcon : Graphic
{
    public UiIcon() { RaycastTarget = false; }

    public IconKind Kind { get; set; }

    public override void Paint(IUiPainter p, Rect rect, float scale)
    {
        var col = Effective;
        // Nothing to see, so no shapes are sent to the painter.
        if (col.A <= 0f || Kind == IconKind.None) return;
        float s = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        Draw(p, Kind, c, s, col);
    }

    /// <summary>Draws an icon of size s (its box's side) centred at c; also used by other graphics.</summary>
    public static void Draw(IUiPainter p, IconKind kind, Vector2 c, float s, Color col)
    {
        // h is half the box and t the usual stroke. The stroke never goes under 1.5, so small
        // icons keep visible lines: a box of 32 gives 2.88, while one of 16 would give 1.44 and
        // gets 1.5.
        float h = s / 2f, t = MathF.Max(1.5f, s * 0.09f);
        // Maps icon coordinates to the painter's: -1 to 1 spans the box, with y growing downwards.
        // For a centre of (100, 100) and a box of 40, P(-0.6, 0.6) is (88, 112).
        Vector2 P(float x, float y) => new(c.X + x * h, c.Y + y * h);
        // Details that should look cut out are painted in the backdrop colour over the shape, not
        // left open; they take the icon's alpha, so they fade with it.
        var dark = UiStyle.Backdrop.WithAlpha(col.A);
        // There is no default case: a new IconKind draws nothing, without an error, until it gets
        // a case here.
        switch (kind)
        {
            // The coin keeps its accent colours whatever colour is asked for; just the alpha of
            // col counts.
            case IconKind.Coin:
                p.FillCircle(c, h * 0.9f, UiStyle.Accent.WithAlpha(col.A));
                p.StrokeCircle(c, h * 0.68f, t * 0.6f, UiStyle.AccentDark.WithAlpha(col.A));
                p.FillRect(new Rect(c.X - h * 0.12f, c.Y - h * 0.42f, h * 0.24f, h * 0.84f), UiStyle.AccentDark.WithAlpha(col.A));
                break;
            case IconKind.Lock:
                // The shackle is a closed outline reaching down to 0.1, and the body, which starts
                // at -0.2, is drawn after it to hide its lower end.
                p.StrokeRoundedRect(new Rect(c.X - h * 0.42f, c.Y - h * 0.85f, h * 0.84f, h * 0.95f), h * 0.42f, t, col);
                p.FillRoundedRect(new Rect(c.X - h * 0.7f, c.Y - h * 0.2f, h * 1.4f, h * 1.05f), h * 0.15f, col);
                p.FillCircle(P(0, 0.25f), h * 0.15f, dark);
                p.FillRect(new Rect(c.X - h * 0.06f, c.Y + h * 0.25f, h * 0.12f, h * 0.35f), dark);
                break;
            case IconKind.Back:
            case IconKind.ArrowLeft:
                Chevron(p, c, h, t * 1.4f, -1, col);
                // Back is the left chevron with a shaft added, which starts near the tip at -0.35
                // and runs to the right.
                if (kind == IconKind.Back) p.Line(P(-0.3f, 0), P(0.8f, 0), t * 1.2f, col);
                break;
            case IconKind.ArrowRight:
                Chevron(p, c, h, t * 1.4f, 1, col);
                break;
            case IconKind.Close:
                p.Line(P(-0.6f, -0.6f), P(0.6f, 0.6f), t * 1.4f, col);
                p.Line(P(-0.6f, 0.6f), P(0.6f, -0.6f), t * 1.4f, col);
                break;
            case IconKind.Gear:
                // Eight teeth, 45 degrees apart. They start at 0.45, inside the disc of radius
                // 0.62 drawn next, so no gap shows between tooth and disc.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(c + d * h * 0.45f, c + d * h * 0.9f, t * 2.2f, col);
                }
                p.FillCircle(c, h * 0.62f, col);
                p.FillCircle(c, h * 0.26f, dark);
                break;
            case IconKind.Info:
                p.StrokeCircle(c, h * 0.88f, t, col);
                p.FillCircle(P(0, -0.45f), h * 0.12f, col);
                p.FillRect(new Rect(c.X - h * 0.1f, c.Y - h * 0.18f, h * 0.2f, h * 0.75f), col);
                break;
            case IconKind.Star:
                Star(p, c, h * 0.95f, h * 0.4f, col);
                break;
            case IconKind.Cart:
                p.Line(P(-0.9f, -0.6f), P(-0.6f, -0.6f), t, col);
                p.Line(P(-0.6f, -0.6f), P(-0.35f, 0.35f), t, col);
                p.FillRect(new Rect(c.X - h * 0.45f, c.Y - h * 0.35f, h * 1.3f, h * 0.6f), col);
                p.Line(P(-0.35f, 0.35f), P(0.75f, 0.35f), t, col);
                p.FillCircle(P(-0.25f, 0.7f), h * 0.15f, col);
                p.FillCircle(P(0.6f, 0.7f), h * 0.15f, col);
                break;
            case IconKind.Pause:
                // Two bars mirrored about the centre, from 0.18 to 0.62 on either side, which
                // leaves a gap of 0.36.
                p.FillRoundedRect(new Rect(c.X - h * 0.62f, c.Y - h * 0.72f, h * 0.44f, h * 1.44f), h * 0.08f, col);
                p.FillRoundedRect(new Rect(c.X + h * 0.18f, c.Y - h * 0.72f, h * 0.44f, h * 1.44f), h * 0.08f, col);
                break;
            case IconKind.Play:
                p.FillTriangle(P(-0.45f, -0.75f), P(0.75f, 0), P(-0.45f, 0.75f), col);
                break;
            case IconKind.Video:
                // The body ends at 0.35 and the lens begins with its point at 0.4, so a narrow gap
                // parts them.
                p.FillRoundedRect(new Rect(c.X - h * 0.9f, c.Y - h * 0.55f, h * 1.25f, h * 1.1f), h * 0.15f, col);
                p.FillTriangle(P(0.4f, 0), P(0.95f, -0.5f), P(0.95f, 0.5f), col);
                p.FillTriangle(P(-0.5f, -0.3f), P(0.05f, 0), P(-0.5f, 0.3f), dark);
                break;
            case IconKind.Grenade:
                p.FillCircle(P(0, 0.2f), h * 0.65f, col);
                p.FillRect(new Rect(c.X - h * 0.25f, c.Y - h * 0.7f, h * 0.5f, h * 0.35f), col);
                p.Line(P(0.25f, -0.6f), P(0.7f, -0.2f), t, col);
                p.Line(P(-0.55f, 0.2f), P(0.55f, 0.2f), t * 0.6f, dark);
                break;
            case IconKind.Health:
                p.FillRect(new Rect(c.X - h * 0.28f, c.Y - h * 0.8f, h * 0.56f, h * 1.6f), col);
                p.FillRect(new Rect(c.X - h * 0.8f, c.Y - h * 0.28f, h * 1.6f, h * 0.56f), col);
                break;
            case IconKind.Damage:
                p.StrokeCircle(c, h * 0.62f, t, col);
                // The four ticks run from 0.3 to 0.95 and so cross the ring at 0.62, leaving the
                // middle free for the dot.
                p.Line(P(0, -0.95f), P(0, -0.3f), t, col);
                p.Line(P(0, 0.3f), P(0, 0.95f), t, col);
                p.Line(P(-0.95f, 0), P(-0.3f, 0), t, col);
                p.Line(P(0.3f, 0), P(0.95f, 0), t, col);
                p.FillCircle(c, h * 0.12f, col);
                break;
            case IconKind.Shield:
                // The triangle gives the point; the rectangle over it keeps the full width down to
                // -0.05, where the sides would already have drawn in.
                p.FillTriangle(P(-0.75f, -0.75f), P(0.75f, -0.75f), P(0, 0.95f), col);
                p.FillRect(new Rect(c.X - h * 0.75f, c.Y - h * 0.75f, h * 1.5f, h * 0.7f), col);
                p.Line(P(-0.3f, -0.1f), P(-0.05f, 0.2f), t, dark);
                p.Line(P(-0.05f, 0.2f), P(0.4f, -0.35f), t, dark);
                break;
            case IconKind.Facebook:
                Badge(p, c, h, "f", col);
                break;
            case IconKind.YouTube:
                p.FillRoundedRect(new Rect(c.X - h * 0.9f, c.Y - h * 0.6f, h * 1.8f, h * 1.2f), h * 0.3f, col);
                p.FillTriangle(P(-0.25f, -0.32f), P(0.38f, 0), P(-0.25f, 0.32f), dark);
                break;
            case IconKind.Twitter:
                Badge(p, c, h, "t", col);
                break;
            case IconKind.GooglePlus:
                Badge(p, c, h, "g+", col);
                break;
            case IconKind.Gamepad:
                p.FillRoundedRect(new Rect(c.X - h * 0.9f, c.Y - h * 0.45f, h * 1.8f, h * 0.9f), h * 0.4f, col);
                p.FillRect(new Rect(c.X - h * 0.6f, c.Y - h * 0.07f, h * 0.4f, h * 0.14f), dark);
                p.FillRect(new Rect(c.X - h * 0.47f, c.Y - h * 0.2f, h * 0.14f, h * 0.4f), dark);
                p.FillCircle(P(0.35f, -0.1f), h * 0.1f, dark);
                p.FillCircle(P(0.55f, 0.1f), h * 0.1f, dark);
                break;
            case IconKind.Check:
                p.Line(P(-0.7f, 0), P(-0.2f, 0.5f), t * 1.5f, col);
                p.Line(P(-0.2f, 0.5f), P(0.75f, -0.55f), t * 1.5f, col);
                break;
            case IconKind.Mail:
                p.StrokeRect(new Rect(c.X - h * 0.85f, c.Y - h * 0.55f, h * 1.7f, h * 1.1f), t, col);
                p.Line(P(-0.85f, -0.55f), P(0, 0.1f), t, col);
                p.Line(P(0.85f, -0.55f), P(0, 0.1f), t, col);
                break;
            case IconKind.Grid:
                for (int i = 0; i < 4; i++)
                {
                    // i % 2 picks the column and i < 2 the row, so 2 is the lower left square.
                    // Sides of 0.7 from -0.8 and 0.1 leave a gap of 0.2 and equal margins.
                    float x = i % 2 == 0 ? -0.8f : 0.1f, y = i < 2 ? -0.8f : 0.1f;
                    p.FillRoundedRect(new Rect(c.X + x * h, c.Y + y * h, h * 0.7f, h * 0.7f), h * 0.12f, col);
                }
                break;
            case IconKind.Skull:
                // The head and jaw come first, since the eyes and nose are dark shapes laid over
                // them.
                p.FillCircle(P(0, -0.15f), h * 0.72f, col);
                p.FillRect(new Rect(c.X - h * 0.4f, c.Y + h * 0.3f, h * 0.8f, h * 0.5f), col);
                p.FillCircle(P(-0.28f, -0.15f), h * 0.2f, dark);
                p.FillCircle(P(0.28f, -0.15f), h * 0.2f, dark);
                p.FillTriangle(P(0, 0.1f), P(-0.1f, 0.3f), P(0.1f, 0.3f), dark);
                break;
            case IconKind.Map:
                // Three folds, each a four-sided shape made of two triangles that share a
                // diagonal. The middle one has 70 percent of the alpha, so the folds can be told
                // apart.
                p.FillTriangle(P(-0.9f, -0.6f), P(-0.3f, -0.8f), P(-0.3f, 0.8f), col);
                p.FillTriangle(P(-0.9f, -0.6f), P(-0.3f, 0.8f), P(-0.9f, 0.9f), col);
                p.FillTriangle(P(-0.2f, -0.8f), P(0.3f, -0.6f), P(0.3f, 0.9f), col.WithAlpha(col.A * 0.7f));
                p.FillTriangle(P(-0.2f, -0.8f), P(0.3f, 0.9f), P(-0.2f, 0.75f), col.WithAlpha(col.A * 0.7f));
                p.FillTriangle(P(0.4f, -0.6f), P(0.9f, -0.8f), P(0.9f, 0.75f), col);
                p.FillTriangle(P(0.4f, -0.6f), P(0.9f, 0.75f), P(0.4f, 0.9f), col);
                break;
            case IconKind.Medal:
                // The ribbons end at -0.1, below the disc's top at -0.2, so the disc drawn after
                // them covers their tips.
                p.FillTriangle(P(-0.5f, -0.9f), P(-0.1f, -0.9f), P(0.1f, -0.1f), UiStyle.AccentDark.WithAlpha(col.A));
                p.FillTriangle(P(0.5f, -0.9f), P(0.1f, -0.9f), P(-0.1f, -0.1f), UiStyle.AccentDark.WithAlpha(col.A));
                p.FillCircle(P(0, 0.35f), h * 0.55f, col);
                Star(p, P(0, 0.35f), h * 0.38f, h * 0.16f, dark);
                break;
            case IconKind.ThumbDown:
                p.FillRoundedRect(new Rect(c.X - h * 0.5f, c.Y - h * 0.8f, h * 1.1f, h * 0.95f), h * 0.2f, col);
                p.FillRect(new Rect(c.X - h * 0.9f, c.Y - h * 0.8f, h * 0.3f, h * 0.95f), col);
                p.FillTriangle(P(-0.2f, 0.1f), P(0.35f, 0.1f), P(0.05f, 0.9f), col);
                break;
            case IconKind.Keyboard:
                p.StrokeRoundedRect(new Rect(c.X - h * 0.95f, c.Y - h * 0.55f, h * 1.9f, h * 1.1f), h * 0.15f, t, col);
                // Two rows of four keys: columns start at -0.7 and go on by 0.38, rows at -0.32
                // and by 0.3. The last key ends at 0.68, inside the frame, and the long bar below
                // starts at 0.28, clear of the second row.
                for (int row = 0; row < 2; row++)
                    for (int k = 0; k < 4; k++)
                        p.FillRect(new Rect(c.X + (-0.7f + k * 0.38f) * h, c.Y + (-0.32f + row * 0.3f) * h, h * 0.24f, h * 0.18f), col);
                p.FillRect(new Rect(c.X - h * 0.45f, c.Y + h * 0.28f, h * 0.9f, h * 0.14f), col);
                break;
            case IconKind.Refresh:
                p.StrokeCircle(c, h * 0.62f, t, col);
                p.FillTriangle(P(0.35f, -0.95f), P(0.85f, -0.55f), P(0.3f, -0.3f), col);
                break;
        }
    }

    /// <summary>
    /// dir is -1 for left and 1 for right and mirrors both the tip and the open ends about the
    /// centre.
    /// </summary>
    private static void Chevron(IUiPainter p, Vector2 c, float h, float t, int dir, Color col)
    {
        var tip = new Vector2(c.X + dir * 0.35f * h, c.Y);
        p.Line(new Vector2(c.X - dir * 0.3f * h, c.Y - 0.7f * h), tip, t, col);
        p.Line(tip, new Vector2(c.X - dir * 0.3f * h, c.Y + 0.7f * h), t, col);
        // A dot as wide as the stroke rounds the tip, where two separate lines would leave a
        // notch.
        p.FillCircle(tip, t / 2f, col);
    }

    private static void Star(IUiPainter p, Vector2 c, float outer, float inner, Color col)
    {
        // Ten points fit on the stack, so painting a star allocates no array.
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and goes on
            // by 36 degrees. Even points lie on the outer radius and odd ones on the inner, which
            // makes five spikes.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rad = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // A fan of triangles about the centre fills the star, whose outline is not convex; the
        // remainder joins point 9 back to point 0.
        for (int i = 0; i < 10; i++) p.FillTriangle(c, pts[i], pts[(i + 1) % 10], col);
    }

    private static void Badge(IUiPainter p, Vector2 c, float h, string letter, Color col)
    {
        p.FillRoundedRect(new Rect(c.X - h * 0.85f, c.Y - h * 0.85f, h * 1.7f, h * 1.7f), h * 0.35f, col);
        float size = h * 1.3f;
        var m = p.MeasureText(letter, size);
        // Centred across by the measured width, but down by half the font size, so the measured
        // height has no effect on where the letter sits.
        p.Text(letter, new Vector2(c.X - m.X / 2f, c.Y - size / 2f), size, UiStyle.Backdrop.WithAlpha(col.A));
    }
}
