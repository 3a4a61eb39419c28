/*
 * Draws five animated brand intros, one picture for each time passed in. All pairs every output
 * name with its drawing function. Each function depends only on the time and the frame size, so
 * frames can be drawn in any order. They share a pattern: a gradient covers the frame, shapes and
 * the name go over it with staggered easing, and the vignette and the black fade come last so that
 * they affect everything drawn.
 */
using System.Numerics;

namespace Frostline.MakeIntros;

/// <summary>The five brand intros: each draws one frame at a time t (seconds) of its length.</summary>
internal static class Intros
{
    /// <summary>
    /// In seconds. Envelope counts the closing fade back from this value, while the other timings
    /// are fixed from the start and do not stretch with it.
    /// </summary>
    public const float Length = 3f;

    /// <summary>
    /// The container tests open these same five names from the media directory, so a renamed entry
    /// has to be changed there too.
    /// </summary>
    public static readonly (string file, Action<Frame, float> draw)[] All =
    {
        ("Ostrel.mp4", Ostrel),
        ("QOR.mp4", Qor),
        ("Quenby.mp4", Quenby),
        ("Halvek.mp4", Halvek),
        ("THO.mp4", Tho),
    };

    /// <summary>
    /// Eases from 0 to 1 with a flat start and end; 0.25 gives about 0.16. Clamping lets callers
    /// pass times before or after a step, as in (t - 0.9f) / 0.9f, without checks of their own.
    /// </summary>
    private static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }

    /// <summary>
    /// Rises from 0, overshoots to about 1.1 near x = 0.58 and settles at 1. Positions and sizes
    /// driven by it therefore go a tenth too far before coming back.
    /// </summary>
    private static float EaseOutBack(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(x - 1f, 3f) + c1 * MathF.Pow(x - 1f, 2f);
    }

    // In from black over the first 0.35 s, out to black over the last 0.45 s.
    private static void Envelope(Frame f, float t) => f.Fade(Smooth(t / 0.35f) * Smooth((Length - t) / 0.45f));

    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    /// <summary>Night-blue sky, a gliding wing chevron that sweeps in and settles over the name.</summary>
    private static void Ostrel(Frame f, float t)
    {
        var c = new Vector2(f.Width / 2f, f.Height / 2f);
        f.Gradient(Rgb(0x0B1A33), Rgb(0x1F4E7A));
        for (int i = 0; i < 3; i++)
        {
            // The rings begin at radii 40, 90 and 140 and grow by 30 pixels a second.
            float r = 40f + i * 50f + t * 30f;
            f.Shape(p => Sdf.Ring(p, c + new Vector2(0, -20), r, 1.5f), Rgb(0x9CC8F0), 0.15f);
        }
        float fly = EaseOutBack(t / 1.1f);
        // The wing starts beyond the left border, and the overshoot carries it past its resting
        // place before it settles.
        var wingCenter = Vector2.Lerp(new Vector2(-80, c.Y - 90), c + new Vector2(0, -38), fly);
        // The swing dies out by 1.2 s, so the wings are still before the name is complete.
        float flap = MathF.Sin(t * 9f) * (1f - Smooth(t / 1.2f)) * 0.35f;
        var left = new[] { wingCenter, wingCenter + Sdf.Rotate(new Vector2(-70, -22), flap), wingCenter + Sdf.Rotate(new Vector2(-52, -4), flap) };
        var right = new[] { wingCenter, wingCenter + Sdf.Rotate(new Vector2(70, -22), -flap), wingCenter + Sdf.Rotate(new Vector2(52, -4), -flap) };
        // The smaller of two distances joins the shapes, so both wings are painted as one and do
        // not blend twice where they meet. Subtracting 2 grows the outline by two pixels.
        f.Shape(p => MathF.Min(Sdf.Polygon(p, left), Sdf.Polygon(p, right)) - 2f, Rgb(0xF4F8FF), 1f, 6f);
        f.Shape(p => Sdf.Circle(p, wingCenter + new Vector2(0, 6), 7f), Rgb(0xF2B84B));
        BlockLetters.Draw(f, "OSTREL", c + new Vector2(0, 55), 6f, Rgb(0xEAF2FF), Smooth((t - 0.9f) / 0.9f));
        f.Vignette(0.5f);
        Envelope(f, t);
    }

    /// <summary>Black and crimson: a ring draws itself round, its tail strikes, the ring pulses once as the name lands.</summary>
    private static void Qor(Frame f, float t)
    {
        var c = new Vector2(f.Width / 2f, f.Height / 2f - 30f);
        f.Gradient(Rgb(0x120608), Rgb(0x2A0B10));
        float sweep = Smooth(t / 1.0f) * MathF.Tau;
        float spin = t * 0.8f;
        f.Shape(p =>
        {
            var d = p - c;
            float a = MathF.Atan2(d.Y, d.X) - spin;
            // In C# the remainder keeps the sign of the left operand, so a full turn is added and
            // reduced again: -1 becomes about 5.28. The comparison with sweep needs an angle from
            // 0 up to a full turn.
            a = (a % MathF.Tau + MathF.Tau) % MathF.Tau;
            float ring = Sdf.Ring(p, c, 62f, 14f);
            // Outside the drawn arc the distance is raised to at least 40, which removes the ring
            // and leaves only about 0.006 of its glow.
            return a <= sweep ? ring : MathF.Max(ring, 40f);
        }, Rgb(0xD9283B), 1f, 10f);
        float tail = Smooth((t - 0.9f) / 0.35f);
        if (tail > 0f)
            f.Shape(p => Sdf.Segment(p, c + new Vector2(22, 22), c + new Vector2(22, 22) + new Vector2(50, 50) * tail, 14f), Rgb(0xD9283B), 1f, 8f);
        // A bell curve centred on 1.35 s drives both the size and the opacity of the ring. It
        // passes the 0.01 threshold from roughly 0.96 s to 1.74 s.
        float pulse = MathF.Exp(-MathF.Pow((t - 1.35f) / 0.18f, 2f));
        if (pulse > 0.01f) f.Shape(p => Sdf.Ring(p, c, 62f + pulse * 40f + (t - 1.2f) * 60f, 3f), Rgb(0xFF8A8A), pulse);
        BlockLetters.Draw(f, "QOR", c + new Vector2(0, 118), 8f, Rgb(0xF3E9E9), Smooth((t - 1.2f) / 0.6f), 1.8f);
        f.Vignette(0.6f);
        Envelope(f, t);
    }

    /// <summary>Teal field where a honeycomb of hexagons pops in from the centre and the name slides up.</summary>
    private static void Quenby(Frame f, float t)
    {
        var c = new Vector2(f.Width / 2f, f.Height / 2f - 30f);
        f.Gradient(Rgb(0x06302E), Rgb(0x0D5A52));
        float size = 22f;
        for (int q = -2; q <= 2; q++)
            for (int r = -2; r <= 2; r++)
            {
                int s = -q - r;
                // The three coordinates sum to zero, and the largest magnitude is the number of
                // steps from the centre. At q = 2, r = 2, s is -4, so that corner is skipped; 19
                // of the 25 pairs remain.
                int ring = Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(s)));
                if (ring > 2) continue;
                var at = c + new Vector2(size * 1.5f * q, size * MathF.Sqrt(3f) * (r + q / 2f));
                // The rings start at 0.15, 0.37 and 0.59 s, which makes the comb spread outwards.
                float pop = EaseOutBack((t - 0.15f - ring * 0.22f) / 0.4f);
                if (pop <= 0f) continue;
                var color = ring == 0 ? Rgb(0xFFD23F) : ring == 1 ? Rgb(0x3EE6C1) : Rgb(0x1FA98E);
                var hex = Sdf.RegularPolygon(at, size * 0.92f * pop, 6, 0f);
                f.Shape(p => Sdf.Polygon(p, hex), color);
            }
        float slide = Smooth((t - 1.1f) / 0.6f);
        BlockLetters.Draw(f, "QUENBY", c + new Vector2(0, 150 - 20 * slide), 6f, Rgb(0xE8FFF9), slide);
        f.Vignette(0.45f);
        Envelope(f, t);
    }

    /// <summary>Amber warning stripes slide across, a shield slams down with a shock line, then the name.</summary>
    private static void Halvek(Frame f, float t)
    {
        var c = new Vector2(f.Width / 2f, f.Height / 2f - 28f);
        f.Gradient(Rgb(0x1A1209), Rgb(0x3A2410));
        float offset = t * 160f;
        // Soft-edged diagonal stripes: wide edges keep the pictures small once compressed.
        f.Shape(p =>
        {
            // The pattern repeats every 80 units of x + y, and values of u between 20 and 60 lie
            // inside a stripe. Dividing by 6 spreads the edge blend over six units where Shape
            // would otherwise use one.
            float u = (p.X + p.Y + offset) % 80f;
            return (MathF.Abs(u - 40f) - 20f) / 6f;
        }, Rgb(0xF2A22C), 0.1f);
        float drop = EaseOutBack((t - 0.35f) / 0.45f);
        // The shield starts 200 pixels high, and the overshoot takes it about 20 below its rest
        // before it returns. Everything built on sc moves with it.
        var sc = c + new Vector2(0, -200f * (1f - drop));
        var shield = new[] { sc + new Vector2(-52, -58), sc + new Vector2(52, -58), sc + new Vector2(52, 5), sc + new Vector2(0, 66), sc + new Vector2(-52, 5) };
        f.Shape(p => Sdf.Polygon(p, shield), Rgb(0xF2A22C), 1f, 7f);
        var inner = new[] { sc + new Vector2(-38, -45), sc + new Vector2(38, -45), sc + new Vector2(38, 0), sc + new Vector2(0, 48), sc + new Vector2(-38, 0) };
        f.Shape(p => Sdf.Polygon(p, inner), Rgb(0x2A1A0B));
        // Two uprights and a crossbar are joined into an H. It is drawn after the inner panel,
        // which would otherwise cover it.
        f.Shape(p => MathF.Min(Sdf.Box(p, sc + new Vector2(-14, -2), new Vector2(6, 30)), MathF.Min(Sdf.Box(p, sc + new Vector2(14, -2), new Vector2(6, 30)), Sdf.Box(p, sc, new Vector2(18, 5)))), Rgb(0xF2A22C));
        // The line starts at 0.8 s, when the drop has finished, and fades as it widens. It is
        // placed from c, so it does not follow the shield.
        float shock = Smooth((t - 0.8f) / 0.5f);
        if (shock > 0f && shock < 1f) f.Shape(p => Sdf.Box(p, c + new Vector2(0, 70), new Vector2(40f + shock * 220f, 1.5f)), Rgb(0xFFE0A0), 1f - shock, 4f);
        BlockLetters.Draw(f, "HALVEK", c + new Vector2(0, 122), 6f, Rgb(0xFFF1D6), Smooth((t - 1.0f) / 0.8f));
        f.Vignette(0.55f);
        Envelope(f, t);
    }

    /// <summary>Violet dusk: three bars rise like a skyline under a turning triangle, then the name.</summary>
    private static void Tho(Frame f, float t)
    {
        var c = new Vector2(f.Width / 2f, f.Height / 2f - 20f);
        f.Gradient(Rgb(0x140A2A), Rgb(0x3B1C5E));
        // The triangle begins half a turn away and comes to rest at 1.4 s, after reaching full
        // size at 0.8 s.
        float turn = (1f - Smooth(t / 1.4f)) * MathF.PI;
        var tri = Sdf.RegularPolygon(c + new Vector2(0, -52), 46f * Smooth(t / 0.8f), 3, -MathF.PI / 2f + turn);
        f.Shape(p => Sdf.Polygon(p, tri), Rgb(0xC99BFF), 1f, 9f);
        float[] heights = { 50f, 78f, 50f };
        for (int i = 0; i < 3; i++)
        {
            float rise = EaseOutBack((t - 0.4f - i * 0.15f) / 0.5f);
            if (rise <= 0f) continue;
            float h = heights[i] * rise;
            // The centre moves up by half the height, so the foot stays at 72 below c: a height of
            // 78 puts the centre at 33 and the foot at 33 + 39.
            var bc = c + new Vector2((i - 1) * 34f, 72f - h / 2f);
            int index = i;
            f.Shape(p => Sdf.Box(p, bc, new Vector2(12f, h / 2f), 0f, 3f), index == 1 ? Rgb(0xFFFFFF) : Rgb(0x9E6BE0));
        }
        BlockLetters.Draw(f, "THO", c + new Vector2(0, 118), 8f, Rgb(0xF4EAFF), Smooth((t - 1.2f) / 0.6f), 1.8f);
        f.Vignette(0.5f);
        Envelope(f, t);
    }
}
