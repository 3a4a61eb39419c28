/*
 * Holds a picture as floating-point colours and offers the steps from which an intro frame is
 * built. Gradient overwrites everything, so it comes first; Shape blends on top, Vignette and Fade
 * darken what is there, and ToRgb converts the result to bytes.
 */
using System.Numerics;

namespace Frostline.MakeIntros;

/// <summary>An RGB picture drawn with soft-edged shapes (coverage from signed distances), for the intro frames.</summary>
internal sealed class Frame
{
    public Frame(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Vector3[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Stored row by row, with pixel x, y at y * Width + x. Values are not limited to the range 0
    /// to 1 until ToByte clamps them.
    /// </summary>
    public Vector3[] Pixels { get; }

    public void Gradient(Vector3 top, Vector3 bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly bottom, and needs a height of at
            // least two.
            var c = Vector3.Lerp(top, bottom, (float)y / (Height - 1));
            for (int x = 0; x < Width; x++) Pixels[y * Width + x] = c;
        }
    }

    /// <summary>Paints colour where the distance function is below zero, blending a one-pixel edge.</summary>
    public void Shape(Func<Vector2, float> distance, Vector3 color, float alpha = 1f, float glow = 0f)
    {
        // Each row writes only its own pixels, so no lock is needed. The distance function runs on
        // several threads at once and must not change shared state.
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                // The halo starts at 0.35 on the edge and falls to about 0.13 at a distance of
                // glow pixels.
                if (glow > 0f && d > 0f) a = MathF.Max(a, MathF.Exp(-d / glow) * 0.35f);
                a *= alpha;
                if (a <= 0f) continue;
                ref var p = ref Pixels[y * Width + x];
                p = Vector3.Lerp(p, color, a);
            }
        });
    }

    public void Vignette(float strength)
    {
        var c = new Vector2(Width / 2f, Height / 2f);
        float r = c.Length();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // This is 0 at the centre and 1 at the corner, so a strength of 0.5 halves the
                // corner's brightness.
                float d = Vector2.Distance(new Vector2(x, y), c) / r;
                Pixels[y * Width + x] *= 1f - strength * d * d;
            }
    }

    public void Fade(float level)
    {
        for (int i = 0; i < Pixels.Length; i++) Pixels[i] *= level;
    }

    public byte[] ToRgb()
    {
        var b = new byte[Width * Height * 3];
        for (int i = 0; i < Pixels.Length; i++)
        {
            b[i * 3] = ToByte(Pixels[i].X);
            b[i * 3 + 1] = ToByte(Pixels[i].Y);
            b[i * 3 + 2] = ToByte(Pixels[i].Z);
        }
        return b;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
