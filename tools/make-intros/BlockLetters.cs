/*
 * Draws words into a Frame from a small table of letter patterns. Draw centres the word, works out
 * how far each letter has appeared and hands each filled cell of its pattern to Cell, which blends
 * a soft-edged square into the picture. Nothing is kept between calls, so an animation comes from
 * calling Draw for each frame with a growing reveal.
 */
using System.Numerics;

namespace Frostline.MakeIntros;

/// <summary>A tiny 5 x 7 block alphabet for the brand names, drawn as rounded cells.</summary>
internal static class BlockLetters
{
    /// <summary>
    /// Each glyph must have seven rows of five characters, since Draw indexes exactly that grid.
    /// Lower-case letters are looked up as capitals, and a character without an entry throws once
    /// its turn to appear comes, so a new name may need new glyphs.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Draws a word centred on a point; reveal (0 to 1) lets the letters appear from left to right.</summary>
    public static void Draw(Frame f, string word, Vector2 center, float cell, Vector3 color, float reveal = 1f, float spacing = 1.5f)
    {
        // Gaps count only between letters. Six letters with a cell of 6 and spacing of 1.5 take
        // (30 + 7.5) * 6 = 225 pixels.
        float width = (word.Length * 5 + (word.Length - 1) * spacing) * cell;
        var origin = center - new Vector2(width / 2f, 3.5f * cell);
        for (int i = 0; i < word.Length; i++)
        {
            // Letters take their turns along reveal. For three letters at 0.5 the product is 1.5,
            // so the first is full, the second half visible and the third skipped.
            float letterAlpha = Math.Clamp(reveal * word.Length - i, 0f, 1f);
            if (letterAlpha <= 0f) continue;
            var rows = Glyphs[char.ToUpperInvariant(word[i])];
            // A letter starts two cells low and rises into place as it becomes opaque.
            var at = origin + new Vector2(i * (5 + spacing) * cell, (1f - letterAlpha) * cell * 2f);
            for (int r = 0; r < 7; r++)
                for (int c = 0; c < 5; c++)
                {
                    if (rows[r][c] != '#') continue;
                    var cc = at + new Vector2((c + 0.5f) * cell, (r + 0.5f) * cell);
                    // Filling 0.92 of the cell leaves a thin gap between neighbours. The extra
                    // pixel in lo and hi keeps the soft edge from being cut off.
                    float half = cell * 0.46f;
                    var lo = cc - new Vector2(half + 1);
                    var hi = cc + new Vector2(half + 1);
                    Cell(f, lo, hi, p => Sdf.Box(p, cc, new Vector2(half), 0f, cell * 0.18f), color, letterAlpha);
                }
        }
    }

    // Only the pixels round one cell are visited.
    private static void Cell(Frame f, Vector2 lo, Vector2 hi, Func<Vector2, float> sdf, Vector3 color, float alpha)
    {
        // The bounds are clamped to the picture, so a word may run over its border without
        // indexing outside Pixels.
        int x0 = Math.Max(0, (int)lo.X), y0 = Math.Max(0, (int)lo.Y);
        int x1 = Math.Min(f.Width - 1, (int)hi.X + 1), y1 = Math.Min(f.Height - 1, (int)hi.Y + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // The distance is taken at the pixel centre: on the edge it gives half coverage,
                // and half a pixel inside gives full coverage.
                float a = Math.Clamp(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * alpha;
                if (a <= 0f) continue;
                ref var p = ref f.Pixels[y * f.Width + x];
                p = Vector3.Lerp(p, color, a);
            }
    }
}
