using System.Numerics;
using System.Diagnostics;
using Frostline.Engine;
using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>
/// The bundled interface font. Its glyphs are rasterised into an atlas on a worker thread while the window
/// opens; the atlas becomes a texture on the main thread. Without the font file, raylib's own font stands in.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Atlas size in pixels: large enough to stay crisp when the interface is scaled up, filtered when drawn smaller.</summary>
    public const int AtlasSize = 48;

    private sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
        public int[] Codepoints = Array.Empty<int>();
        public double Seconds;
    }

    private readonly Task<Prepared?> pending;
    private readonly string path;
    private HashSet<int> glyphs = new();
    private GlyphFallback fallback;
    // Codepoint to glyph: raylib finds glyphs by walking the whole table, thousands of steps per character here.
    private readonly Dictionary<int, int> index = new();
    private int questionMark;
    private bool owned;

    private UiFont(string path, Task<Prepared?> pending)
    {
        this.path = path;
        this.pending = pending;
        fallback = new GlyphFallback(_ => false);
    }

    public Font Font { get; private set; }
    public bool IsBundled { get; private set; }

    /// <summary>
    /// Starts rasterising the font file the game hands over; nothing here touches OpenGL, so it may run before the
    /// window exists. Without a file raylib's own font stands in.
    /// </summary>
    public static UiFont BeginLoad(string? path)
    {
        if (path == null) return new UiFont("(none given)", Task.FromResult<Prepared?>(null));
        return new UiFont(path, Task.Run(() => Rasterise(path)));
    }

    private static Prepared? Rasterise(string path)
    {
        var sw = Stopwatch.StartNew();
        if (!File.Exists(path)) return null;
        byte[] data = File.ReadAllBytes(path);
        int[] cps = TrueTypeCmap.ReadCodepoints(data);
        if (cps.Length == 0) return null;
        var prep = new Prepared { Codepoints = cps, Count = cps.Length };
        fixed (byte* d = data)
        fixed (int* c = cps)
            prep.Glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
        if (prep.Glyphs == null) return null;
        Rectangle* recs = null;
        prep.Atlas = Raylib.GenImageFontAtlas(prep.Glyphs, &recs, cps.Length, AtlasSize, 4, 0);
        prep.Recs = recs;
        // The atlas holds every glyph now; the single-glyph pictures are not needed for drawing.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(prep.Glyphs[i].Image);
            prep.Glyphs[i].Image = default;
        }
        prep.Seconds = sw.Elapsed.TotalSeconds;
        return prep;
    }

    /// <summary>Makes the atlas a texture; needs the window (an OpenGL context).</summary>
    public void Finish()
    {
        Prepared? prep = null;
        try { prep = pending.Result; }
        catch (AggregateException e) { Log.Warn($"interface font failed to load: {e.InnerException?.Message}"); }
        if (prep != null && prep.Atlas.Data != null)
        {
            var tex = Raylib.LoadTextureFromImage(prep.Atlas);
            Raylib.UnloadImage(prep.Atlas);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Font = new Font { BaseSize = AtlasSize, GlyphCount = prep.Count, GlyphPadding = 4, Texture = tex, Recs = prep.Recs, Glyphs = prep.Glyphs };
            glyphs = new HashSet<int>(prep.Codepoints);
            owned = true;
            IsBundled = true;
            Log.Debug($"interface font: {prep.Count} glyphs, atlas {tex.Width}x{tex.Height}, {prep.Seconds * 1000:0} ms");
        }
        else
        {
            Log.Warn($"interface font not found or unreadable at {path}; Chinese text will show as '?'");
            Font = Raylib.GetFontDefault();
            glyphs = new HashSet<int>();
            for (int c = 32; c < 127; c++) glyphs.Add(c);
        }
        var set = glyphs;
        fallback = new GlyphFallback(set.Contains, Log.Warn);
        index.Clear();
        var f = Font;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            int cp = f.Glyphs[i].Value;
            // The first glyph of a codepoint wins, as raylib's own lookup has it.
            index.TryAdd(cp, i);
            if (cp == '?' && questionMark == 0) questionMark = i;
        }
    }

    /// <summary>The glyph of a codepoint, or the question mark's when the font has none (raylib's rule).</summary>
    private int GlyphOf(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : questionMark;

    // raylib's default gap between the lines of one text, in pixels.
    private const float LineGap = 2f;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char ch = text[i++];
        if (char.IsHighSurrogate(ch) && i < text.Length && char.IsLowSurrogate(text[i])) return char.ConvertToUtf32(ch, text[i++]);
        return ch;
    }

    /// <summary>True when every character has a glyph, so <see cref="Prepare"/> would leave the text as it is.</summary>
    public bool CanDrawAsIs(ReadOnlySpan<char> text)
    {
        foreach (char ch in text)
        {
            if (ch == '\n' || ch == '\t') continue;
            if (char.IsHighSurrogate(ch) || !glyphs.Contains(ch)) return false;
        }
        return true;
    }

    /// <summary>The size of a text (after <see cref="Prepare"/>) as raylib measures it, lines apart at the font size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var f = Font;
        float width = 0, widest = 0, height = size;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                height += size + LineGap;
                continue;
            }
            int g = GlyphOf(cp);
            var info = f.Glyphs[g];
            width += info.AdvanceX > 0 ? info.AdvanceX : f.Recs[g].Width + info.OffsetX;
        }
        return new Vector2(MathF.Max(widest, width) * (size / f.BaseSize), height);
    }

    /// <summary>Draws a text (after <see cref="Prepare"/>) glyph by glyph exactly where raylib's text drawing puts them.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color tint)
    {
        var f = Font;
        float scale = size / f.BaseSize, x = 0, y = 0, pad = f.GlyphPadding;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { y += size + LineGap; x = 0; continue; }
            int g = GlyphOf(cp);
            var info = f.Glyphs[g];
            var rec = f.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                var dst = new Rectangle(position.X + x + info.OffsetX * scale - pad * scale, position.Y + y + info.OffsetY * scale - pad * scale,
                    (rec.Width + 2f * pad) * scale, (rec.Height + 2f * pad) * scale);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                Raylib.DrawTexturePro(f.Texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += info.AdvanceX == 0 ? rec.Width * scale : info.AdvanceX * scale;
        }
    }

    /// <summary>The text with characters the font lacks replaced.</summary>
    public string Prepare(string text) => fallback.Apply(text);

    public void Dispose()
    {
        if (!owned) return;
        owned = false;
        Raylib.UnloadFont(Font);
    }
}
