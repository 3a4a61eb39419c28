/*
 * Paints a backdrop for the 3D view as flat 2D shapes in screen pixels. Paint builds a
 * view-projection matrix from the camera's rotation alone, and ToScreen uses it to turn sky
 * directions into points inside the viewport. Sun, clouds and hills go down in that order, each
 * over the last, with no depth test between them here. No state is kept between frames: cloud
 * shapes come from a fixed hash and their drift from the seconds passed in.
 */
using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;

namespace Frostline.Desktop;

/// <summary>
/// What sits on the sky behind the world: the sun with its glow (along the light), drifting clouds and two
/// ranges of far hills on the horizon, the nearer darker. Everything is a few hundred flat triangles placed by
/// direction, so it costs next to nothing and never gets nearer however far one walks.
/// </summary>
internal static class SkyPainter
{
    private const int HillSamples = 48;
    private const int Clouds = 12;

    public static void Paint(RenderWorld world, Camera cam, Quaternion rot, Vector3 lightDir, Vector3 lightColor, int x, int y, int w, int h, float seconds)
    {
        var view = GlMath.View(Vector3.Zero, rot);
        var proj = GlMath.Perspective(cam.FieldOfView, (float)w / h, 0.1f, 1000f);
        var vp = view * proj;
        // Pixels per unit of view-plane distance, which turns cloud sizes in radians into pixels.
        // With h = 1080 and a 60 degree field of view it is 540 / tan(30°), about 935.
        float focal = h * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        Rlgl.DisableBackfaceCulling();

        // The light points away from the sun, so this still draws a sun slightly below the
        // horizon, down to about 6 degrees for a unit vector.
        if (world.SunDisc && lightDir.Y < 0.1f) Sun(world, vp, -lightDir, lightColor, x, y, w, h);
        // Clouds are large see-through shapes, paid for per pixel: none at the lowest quality.
        if (world.CloudCover > 0.01f && QualitySettings.Level >= 2) CloudLayer(world, vp, focal, x, y, w, h, seconds);
        if (world.HillColor.A > 0f)
        {
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            float yaw = MathF.Atan2(fwd.X, fwd.Z);
            // Half the horizontal view angle plus 0.25 radians of margin, so the strip runs past
            // the screen edges. At 60 degrees and 16:9 that is about 0.80 + 0.25 = 1.05.
            float halfH = MathF.Atan(MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * w / h) + 0.25f;
            var far = EngineColor.Lerp(world.HillColor, world.SkyHorizon, 0.45f);
            // The far range must come first, as the nearer, lower one is painted over its foot.
            Hills(vp, yaw, halfH, x, y, w, h, far, world.SkyHorizon, 1.4f, 3.6f, 0f);
            Hills(vp, yaw, halfH, x, y, w, h, world.HillColor * 0.9f, EngineColor.Lerp(world.HillColor, world.SkyHorizon, 0.3f), 0.5f, 2.2f, 2.1f);
        }
        // Raylib queues shapes, so this sends them out before the caller changes any state.
        Rlgl.DrawRenderBatchActive();
    }

    private static bool ToScreen(Vector3 dir, Matrix4x4 vp, int x, int y, int w, int h, out Vector2 p)
    {
        var c = GlMath.ToClip(dir * 100f, vp);
        p = default;
        // Directions beside or behind the camera have no screen point; dividing by such a W would
        // mirror them into view.
        if (c.W <= 1e-4f) return false;
        p = new Vector2(x + (c.X / c.W * 0.5f + 0.5f) * w, y + (0.5f - c.Y / c.W * 0.5f) * h);
        return true;
    }

    /// <summary>
    /// Azimuth 0 is +Z and grows towards +X, matching the yaw taken in Paint.
    /// </summary>
    private static Vector3 Direction(float azimuth, float elevation) =>
        new(MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));

    private static void Sun(RenderWorld world, Matrix4x4 vp, Vector3 toSun, Vector3 lightColor, int x, int y, int w, int h)
    {
        if (!ToScreen(Vector3.Normalize(toSun), vp, x, y, w, h, out var p)) return;
        var tint = new Vector3(world.SunTint.R, world.SunTint.G, world.SunTint.B);
        // Normalising keeps the hue and drops the brightness; the small offset avoids dividing by
        // zero for black light. White gives about 0.58 * 1.4 = 0.81 a channel.
        var c = Vector3.Normalize(lightColor * tint + new Vector3(1e-3f)) * 1.4f;
        var core = new EngineColor(MathF.Min(1f, c.X), MathF.Min(1f, c.Y), MathF.Min(1f, c.Z));
        Raylib.DrawCircleGradient((int)p.X, (int)p.Y, h * 0.16f, SceneRenderer.ToRaylib(core.WithAlpha(0.35f)), SceneRenderer.ToRaylib(core.WithAlpha(0f)));
        Raylib.DrawCircleGradient((int)p.X, (int)p.Y, h * 0.05f, SceneRenderer.ToRaylib(core.WithAlpha(0.8f)), SceneRenderer.ToRaylib(core.WithAlpha(0f)));
        Raylib.DrawCircleV(p, h * 0.018f, SceneRenderer.ToRaylib(EngineColor.Lerp(core, EngineColor.White, 0.6f)));
    }

    // Heights of a range along the horizon: a few waves whose whole numbers of periods go round the circle.
    private static float Ridge(float az, float seed) =>
        0.5f + 0.22f * MathF.Sin(3f * az + seed) + 0.14f * MathF.Sin(7f * az + 2.1f * seed + 1f)
        + 0.09f * MathF.Sin(13f * az + 0.7f + seed) + 0.05f * MathF.Sin(29f * az + 3f * seed);

    private static void Hills(Matrix4x4 vp, float yaw, float halfWidth, int x, int y, int w, int h, EngineColor foot, EngineColor crest,
        float baseDeg, float rangeDeg, float seed)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Vector2 prevTop = default, prevFoot = default;
        bool havePrev = false;
        for (int i = 0; i <= HillSamples; i++)
        {
            float az = yaw - halfWidth + 2f * halfWidth * i / HillSamples;
            float e = (baseDeg + rangeDeg * Ridge(az, seed)) * MathF.PI / 180f;
            // The single & runs both projections, so both points are assigned even if the first
            // fails.
            bool ok = ToScreen(Direction(az, e), vp, x, y, w, h, out var top) & ToScreen(Direction(az, -0.03f), vp, x, y, w, h, out var bottom);
            if (ok && havePrev)
            {
                Vertex(prevTop, crest); Vertex(prevFoot, foot); Vertex(bottom, foot);
                Vertex(prevTop, crest); Vertex(bottom, foot); Vertex(top, crest);
            }
            // A column that failed to project breaks the strip, so no quad is stretched across the
            // gap.
            havePrev = ok;
            prevTop = top; prevFoot = bottom;
        }
        Rlgl.End();
    }

    private static void CloudLayer(RenderWorld world, Matrix4x4 vp, float focal, int x, int y, int w, int h, float seconds)
    {
        float cover = Math.Clamp(world.CloudCover, 0f, 1f);
        var color = world.CloudColor;
        for (int k = 0; k < Clouds; k++)
        {
            // Each cloud's hash is fixed, so rising cover only adds clouds: at 0.5 those up to 0.6
            // show, at 1 all do.
            if (Hash(k, 1) > cover * 1.1f + 0.05f) continue;
            // Clouds start 30 degrees apart with up to 17 degrees of jitter, and circle the sky in
            // about 35 minutes.
            float az = k * MathF.Tau / Clouds + Hash(k, 2) * 0.3f + seconds * 0.003f;
            float el = (5f + 22f * Hash(k, 3)) * MathF.PI / 180f;
            float width = (0.14f + 0.2f * Hash(k, 4)) * (0.6f + 0.8f * cover);
            float height = width * (0.18f + 0.12f * Hash(k, 5));
            // A cloud low on the sky lies flatter and fades into the haze.
            float alpha = (0.45f + 0.4f * cover) * (0.5f + 0.5f * MathF.Min(1f, el / 0.25f));
            for (int part = 0; part < 3; part++)
            {
                // Three overlapping puffs, the middle one raised.
                float dx = (part - 1f) * width * 0.3f, dy = (part % 2) * height * 0.3f;
                if (!ToScreen(Direction(az + dx, el + dy), vp, x, y, w, h, out var p)) continue;
                float rx = width * (0.34f + 0.12f * Hash(k * 7 + part, 6)) * focal;
                float ry = height * (0.7f + 0.3f * Hash(k * 5 + part, 7)) * focal;
                var shade = color * (part % 2 == 0 ? 1f : 0.94f);
                Ellipse(p, rx, ry, shade.WithAlpha(alpha));
            }
        }
    }

    private static void Ellipse(Vector2 c, float rx, float ry, EngineColor color)
    {
        const int segments = 14;
        var edge = color.WithAlpha(color.A * 0.35f);
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            Vertex(c, color);
            Vertex(c + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry), edge);
            Vertex(c + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry), edge);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, EngineColor c)
    {
        // The colour must be set first, since rlgl gives each vertex the current one.
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static float Hash(int k, int salt)
    {
        // The product is computed in 64 bits and cut to its low 32. The same k and salt always
        // give the same value from 0 to 1, so a separate salt per property keeps them independent.
        uint v = (uint)(k * 2654435761u) ^ (uint)(salt * 40503u);
        v ^= v >> 15; v *= 2246822519u; v ^= v >> 13;
        return (v & 0xFFFF) / 65535f;
    }
}
