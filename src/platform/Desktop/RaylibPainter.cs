/*
 * Turns the interface's rectangles, circles, lines, triangles, pictures and text into raylib
 * calls. Each drawing method skips input that would show nothing, converts engine types to
 * raylib's and draws at once, so later calls land on top of earlier ones. Pictures resolve through
 * the texture cache, and text is prepared by the font before it is measured or drawn. The clip
 * stack is the state that changes between calls: pushes and pops must pair up, and EndFrame closes
 * whatever is left open.
 */
using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;
using EngineTexture = Frostline.Engine.Texture;
using RlColor = Raylib_cs.Color;

namespace Frostline.Desktop;

/// <summary>The interface's drawing primitives on raylib's 2D batch, in screen pixels with the origin top left.</summary>
internal sealed unsafe class RaylibPainter : IUiPainter
{
    private readonly UiFont font;
    private readonly TextureCache textures;
    /// <summary>
    /// Each entry is already cut down by the ones beneath it, so the last one alone is the clip in
    /// force.
    /// </summary>
    private readonly List<Rect> clips = new();

    public RaylibPainter(UiFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
    }

    private static RlColor C(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Segments per corner grow with the radius: 10 pixels gives 6, with a floor of 4 for small
    /// corners and a cap of 24 from 40 pixels up.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 4, 24);

    public void FillRect(Rect r, EngineColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A <= 0) return;
        Raylib.DrawRectangleRec(R(r), C(c));
    }

    public void FillRoundedRect(Rect r, float radius, EngineColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A <= 0) return;
        float shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f) { FillRect(r, c); return; }
        // raylib wants the radius as a share of half the shorter side: radius 10 on a 100 by 40
        // rectangle gives 0.5, and 20 or more gives 1, fully round ends.
        float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(R(r), roundness, Segments(radius), C(c));
    }

    public void StrokeRect(Rect r, float thickness, EngineColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A <= 0 || thickness <= 0) return;
        Raylib.DrawRectangleLinesEx(R(r), thickness, C(c));
    }

    public void StrokeRoundedRect(Rect r, float radius, float thickness, EngineColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A <= 0 || thickness <= 0) return;
        if (radius <= 0.5f) { StrokeRect(r, thickness, c); return; }
        // raylib strokes outside the rectangle; keep the stroke inside it like the square version.
        var inner = r.Inset(thickness);
        // A stroke too thick to leave any interior covers the whole rectangle, so it is drawn as a
        // fill.
        if (inner.Width <= 0 || inner.Height <= 0) { FillRoundedRect(r, radius, c); return; }
        // The inner edge gets the smaller radius so the outer one keeps the requested curve:
        // radius 8 with thickness 2 leaves 6.
        float rad = MathF.Max(0.5f, radius - thickness);
        float roundness = Math.Clamp(2f * rad / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(R(inner), roundness, Segments(radius), thickness, C(c));
    }

    public void GradientV(Rect r, EngineColor top, EngineColor bottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        DrawGradientV(R(r), C(top), C(bottom));
    }

    /// <summary>raylib 5.5 puts its third colour at the bottom-right corner and the fourth at the top-right one.</summary>
    internal static void DrawGradientV(Rectangle r, RlColor top, RlColor bottom) => Raylib.DrawRectangleGradientEx(r, top, bottom, bottom, top);

    public void FillCircle(Vector2 center, float radius, EngineColor c)
    {
        if (radius <= 0 || c.A <= 0) return;
        Raylib.DrawCircleSector(center, radius, 0, 360, Math.Clamp((int)(radius * 0.8f), 12, 64), C(c));
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, EngineColor c)
    {
        if (radius <= 0 || thickness <= 0 || c.A <= 0) return;
        // The ring straddles the radius, unlike the rectangle strokes: radius 10 with thickness 4
        // covers 8 to 12. A very thick stroke closes the hole at 0.
        float inner = MathF.Max(0f, radius - thickness * 0.5f);
        Raylib.DrawRing(center, inner, radius + thickness * 0.5f, 0, 360, Math.Clamp((int)(radius * 0.8f), 12, 64), C(c));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, EngineColor c)
    {
        if (c.A <= 0 || thickness <= 0) return;
        Raylib.DrawLineEx(a, b, thickness, C(c));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, EngineColor c)
    {
        if (c.A <= 0) return;
        // raylib fills only triangles whose cross product is negative in screen pixels (y down); turn the others.
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (cross == 0) return;
        // Swapping two corners reverses the winding but covers the same area: (0,0), (10,0),
        // (0,10) has cross product 100 and is turned.
        if (cross > 0) (b, d) = (d, b);
        Raylib.DrawTriangle(a, b, d, C(c));
    }

    public void ShadeTriangle(Vector2 a, Vector2 b, Vector2 d, EngineColor ca, EngineColor cb, EngineColor cd)
    {
        // One visible corner is enough to draw, since the colour fades across the triangle.
        if (ca.A <= 0 && cb.A <= 0 && cd.A <= 0) return;
        float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (cross == 0) return;
        // The colours move with their corners, or the shading would be mirrored.
        if (cross > 0) { (b, d) = (d, b); (cb, cd) = (cd, cb); }
        // The shape batch's untextured triangles, as raylib's own DrawTriangle, with a colour per corner.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(ca.R8, ca.G8, ca.B8, ca.A8); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R8, cb.G8, cb.B8, cb.A8); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cd.R8, cd.G8, cd.B8, cd.A8); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
    }

    public void Image(EngineTexture texture, Rect dst, EngineColor tint, Rect uv)
    {
        if (dst.Width <= 0 || dst.Height <= 0 || tint.A <= 0) return;
        Texture2D gpu;
        Rectangle src;
        if (textures.IsTarget(texture, out gpu))
        {
            // Render textures are stored bottom row first.
            src = new Rectangle(uv.X * gpu.Width, (1f - uv.Y) * gpu.Height, uv.Width * gpu.Width, -uv.Height * gpu.Height);
        }
        else
        {
            gpu = textures.Get(texture);
            src = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        }
        Raylib.DrawTexturePro(gpu, src, R(dst), Vector2.Zero, 0f, C(tint));
    }

    public void Text(string text, Vector2 position, float size, EngineColor c)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || c.A <= 0) return;
        font.Draw(font.Prepare(text), new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, C(c));
    }

    public Vector2 MeasureText(string text, float size)
    {
        // Empty text has no width but still the height of a line.
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return font.Measure(font.Prepare(text), size);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        // Characters the font lacks are replaced first, which may change the text: that case goes the long way.
        return font.CanDrawAsIs(text) ? font.Measure(text, size).X : MeasureText(text.ToString(), size).X;
    }

    public void PushClip(Rect r)
    {
        // A nested clip can only narrow the one around it, never reach outside it.
        var clip = clips.Count > 0 ? clips[^1].Intersect(r) : r;
        clips.Add(clip);
        Apply(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        // raylib holds one scissor rectangle, not a stack, so the enclosing clip has to be set
        // again.
        if (clips.Count > 0) Apply(clips[^1]);
        else Raylib.EndScissorMode();
    }

    private static void Apply(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // Edges round outwards to keep partly covered pixels: 10.4 to 20.2 becomes x 10, width 11.
        // Clips that do not overlap may give a negative size, which is held at 0.
        int w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Drops a clip left open by a faulty widget so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        Raylib.EndScissorMode();
    }
}
