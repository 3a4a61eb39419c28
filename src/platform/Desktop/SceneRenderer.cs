using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;
using EngineMesh = Frostline.Engine.Mesh;

namespace Frostline.Desktop;

/// <summary>Draws the cameras of a runtime's render world: clear, sky, merged static geometry, renderers, transparent last.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private struct Draw
    {
        public GpuMesh Gpu;
        public Matrix4x4 Model;
        public Vector4 Color;
        public uint Texture;
        public bool Unlit;
        public float Distance;
    }

    private readonly LitShader plain, textured, plainInstanced, texturedInstanced;
    private readonly bool instancing;
    private readonly InstanceGrouper<GpuMesh> groups = new();
    // One copy of an instanced draw as the instanced shader reads it: model matrix, then colour.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct InstanceRecord
    {
        public Matrix4x4 Model;
        public Vector4 Color;
    }

    private InstanceRecord[] instanceData = new InstanceRecord[256];
    // The instance buffer lives as long as the renderer: each pass writes its copies over the last pass's.
    private uint instanceBuffer;
    private int instanceCapacity;
    private LitShader? current;
    private bool blending = true;
    private int cameraStamp;
    private Vector3 sceneLightDir, sceneLightColor, sceneAmbient, sceneView, sceneFogColor;
    private float sceneFog;
    private readonly TextureCache textures;
    private readonly List<GpuMesh> uploaded = new();
    private readonly List<(StaticBatch batch, GpuMesh gpu, Vector3 center, float radius)> statics = new();
    private readonly List<Draw> transparent = new();
    private readonly List<(float distance, int index)> opaqueStatics = new();
    private readonly Vector4[] planes = new Vector4[6];
    private int staticVersion = int.MinValue;
    private RenderWorld? staticWorld;
    private long frame;

    // exp(-3.5) leaves 3 % of a colour at the shortened far plane: the cut is lost in the fog.
    private const float FogAtEdge = 3.5f;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        plain = new LitShader(textured: false);
        textured = new LitShader(textured: true);
        if (!plain.Valid || !textured.Valid) Log.Error("the 3D shader did not compile; the world will not be drawn");
        plainInstanced = new LitShader(textured: false, instanced: true);
        texturedInstanced = new LitShader(textured: true, instanced: true);
        instancing = plainInstanced.Valid && texturedInstanced.Valid;
        if (!instancing) Log.Warn("the instanced 3D shader did not compile; repeated meshes are drawn one by one");
    }

    public int StaticBatchCount => statics.Count;

    /// <summary>The quality level's draw distance for this frame (0: each camera's own far plane).</summary>
    public float DrawDistance { get; set; }

    public int LastDrawCalls { get; private set; }
    /// <summary>Triangles the last screen frame drew, every copy counted.</summary>
    public long LastTriangles { get; private set; }
    /// <summary>Renderers the last screen frame drew as copies in instanced draws rather than one by one.</summary>
    public int LastInstanced { get; private set; }

    /// <summary>Rebuilds the merged static meshes when the set of static renderers changed (normally once per scene load).</summary>
    public void SyncStatics(RenderWorld world)
    {
        // A backend may outlive a runtime (a test window drawing one game after another): a new world is rebuilt.
        if (staticVersion == world.StaticVersion && ReferenceEquals(staticWorld, world)) return;
        staticVersion = world.StaticVersion;
        staticWorld = world;
        foreach (var s in statics) s.gpu.Dispose();
        statics.Clear();
        foreach (var b in StaticBatcher.Build(world.Renderers))
        {
            var gpu = new GpuMesh(b.Mesh);
            var (c, r) = GlMath.BoundingSphere(b.Mesh.BoundsMin, b.Mesh.BoundsMax, Matrix4x4.Identity);
            statics.Add((b, gpu, c, r));
        }
    }

    /// <summary>Cameras with a target texture draw into their render textures; call before the screen is drawn.</summary>
    public void RenderTargets(RenderWorld world)
    {
        var cameras = world.Cameras;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            if (!cam.IsActiveAndEnabled || cam.TargetTexture is not { } tex) continue;
            var rt = textures.TargetFor(tex);
            Raylib.BeginTextureMode(rt);
            RenderCamera(world, cam, 0, 0, rt.Texture.Width, rt.Texture.Height, rt.Texture.Width, rt.Texture.Height);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Whether some screen camera clears the whole screen, which makes clearing it beforehand wasted work.</summary>
    public static bool ScreenIsCleared(RenderWorld world)
    {
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] is var cam && cam.IsActiveAndEnabled && cam.TargetTexture == null && cam.Clear is CameraClear.Sky or CameraClear.SolidColor
                && cam.Viewport == new Vector4(0, 0, 1, 1))
                return true;
        return false;
    }

    /// <summary>Screen cameras, in depth order, into their viewport rectangles (normalised, origin bottom left).</summary>
    public void RenderScreen(RenderWorld world, int width, int height)
    {
        LastDrawCalls = 0;
        LastInstanced = 0;
        LastTriangles = 0;
        var cameras = world.Cameras;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            var v = cam.Viewport;
            int x = (int)MathF.Round(v.X * width), w = (int)MathF.Round(v.Z * width);
            int h = (int)MathF.Round(v.W * height), y = height - (int)MathF.Round(v.Y * height) - h;
            x = Math.Clamp(x, 0, width); y = Math.Clamp(y, 0, height);
            w = Math.Min(w, width - x); h = Math.Min(h, height - y);
            if (w <= 0 || h <= 0) continue;
            RenderCamera(world, cam, x, y, w, h, width, height);
        }
    }

    private unsafe void RenderCamera(RenderWorld world, Camera cam, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - y - h, w, h);
        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        Light? light = null;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++) if (lights[i].IsActiveAndEnabled) { light = lights[i]; break; }
        var lightDir = light != null ? Vector3.Normalize(light.Transform.Forward) : -Vector3.UnitY;
        var lightCol = light != null ? Rgb(light.Color) * light.Intensity * Rgb(world.SunTint) : Vector3.Zero;
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                Rlgl.ClearColor(Byte(world.SkyHorizon.R), Byte(world.SkyHorizon.G), Byte(world.SkyHorizon.B), 255);
                Rlgl.ClearScreenBuffers();
                // The gradient is solid: drawn without reading back the cleared screen.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                DrawSky(world, cam, rot, x, y, w, h);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                SkyPainter.Paint(world, cam, rot, lightDir, lightCol, x, y, w, h, (float)Raylib.GetTime());
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClear.SolidColor:
                var bg = cam.BackgroundColor;
                Rlgl.ClearColor(Byte(bg.R), Byte(bg.G), Byte(bg.B), Byte(bg.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (!plain.Valid || !textured.Valid) { Rlgl.DisableScissorTest(); return; }

        Rlgl.Viewport(x, targetHeight - y - h, w, h);
        // A quality level's draw distance pulls the far plane in; the fog then thickens so the world fades out
        // before its edge instead of ending in a line.
        float far = cam.Far;
        float reach = DrawDistance;
        bool shortened = reach > 0f && reach < far;
        if (shortened) far = MathF.Max(cam.Near * 2f, reach);
        var view = GlMath.View(pos, rot);
        var proj = GlMath.Perspective(cam.FieldOfView, (float)w / h, cam.Near, far);
        var vp = view * proj;
        GlMath.FrustumPlanes(vp, planes);
        int mask = cam.CullingMask;

        float fog = world.Fog ? MathF.Max(0f, world.FogDensity) : 0f;
        if (shortened) fog = MathF.Max(fog, FogAtEdge / far);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        cameraStamp++;
        current = null;
        (sceneLightDir, sceneLightColor, sceneAmbient, sceneView, sceneFogColor, sceneFog) =
            (lightDir, lightCol, Rgb(world.AmbientLight), pos, Rgb(world.FogColor), fog);
        Rlgl.ActiveTextureSlot(0);
        uint white = Rlgl.GetTextureIdDefault();
        transparent.Clear();

        // Near batches first, so the depth test rejects most hidden pixels before they are shaded.
        opaqueStatics.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if ((mask & (1 << (s.batch.Layer & 31))) == 0 || !GlMath.SphereVisible(planes, s.center, s.radius)) continue;
            if (s.batch.FacesAwayFrom(pos)) continue;
            float dist = Vector3.DistanceSquared(pos, s.center);
            if (s.batch.Transparent)
            {
                uint ttex = s.batch.Texture != null ? textures.Get(s.batch.Texture).Id : white;
                transparent.Add(new Draw { Gpu = s.gpu, Model = Matrix4x4.Identity, Color = Vector4.One, Texture = ttex, Unlit = s.batch.Unlit, Distance = Vector3.Distance(pos, s.center) });
                continue;
            }
            opaqueStatics.Add((dist, i));
        }
        opaqueStatics.Sort((a, b) => a.distance.CompareTo(b.distance));
        foreach (var (_, index) in opaqueStatics)
        {
            var s = statics[index];
            uint tex = s.batch.Texture != null ? textures.Get(s.batch.Texture).Id : white;
            Blend(!s.gpu.Opaque || !textures.IsOpaque(tex));
            Use(tex).SetObject(Matrix4x4.Identity, Matrix4x4.Identity, vp, Vector4.One, s.batch.Unlit);
            s.gpu.Draw();
            LastDrawCalls++;
            LastTriangles += s.gpu.Triangles;
        }

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || r.Mesh is not { } mesh || mesh.Vertices.Length == 0 || !r.IsActiveAndEnabled) continue;
            if ((mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var model = r.Transform.LocalToWorld;
            var (center, radius) = GlMath.BoundingSphere(mesh.BoundsMin, mesh.BoundsMax, model);
            if (!GlMath.SphereVisible(planes, center, radius)) continue;
            var gpu = GpuFor(mesh);
            uint tex = r.Texture != null ? textures.Get(r.Texture).Id : white;
            var col = new Vector4(r.Color.R, r.Color.G, r.Color.B, r.Color.A);
            if (r.Transparent || r.Color.A < 1f)
            {
                transparent.Add(new Draw { Gpu = gpu, Model = model, Color = col, Texture = tex, Unlit = r.Unlit, Distance = Vector3.Distance(pos, center) });
                continue;
            }
            groups.Add(gpu, tex, col, r.Unlit, model);
        }
        DrawGroups(vp);
        Blend(true);

        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            foreach (var d in transparent)
            {
                Use(d.Texture).SetObject(d.Model, GlMath.NormalMatrix(d.Model), d.Model * vp, d.Color, d.Unlit);
                d.Gpu.Draw();
                LastDrawCalls++;
                LastTriangles += d.Gpu.Triangles;
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        current = null;
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// The opaque renderers of this pass, grouped by look: runs of two or more in one instanced draw, each copy with
    /// its own model matrix and colour from the kept instance buffer, lone renderers the ordinary way.
    /// </summary>
    private unsafe void DrawGroups(Matrix4x4 vp)
    {
        int total = instancing ? groups.InstancedMembers : 0;
        if (total > 0)
        {
            if (instanceData.Length < total) instanceData = new InstanceRecord[Math.Max(total, instanceData.Length * 2)];
            int at = 0;
            for (int gi = 0; gi < groups.GroupCount; gi++)
            {
                var g = groups[gi];
                if (!g.Instanced) continue;
                for (int k = 0; k < g.Count; k++) instanceData[at++] = new InstanceRecord { Model = g.Transforms[k], Color = g.Colors[k] };
            }
            if (instanceBuffer == 0 || instanceCapacity < total)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = Math.Max(total, Math.Max(256, instanceCapacity * 2));
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * GpuMesh.InstanceStride, true);
            }
            fixed (InstanceRecord* p = instanceData) Rlgl.UpdateVertexBuffer(instanceBuffer, p, total * GpuMesh.InstanceStride, 0);
            Rlgl.DisableVertexBuffer();
        }

        int offset = 0;
        for (int gi = 0; gi < groups.GroupCount; gi++)
        {
            var g = groups[gi];
            var gpu = g.Mesh!;
            Blend(!gpu.Opaque || !textures.IsOpaque(g.Texture));
            if (g.Instanced && total > 0)
            {
                var s = Use(g.Texture, instanced: true);
                s.SetGroup(vp, g.Unlit);
                gpu.DrawInstanced((uint)s.InstanceLocation, (uint)s.InstanceColorLocation, instanceBuffer, offset * GpuMesh.InstanceStride, g.Count);
                offset += g.Count;
                LastDrawCalls++;
                LastInstanced += g.Count;
                LastTriangles += (long)gpu.Triangles * g.Count;
                continue;
            }
            for (int k = 0; k < g.Count; k++)
            {
                var model = g.Transforms[k];
                Use(g.Texture).SetObject(model, GlMath.NormalMatrix(model), model * vp, g.Colors[k], g.Unlit);
                gpu.Draw();
                LastDrawCalls++;
                LastTriangles += gpu.Triangles;
            }
        }
        groups.Clear();
    }

    /// <summary>
    /// Blending on or off for the next draws. Solid geometry of opaque colours and pictures looks the same without
    /// it, and the software renderer then writes each pixel without reading the one beneath.
    /// </summary>
    private void Blend(bool on)
    {
        if (blending == on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        blending = on;
        // rlgl lets go of the bound program on the way: the next draw binds its own again.
        current = null;
    }

    /// <summary>The program for a draw (textured or not, instanced or not), made current with this camera's scene uniforms and the texture bound.</summary>
    private LitShader Use(uint texture, bool instanced = false)
    {
        bool plainLook = texture == Rlgl.GetTextureIdDefault();
        var s = instanced ? (plainLook ? plainInstanced : texturedInstanced) : plainLook ? plain : textured;
        if (current != s) { s.Begin(); current = s; }
        if (s.SceneStamp != cameraStamp)
        {
            s.SceneStamp = cameraStamp;
            s.SetScene(sceneLightDir, sceneLightColor, sceneAmbient, sceneView, sceneFogColor, sceneFog);
        }
        if (s.Textured) Rlgl.EnableTexture(texture);
        return s;
    }

    /// <summary>Top colour at the zenith fading to the horizon colour at the horizon line; the ground shows the horizon colour.</summary>
    private static void DrawSky(RenderWorld world, Camera cam, Quaternion rot, int x, int y, int w, int h)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float elev = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float half = cam.FieldOfView * MathF.PI / 360f;
        float tanHalf = MathF.Tan(half);
        float ndc = Math.Clamp(-MathF.Tan(Math.Clamp(elev, -1.5f, 1.5f)) / tanHalf, -4f, 4f);
        float horizonY = y + (1f - ndc) * 0.5f * h;
        var top = SkyAt(world, elev + half);
        var horizon = world.SkyHorizon;
        float bottom = MathF.Min(horizonY, y + h);
        if (bottom > y)
        {
            var c0 = ToRaylib(top);
            var c1 = ToRaylib(horizonY <= y + h ? horizon : SkyAt(world, elev - half));
            Raylib.DrawRectangleGradientEx(new Rectangle(x, y, w, bottom - y), c0, c1, c1, c0);
        }
    }

    private static EngineColor SkyAt(RenderWorld world, float elevation) =>
        EngineColor.Lerp(world.SkyHorizon, world.SkyTop, Math.Clamp(elevation / 1.1f, 0f, 1f));

    private GpuMesh GpuFor(EngineMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g && g.Version == mesh.Version && ReferenceEquals(g.Source, mesh))
        {
            g.LastUsedFrame = frame;
            return g;
        }
        if (mesh.BackendHandle is GpuMesh old) { old.Dispose(); uploaded.Remove(old); }
        var fresh = new GpuMesh(mesh) { LastUsedFrame = frame };
        mesh.BackendHandle = fresh;
        uploaded.Add(fresh);
        return fresh;
    }

    /// <summary>Once a frame: meshes no renderer drew for ten seconds' worth of frames leave the GPU.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var g = uploaded[i];
            if (frame - g.LastUsedFrame <= 600) continue;
            g.Dispose();
            if (ReferenceEquals(g.Source.BackendHandle, g)) g.Source.BackendHandle = null;
            uploaded.RemoveAt(i);
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        foreach (var g in uploaded)
        {
            g.Dispose();
            if (ReferenceEquals(g.Source.BackendHandle, g)) g.Source.BackendHandle = null;
        }
        uploaded.Clear();
        foreach (var s in statics) s.gpu.Dispose();
        statics.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        plain.Dispose();
        textured.Dispose();
        plainInstanced.Dispose();
        texturedInstanced.Dispose();
    }
}
