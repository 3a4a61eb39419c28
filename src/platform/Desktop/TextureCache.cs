using Raylib_cs;
using EngineTexture = Frostline.Engine.Texture;

namespace Frostline.Desktop;

/// <summary>
/// Engine pictures on the GPU: uploaded on first use and again when their version changes; pictures that are a
/// camera's target are drawn from that camera's render texture instead. Unused uploads and targets are released after a while.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (RenderTexture2D rt, long used)> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    // Uploads with a pixel that is not fully opaque: only those need blending when drawn on solid geometry.
    private readonly HashSet<uint> seeThrough = new();
    private long frame;

    /// <summary>The live render texture a camera draws into for this picture (created or resized on demand).</summary>
    public RenderTexture2D TargetFor(EngineTexture t)
    {
        int w = Math.Max(1, t.Width), h = Math.Max(1, t.Height);
        if (targets.TryGetValue(t, out var entry))
        {
            if (entry.rt.Texture.Width == w && entry.rt.Texture.Height == h)
            {
                targets[t] = (entry.rt, frame);
                return entry.rt;
            }
            Raylib.UnloadRenderTexture(entry.rt);
        }
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[t] = (rt, frame);
        return rt;
    }

    /// <summary>Whether a camera renders into this picture (its texture must then be drawn upside down).</summary>
    public bool IsTarget(EngineTexture t, out Texture2D gpu)
    {
        if (targets.TryGetValue(t, out var entry)) { gpu = entry.rt.Texture; return true; }
        gpu = default;
        return false;
    }

    public Texture2D Get(EngineTexture t)
    {
        if (!uploads.TryGetValue(t, out var e))
        {
            e = new Entry { Gpu = Upload(t), Version = t.Version };
            uploads[t] = e;
            NoteAlpha(e.Gpu.Id, t);
        }
        else if (e.Version != t.Version)
        {
            if (e.Gpu.Width == t.Width && e.Gpu.Height == t.Height)
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.Gpu, p);
            else
            {
                seeThrough.Remove(e.Gpu.Id);
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Upload(t);
            }
            e.Version = t.Version;
            NoteAlpha(e.Gpu.Id, t);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Whether every pixel of this upload (or of raylib's white default) is fully opaque.</summary>
    public bool IsOpaque(uint id) => !seeThrough.Contains(id);

    private void NoteAlpha(uint id, EngineTexture t)
    {
        if (GpuMesh.AllOpaque(t.Pixels)) seeThrough.Remove(id); else seeThrough.Add(id);
    }

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = Math.Max(1, t.Width), Height = Math.Max(1, t.Height), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        if (t.Mipmaps && t.Smooth)
        {
            // One mip level a pixel (not a blend of two): half the texture reads, for hardly a visible step.
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    /// <summary>Once a frame: frees uploads not drawn for ten seconds' worth of frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var kv in uploads) if (frame - kv.Value.LastUsed > 600) stale.Add(kv.Key);
        foreach (var t in stale) { seeThrough.Remove(uploads[t].Gpu.Id); Raylib.UnloadTexture(uploads[t].Gpu); uploads.Remove(t); }
        stale.Clear();
        foreach (var kv in targets) if (frame - kv.Value.used > 600) stale.Add(kv.Key);
        foreach (var t in stale) { Raylib.UnloadRenderTexture(targets[t].rt); targets.Remove(t); }
    }

    public void Dispose()
    {
        foreach (var e in uploads.Values) Raylib.UnloadTexture(e.Gpu);
        foreach (var (rt, _) in targets.Values) Raylib.UnloadRenderTexture(rt);
        uploads.Clear();
        targets.Clear();
        seeThrough.Clear();
    }
}
