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
