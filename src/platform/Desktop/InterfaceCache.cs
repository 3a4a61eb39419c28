using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;
using EngineTexture = Frostline.Engine.Texture;

namespace Frostline.Desktop;

/// <summary>
/// Draws the interface only when it changed. Each frame the interface paints into this recorder; when the drawing
/// is the same as the frame before (a menu at rest), the picture kept in a render texture is put on the screen in
/// one quad instead of drawing every panel, icon and glyph again. A changing interface is drawn as it comes, and a
/// camera's picture or a picture that changes its pixels never counts as the same.
/// </summary>
internal sealed class InterfaceCache : IUiPainter, IDisposable
{
    private enum Op : byte { FillRect, FillRoundedRect, StrokeRect, StrokeRoundedRect, GradientV, FillCircle, StrokeCircle, Line, FillTriangle, ShadeTriangle, Image, Text, PushClip, PopClip }

    private struct Command : IEquatable<Command>
    {
        public Op Op;
        public Rect Rect;
        public Vector4 Numbers;
        public Vector2 A, B, C;
        public EngineColor Color0, Color1, Color2;
        public string? Text;
        public EngineTexture? Texture;
        public int TextureVersion;

        public readonly bool Equals(Command o) =>
            Op == o.Op && Rect.Equals(o.Rect) && Numbers == o.Numbers && A == o.A && B == o.B && C == o.C
            && Color0.Equals(o.Color0) && Color1.Equals(o.Color1) && Color2.Equals(o.Color2)
            && string.Equals(Text, o.Text, StringComparison.Ordinal) && ReferenceEquals(Texture, o.Texture) && TextureVersion == o.TextureVersion;

        public override readonly bool Equals(object? obj) => obj is Command c && Equals(c);
        public override readonly int GetHashCode() => HashCode.Combine(Op, Rect, Numbers, Text);
    }

    private readonly RaylibPainter painter;
    private readonly TextureCache textures;
    private List<Command> commands = new(), last = new();
    private bool live;
    private bool cached;
    private RenderTexture2D target;
    private int width, height;

    public InterfaceCache(RaylibPainter painter, TextureCache textures)
    {
        this.painter = painter;
        this.textures = textures;
    }

    /// <summary>How the last frame's interface reached the screen (benchmarks and tests).</summary>
    public bool LastFromCache { get; private set; }

    /// <summary>
    /// The interface recorded so far lays an opaque picture over the whole screen (a menu's backdrop), so whatever
    /// the cameras would draw under it is never seen.
    /// </summary>
    public bool CoversScreen
    {
        get
        {
            int clips = 0;
            foreach (var c in commands)
            {
                if (c.Op == Op.PushClip) clips++;
                else if (c.Op == Op.PopClip) clips = Math.Max(0, clips - 1);
                else if (clips == 0 && Opaque(c) && c.Rect.X <= 0 && c.Rect.Y <= 0 && c.Rect.Right >= width && c.Rect.Bottom >= height) return true;
            }
            return false;
        }
    }

    private static bool Opaque(in Command c) => c.Op switch
    {
        Op.FillRect => c.Color0.A >= 1f,
        Op.FillRoundedRect => c.Color0.A >= 1f && c.Numbers.X <= 0.5f,
        Op.GradientV => c.Color0.A >= 1f && c.Color1.A >= 1f,
        _ => false,
    };

    /// <summary>Starts recording a frame's interface for a screen of this size; <see cref="End"/> draws it.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        (commands, last) = (last, commands);
        commands.Clear();
        live = false;
        if (screenWidth != width || screenHeight != height) { cached = false; width = screenWidth; height = screenHeight; }
    }

    /// <summary>Puts the recorded interface on the screen: from the kept picture when nothing changed, else drawn afresh.</summary>
    public void End()
    {
        bool same = !live && Same();
        LastFromCache = false;
        if (!same)
        {
            cached = false;
            Replay();
            return;
        }
        if (!cached) cached = Keep();
        if (!cached) { Replay(); return; }
        Blit();
        LastFromCache = true;
    }

    private void Blit()
    {
        var tex = target.Texture;
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dst = new Rectangle(0, 0, width, height);
        if (CoversScreen)
        {
            // Opaque everywhere: a plain copy, with no blending to read the screen back for.
            Rlgl.DrawRenderBatchActive();
            if (tex.Width == width && tex.Height == height && GlBlit.ToScreen(target.Id, width, height)) return;
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            // The kept picture holds its colours multiplied by their coverage already.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>Puts the last frame's interface on the screen again, the way it went the first time.</summary>
    public void Repeat()
    {
        if (LastFromCache && cached) Blit();
        else Replay();
    }

    private bool Same()
    {
        if (commands.Count != last.Count || commands.Count == 0) return false;
        for (int i = 0; i < commands.Count; i++) if (!commands[i].Equals(last[i])) return false;
        return true;
    }

    /// <summary>Draws the recorded interface into the kept picture, with its colours multiplied by coverage so it lays over the scene as drawn.</summary>
    private bool Keep()
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Replay();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return true;
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private void Replay()
    {
        foreach (var c in commands)
        {
            switch (c.Op)
            {
                case Op.FillRect: painter.FillRect(c.Rect, c.Color0); break;
                case Op.FillRoundedRect: painter.FillRoundedRect(c.Rect, c.Numbers.X, c.Color0); break;
                case Op.StrokeRect: painter.StrokeRect(c.Rect, c.Numbers.X, c.Color0); break;
                case Op.StrokeRoundedRect: painter.StrokeRoundedRect(c.Rect, c.Numbers.X, c.Numbers.Y, c.Color0); break;
                case Op.GradientV: painter.GradientV(c.Rect, c.Color0, c.Color1); break;
                case Op.FillCircle: painter.FillCircle(c.A, c.Numbers.X, c.Color0); break;
                case Op.StrokeCircle: painter.StrokeCircle(c.A, c.Numbers.X, c.Numbers.Y, c.Color0); break;
                case Op.Line: painter.Line(c.A, c.B, c.Numbers.X, c.Color0); break;
                case Op.FillTriangle: painter.FillTriangle(c.A, c.B, c.C, c.Color0); break;
                case Op.ShadeTriangle: painter.ShadeTriangle(c.A, c.B, c.C, c.Color0, c.Color1, c.Color2); break;
                case Op.Image: painter.Image(c.Texture!, c.Rect, c.Color0, new Rect(c.Numbers.X, c.Numbers.Y, c.Numbers.Z, c.Numbers.W)); break;
                case Op.Text: painter.Text(c.Text!, c.A, c.Numbers.X, c.Color0); break;
                case Op.PushClip: painter.PushClip(c.Rect); break;
                case Op.PopClip: painter.PopClip(); break;
            }
        }
        painter.EndFrame();
    }

    public void FillRect(Rect r, EngineColor c) => commands.Add(new Command { Op = Op.FillRect, Rect = r, Color0 = c });
    public void FillRoundedRect(Rect r, float radius, EngineColor c) => commands.Add(new Command { Op = Op.FillRoundedRect, Rect = r, Numbers = new(radius, 0, 0, 0), Color0 = c });
    public void StrokeRect(Rect r, float thickness, EngineColor c) => commands.Add(new Command { Op = Op.StrokeRect, Rect = r, Numbers = new(thickness, 0, 0, 0), Color0 = c });

    public void StrokeRoundedRect(Rect r, float radius, float thickness, EngineColor c) =>
        commands.Add(new Command { Op = Op.StrokeRoundedRect, Rect = r, Numbers = new(radius, thickness, 0, 0), Color0 = c });

    public void GradientV(Rect r, EngineColor top, EngineColor bottom) => commands.Add(new Command { Op = Op.GradientV, Rect = r, Color0 = top, Color1 = bottom });
    public void FillCircle(Vector2 center, float radius, EngineColor c) => commands.Add(new Command { Op = Op.FillCircle, A = center, Numbers = new(radius, 0, 0, 0), Color0 = c });

    public void StrokeCircle(Vector2 center, float radius, float thickness, EngineColor c) =>
        commands.Add(new Command { Op = Op.StrokeCircle, A = center, Numbers = new(radius, thickness, 0, 0), Color0 = c });

    public void Line(Vector2 a, Vector2 b, float thickness, EngineColor c) => commands.Add(new Command { Op = Op.Line, A = a, B = b, Numbers = new(thickness, 0, 0, 0), Color0 = c });
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, EngineColor c) => commands.Add(new Command { Op = Op.FillTriangle, A = a, B = b, C = d, Color0 = c });

    public void ShadeTriangle(Vector2 a, Vector2 b, Vector2 d, EngineColor ca, EngineColor cb, EngineColor cd) =>
        commands.Add(new Command { Op = Op.ShadeTriangle, A = a, B = b, C = d, Color0 = ca, Color1 = cb, Color2 = cd });

    public void Image(EngineTexture texture, Rect dst, EngineColor tint, Rect uv)
    {
        // A camera's picture changes without telling: the interface showing it is never kept.
        if (textures.IsTarget(texture, out _)) live = true;
        commands.Add(new Command { Op = Op.Image, Texture = texture, TextureVersion = texture.Version, Rect = dst, Color0 = tint, Numbers = new(uv.X, uv.Y, uv.Width, uv.Height) });
    }

    public void Text(string text, Vector2 position, float size, EngineColor c) => commands.Add(new Command { Op = Op.Text, Text = text, A = position, Numbers = new(size, 0, 0, 0), Color0 = c });

    public Vector2 MeasureText(string text, float size) => painter.MeasureText(text, size);

    public void PushClip(Rect r) => commands.Add(new Command { Op = Op.PushClip, Rect = r });
    public void PopClip() => commands.Add(new Command { Op = Op.PopClip });

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
