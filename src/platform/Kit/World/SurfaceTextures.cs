using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The world's materials as pictures made in code when first asked for (each a few milliseconds, the same on every
/// run): snow with sparkle, cracked ice, packed dirt, wood planks, corrugated metal, concrete, brick, camouflage
/// cloth and skin. They tile seamlessly and are detail maps, mostly light, that multiply the colour a surface
/// already has; <see cref="RepeatPerMetre"/> says how large each lies in the world.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 128;

    private static readonly RuntimeLocal<Dictionary<SurfaceKind, Texture>> made = new(() => new Dictionary<SurfaceKind, Texture>());
    private static readonly RuntimeLocal<Texture?> camo = new();

    /// <summary>The picture of a material, made on first use in this runtime.</summary>
    public static Texture For(SurfaceKind kind)
    {
        var cache = made.Value;
        if (cache.TryGetValue(kind, out var t)) return t;
        t = Make(kind.ToString().ToLowerInvariant(), (x, y) => Shade(kind, x, y));
        cache[kind] = t;
        return t;
    }

    /// <summary>
    /// Blotched cloth for uniforms in the picture's lower left (coordinates 0 to <see cref="CamoReach"/>); its upper
    /// right quarter is plain white, for the parts of a figure that are not cloth.
    /// </summary>
    public static Texture Camouflage => camo.Value ??= Make("camouflage", CamoAt);

    public const float CamoReach = 0.7f;
    /// <summary>Where a figure's plain parts (skin, boots, metal) sample the camouflage picture: pure white.</summary>
    public static readonly System.Numerics.Vector2 PlainSpot = new(0.88f, 0.88f);

    /// <summary>How many times a material's picture repeats per metre of surface.</summary>
    public static float RepeatPerMetre(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Snow => 0.35f,
        SurfaceKind.Ice => 0.25f,
        SurfaceKind.Dirt => 0.4f,
        SurfaceKind.Wood => 0.8f,
        SurfaceKind.Metal => 0.6f,
        SurfaceKind.Concrete => 0.4f,
        SurfaceKind.Brick => 0.6f,
        _ => 1f,
    };

    private static Texture Make(string name, Func<int, int, Color> at)
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = at(x, y);
                int i = (y * Size + x) * 4;
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
            }
        return new Texture("surface " + name, Size, Size, px) { Mipmaps = true };
    }

    private static Color Shade(SurfaceKind kind, int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        switch (kind)
        {
            case SurfaceKind.Snow:
            {
                // Soft drifts of blue shadow, a fine grain, and now and then a glinting crystal.
                float drift = Fbm(u, v, 4, 3, 11);
                float grain = Fbm(u, v, 32, 2, 12);
                float k = 0.9f + 0.08f * drift + 0.03f * (grain - 0.5f);
                if (Hash(x, y, 13) > 0.996f) return new Color(1f, 1f, 1f);
                return new Color(k * 0.97f, k * 0.985f, MathF.Min(1f, k * 1.02f));
            }
            case SurfaceKind.Ice:
            {
                float edge = CellEdge(u, v, 5, 21);
                float cloud = Fbm(u, v, 4, 3, 22);
                float k = 0.82f + 0.12f * cloud;
                float crack = edge < 0.035f ? 1f - edge / 0.035f : 0f;
                k = k * (1f - 0.25f * crack) + 0.12f * crack * (Hash(x / 4, y / 4, 23) > 0.5f ? 1f : 0f);
                return new Color(k * 0.92f, k * 0.97f, MathF.Min(1f, k * 1.05f));
            }
            case SurfaceKind.Dirt:
            {
                float n = Fbm(u, v, 6, 4, 31);
                float pebble = CellEdge(u, v, 14, 32);
                float k = 0.72f + 0.22f * n;
                if (pebble > 0.22f) k *= 0.9f + 0.25f * Hash(x / 3, y / 3, 33);
                return new Color(k * 1.02f, k * 0.97f, k * 0.9f);
            }
            case SurfaceKind.Wood:
            {
                // Four planks across, each its own tone, with grain running along and dark gaps between.
                int plank = (int)(v * 4f);
                float inPlank = v * 4f - plank;
                float tone = 0.78f + 0.18f * Hash(plank, 0, 41);
                float warp = Fbm(u, v, 3, 2, 42 + plank) * 0.4f;
                float grain = 0.5f + 0.5f * MathF.Sin((u * 18f + warp * 6f + plank * 1.3f) * MathF.Tau * 0.5f + inPlank * 6f);
                float k = tone * (0.88f + 0.12f * grain) * (0.95f + 0.1f * Fbm(u, v, 16, 2, 43));
                if (inPlank < 0.04f || inPlank > 0.96f) k *= 0.45f;
                if ((x % (Size / 2) is 6 or 7) && (inPlank is > 0.45f and < 0.55f)) k *= 0.5f;
                return new Color(k * 1.05f, k * 0.98f, k * 0.9f);
            }
            case SurfaceKind.Metal:
            {
                // Corrugations running down the sheet, rust bleeding from the top of each rib.
                float rib = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * 8f);
                float k = 0.68f + 0.3f * rib;
                float rust = Fbm(u * 0.5f, v * 2f, 4, 3, 51);
                rust = Math.Clamp((rust - 0.55f) * 3f, 0f, 1f) * (0.6f + 0.4f * Fbm(u, v, 16, 2, 52));
                var steel = new Color(k * 0.95f, k * 0.97f, k);
                var rusty = new Color(k * 0.95f, k * 0.62f, k * 0.42f);
                return Color.Lerp(steel, rusty, rust * 0.8f);
            }
            case SurfaceKind.Brick:
            {
                // Running bond: eight courses, four bricks a course, mortar between.
                int course = (int)(v * 8f);
                float cu = u * 4f + (course % 2) * 0.5f;
                int brick = (int)MathF.Floor(cu);
                float bu = cu - brick, bv = v * 8f - course;
                if (bu < 0.05f || bv < 0.1f) return Grey(0.92f + 0.05f * Fbm(u, v, 16, 2, 61));
                float tone = 0.7f + 0.22f * Hash(brick & 3, course, 62);
                float k = tone * (0.9f + 0.12f * Fbm(u, v, 16, 3, 63));
                return new Color(MathF.Min(1f, k * 1.2f), k * 0.78f, k * 0.66f);
            }
            case SurfaceKind.Flesh:
            {
                float k = 0.94f + 0.05f * Fbm(u, v, 8, 2, 71);
                return new Color(k, k * 0.96f, k * 0.94f);
            }
            default: // concrete: cast panels with stains, pits and a hairline crack or two
            {
                float n = Fbm(u, v, 4, 4, 81);
                float k = 0.78f + 0.16f * n;
                float stain = Fbm(u, v * 0.5f, 2, 3, 82);
                if (stain > 0.62f) k *= 1f - (stain - 0.62f) * 0.9f;
                if (Hash(x, y, 83) > 0.985f) k *= 0.8f;
                if (x == Size / 2 || y == Size / 2) k *= 0.8f;
                if (CellEdge(u, v, 3, 84) < 0.012f) k *= 0.75f;
                return Grey(k);
            }
        }
    }

    // Blotches of three tones (the uniform's colour is laid over them).
    private static Color CamoAt(int x, int y)
    {
        float u = x / (float)Size, v = y / (float)Size;
        if (u >= 0.75f && v >= 0.75f) return new Color(1f, 1f, 1f);
        float a = Fbm(u, v, 3, 3, 91), b = Fbm(u, v, 5, 3, 92);
        float k = a > 0.58f ? 0.72f : b > 0.55f ? 0.86f : 1f;
        k *= 0.95f + 0.05f * Fbm(u, v, 32, 1, 93);
        return Grey(k);
    }

    private static Color Grey(float k) => new(k, k, k);

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // Value noise on a lattice that repeats every <period> cells across the picture, so it tiles.
    private static float Noise(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int Wrap(int i) => ((i % period) + period) % period;
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return MathUtil.Lerp(MathUtil.Lerp(a, b, fx), MathUtil.Lerp(c, d, fx), fy);
    }

    private static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(u, v, period << o, seed + o * 17) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    // Distance to the nearest cell border of a repeating Voronoi pattern: small near the cracks between cells.
    private static float CellEdge(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float d1 = float.MaxValue, d2 = float.MaxValue;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % period) + period) % period, wy = ((gy % period) + period) % period;
                var p = new Vector2(gx + Hash(wx, wy, seed), gy + Hash(wx, wy, seed + 1));
                float d = Vector2.Distance(p, new Vector2(x, y));
                if (d < d1) { d2 = d1; d1 = d; }
                else if (d < d2) d2 = d;
            }
        return (d2 - d1) / period * 4f;
    }
}
