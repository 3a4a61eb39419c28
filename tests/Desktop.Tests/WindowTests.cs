/*
 * Draws small scenes in a real window and judges them by screenshot pixels, by what the backend
 * reports about its last frame, and by the state of Screen. Each test makes its own GameHost,
 * opens the shared TestWindow for that host's runtime, builds a scene and then steps a GameLoop by
 * hand, because changes reach the screen only when frames run. Box builds the scene objects, and
 * Read turns a saved PNG into something that can be sampled by pixel. The window outlives the
 * tests, so each one opens it again with the size and pacing it wants.
 */
using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;
using EngineMesh = Frostline.Engine.Mesh;
using EngineImage = Frostline.Engine.Image;
using EngineTexture = Frostline.Engine.Texture;

namespace Frostline.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run at the same time, which the single window and raylib's
/// process-wide state need.
/// </summary>
[Collection(RaylibDevices.Name)]
public class WindowTests
{
    /// <summary>Paints two triangles of opposite winding, and a red-to-blue gradient.</summary>
    private sealed class Shapes : Graphic
    {
        /// <summary>
        /// With y running down, the first triangle goes clockwise on screen and the second
        /// counter-clockwise, so a painter that culls one winding loses one of them. The test
        /// samples (20, 20) and (80, 20), each 10 pixels in from a right-angled corner.
        /// </summary>
        public override void Paint(IUiPainter p, Rect r, float scale)
        {
            p.FillTriangle(new(10, 10), new(60, 10), new(10, 60), EngineColor.Yellow);
            p.FillTriangle(new(70, 10), new(70, 60), new(120, 10), EngineColor.Yellow);
            p.GradientV(new Rect(130, 10, 40, 100), EngineColor.Red, EngineColor.Blue);
        }
    }

    /// <summary>
    /// Gives each box MeshFactory.Box, so boxes that differ only in place and colour can be drawn
    /// as instances; the instancing test relies on that. The renderer is returned so that a test
    /// can still change its texture, lighting or mesh.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, EngineColor color, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = color, IsStatic = isStatic });
    }

    /// <summary>
    /// A failed load in raylib does not throw but gives an image without a size, hence the width
    /// check before anything is sampled. The caller must dispose the result, as the pixels lie in
    /// native memory.
    /// </summary>
    private static RlColorAt Read(string png)
    {
        var img = Raylib.LoadImage(png);
        Assert.True(img.Width > 0, "screenshot did not load");
        return new RlColorAt(img);
    }

    /// <summary>
    /// Owns the native image until disposed. The indexer takes floats so that projected positions
    /// can be passed straight in; it cuts them to whole pixels, counted from the top left.
    /// </summary>
    private sealed class RlColorAt : IDisposable
    {
        private readonly Raylib_cs.Image img;
        public RlColorAt(Raylib_cs.Image img) { this.img = img; }
        public int Width => img.Width;
        public int Height => img.Height;
        public Raylib_cs.Color this[float x, float y] => Raylib.GetImageColor(img, (int)x, (int)y);
        public void Dispose() => Raylib.UnloadImage(img);
    }

    [WindowFact]
    public void DrawsTheWorldAndTheInterfaceTheRightWayRound()
    {
        using var host = new GameHost(memoryStore: true);
        // Fog would mix its colour into the boxes and upset the channel limits checked below.
        RenderSettings.Fog = false;
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(40, 20, 0);
        Box("right", new Vector3(3, 0, 8), EngineColor.Red);
        Box("left", new Vector3(-3, 0, 8), EngineColor.Blue);
        Box("below", new Vector3(0, -2.5f, 8), EngineColor.Green, isStatic: true);
        // Four opaque cyan pixels of four bytes each. The box that wears them is white, so it
        // shows cyan only if the texture really reaches the drawing.
        var cyan = new EngineTexture("cyan", 2, 2, Enumerable.Repeat(new byte[] { 0, 255, 255, 255 }, 4).SelectMany(b => b).ToArray());
        Box("textured", new Vector3(0, 2.5f, 8), EngineColor.White).Texture = cyan;

        // A second camera renders the red box into a picture shown by the interface, the box in its upper half.
        var target = new EngineTexture("preview", 96, 96);
        var previewGo = new GameObject("preview camera");
        // The camera stands 0.6 below the centre of the red box, which therefore lands above the
        // middle of the picture. A render target shown upside down would put it in the lower half
        // instead.
        previewGo.Transform.Position = new Vector3(3, -0.6f, 4);
        previewGo.AddComponent(new Camera { TargetTexture = target, Clear = CameraClear.SolidColor, BackgroundColor = EngineColor.Black, FieldOfView = 40 });

        // A camera drawn over the bottom-right quarter of the screen (viewport origin bottom left), after the main one.
        var inset = new GameObject("inset camera");
        // At height 50 no box is in view, so this camera shows nothing but its magenta background.
        inset.Transform.Position = new Vector3(0, 50, 0);
        inset.AddComponent(new Camera { Depth = 1, Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f), Clear = CameraClear.SolidColor, BackgroundColor = new EngineColor(1, 0, 1) });

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = new GameObject("label", canvas.Transform);
        // Interface coordinates run down: anchor (0, 1) is the bottom left, and pivot (0, 0) the
        // label's own top left. In a 640 high window the label covers x 0 to 200 and y 540 to 640,
        // where the glyph pixels are counted later.
        label.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(0, -100), new Vector2(200, 100));
        label.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0);
        label.AddComponent(new Text { Content = "冰封", FontSize = 80, Color = EngineColor.White, Alignment = TextAnchor.UpperLeft });
        var shapes = new GameObject("shapes", canvas.Transform);
        shapes.AddComponent<RectTransform>().Stretch();
        shapes.AddComponent(new Shapes { RaycastTarget = false });
        var preview = new GameObject("preview", canvas.Transform);
        // Anchored to the top right: the picture covers x 860 to 956 and y 0 to 96, so column 908
        // below runs through its middle.
        preview.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-100, 0), new Vector2(96, 96));
        preview.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0);
        preview.AddComponent(new EngineImage { Sprite = target });

        for (int i = 0; i < 3; i++) loop.RunFrame();
        // The fixed pixel positions below hold only for this size.
        Assert.Equal((960, 640), (Screen.Width, Screen.Height));

        string png = Path.Combine(host.DataDirectory, "shots", "frame.png");
        Assert.True(backend.SaveScreenshot(png));
        // Kept for a look afterwards; named by process, as two checkouts may run their tests at once on one machine.
        File.Copy(png, Path.Combine(Path.GetTempPath(), $"frostline-window-test-{Environment.ProcessId}.png"), true);
        using var shot = Read(png);
        Assert.Equal((960, 640), (shot.Width, shot.Height));

        // The projected points serve directly as picture positions, so projection and drawing must
        // agree. The check against column 480 comes on top of that, since a mirror shared by both
        // would otherwise go unnoticed.
        var right = cam.WorldToScreen(new Vector3(3, 0, 8), 960, 640);
        var left = cam.WorldToScreen(new Vector3(-3, 0, 8), 960, 640);
        var below = cam.WorldToScreen(new Vector3(0, -2.5f, 8), 960, 640);
        Assert.True(right.X > 480 && left.X < 480);
        var r = shot[right.X, right.Y];
        var l = shot[left.X, left.Y];
        var g = shot[below.X, below.Y];
        // Lighting decides how bright a face is, so the box's own channel only has to pass a low
        // limit while the other two stay near zero.
        Assert.True(r.R > 80 && r.G < 40 && r.B < 40, $"red box shows {r}");
        Assert.True(l.B > 80 && l.R < 40 && l.G < 40, $"blue box shows {l}");
        Assert.True(g.G > 80 && g.R < 40 && g.B < 40, $"static green box shows {g}");
        var above = cam.WorldToScreen(new Vector3(0, 2.5f, 8), 960, 640);
        var c = shot[above.X, above.Y];
        Assert.True(c.G > 80 && c.B > 80 && c.R < 40, $"textured box shows {c}");

        // Sky: the zenith colour blends in towards the top of the picture, the horizon colour at the middle.
        var top = shot[480, 2];
        // The boxes leave the centre of the picture free, so this pixel is plain sky at the
        // horizon.
        var mid = shot[480, 320];
        Assert.True(top.B > top.R && Math.Abs(mid.R - RenderSettings.SkyHorizon.R8) < 12, $"sky {top} over {mid}");

        // Both windings of a triangle are filled; the gradient runs from the top colour down.
        Assert.Equal(255, shot[20, 20].R);
        Assert.True(shot[20, 20].G > 200 && shot[80, 20].G > 200, "a triangle is missing");
        // The gradient spans rows 10 to 110. Rows 12 and 108 lie 2 of 100 rows from its ends,
        // where the fading colour has lost only about 5 of 255, well inside the limits.
        var gTop = shot[150, 12];
        var gBottom = shot[150, 108];
        Assert.True(gTop.R > 200 && gTop.B < 50 && gBottom.B > 200 && gBottom.R < 50, $"gradient {gTop} to {gBottom}");

        // Chinese glyphs come out of the bundled font as solid strokes.
        int bright = 0;
        // Takes every second pixel in both directions, 45 rows by 83 columns, and counts the
        // nearly white ones. More than 150 of these 3,735 samples must be solid stroke.
        for (int y = 545; y < 635; y += 2)
            for (int x = 5; x < 170; x += 2)
                if (shot[x, y].R > 230 && shot[x, y].G > 230 && shot[x, y].B > 230) bright++;
        Assert.True(bright > 150, $"only {bright} text pixels");

        // The camera picture is upright: the box sits in its upper half, black below.
        var upper = shot[960 - 100 + 48, 20];
        var lower = shot[960 - 100 + 48, 80];
        Assert.True(upper.R > 80 && upper.G < 40, $"preview top {upper}");
        Assert.True(lower.R < 30 && lower.G < 30 && lower.B < 30, $"preview bottom {lower}");

        // The inset covers x 720 to 960 and y 480 to 640. The first sample lies inside it, the
        // second at x 700, just 20 pixels left of its edge.
        var inside = shot[960 - 20, 640 - 20];
        var outside = shot[960 - 260, 640 - 20];
        Assert.True(inside.R > 240 && inside.G < 20 && inside.B > 240, $"inset camera shows {inside}");
        Assert.False(outside.R > 240 && outside.G < 20 && outside.B > 240, "inset camera spills out of its viewport");

        var painter = backend.Painter!;
        // A Chinese glyph should be about as wide as the font size and an i less than half of
        // that, which rules out one width for all. An emoji the font lacks must measure like the
        // question mark drawn in its place.
        float wide = painter.MeasureText("冰", 40).X, narrow = painter.MeasureText("i", 40).X;
        Assert.InRange(wide, 30, 44);
        Assert.True(narrow < wide / 2, $"'i' measures {narrow}");
        Assert.Equal(painter.MeasureText("?", 40).X, painter.MeasureText("\U0001F600", 40).X, 2);
    }

    [WindowFact]
    public void ABenchWindowRunsUncappedWhateverTheQualityAsksAndAPlayersWindowIsPaced()
    {
        // Both passes use the same window, bench first, so the second also shows that opening it
        // again brings pacing back.
        foreach (bool uncapped in new[] { true, false })
        {
            using var host = new GameHost(memoryStore: true);
            // Asks for vertical sync in both passes, so only the uncapped flag can make the
            // difference.
            QualitySettings.VSyncCount = 1;
            var backend = TestWindow.Open(host.Runtime, uncapped: uncapped);
            var loop = new GameLoop(host.Runtime, backend);
            loop.RunFrame();
            // A quality change asks the backend to apply pacing again: the bench stays uncapped through it.
            QualitySettings.MarkChanged();
            loop.RunFrame();
            // Uncapped means a period of 0 and no vsync flag on the window. The paced window must
            // wait between 12.5 and 25 ms a frame, which leaves room on both sides of the 16.7 ms
            // of a 60 Hz display.
            if (uncapped)
            {
                Assert.Equal(0, backend.PacingPeriod);
                Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
            }
            else Assert.InRange(backend.PacingPeriod, 1.0 / 80, 1.0 / 40);
        }
    }

    [WindowFact]
    public void InstancedCopiesLookLikeTheSameBoxesDrawnOneByOne()
    {
        using var host = new GameHost(memoryStore: true);
        RenderSettings.Fog = true;
        // Fog depends on distance, so the instanced drawing has to place its copies correctly for
        // the shading to match too.
        RenderSettings.FogDensity = 0.02f;
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, 1, -2);
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(40, 30, 0);

        // Turned, tilted and stretched unevenly, so a swapped matrix, a lost mirror or a wrong normal shows; tinted
        // apart, so a colour that does not follow its copy shows too.
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            // The last box, i = 3, sits at (4.5, 1, 11), is turned by (45, 95, 30), scaled by
            // (2.2, 1.1, 1.3) and coloured (0.7, 0.3, 0).
            var b = Box("box" + i, new Vector3(-4.5f + 3 * i, 0.5f * i - 0.5f, 8 + i), new EngineColor(1f - 0.1f * i, 0.1f * i, 0));
            b.Transform.LocalEulerAngles = new Vector3(15 * i, 35 + 20 * i, 10 * i);
            b.Transform.LocalScale = new Vector3(1 + 0.4f * i, 2 - 0.3f * i, 0.7f + 0.2f * i);
            boxes.Add(b);
        }

        // Samples every sixth pixel from (2, 2), which makes 160 by 107 values at 960 by 640. Both
        // shots walk the same grid in the same order, so equal indexes mean the same pixel.
        Color32[] Shot(string name)
        {
            for (int i = 0; i < 2; i++) loop.RunFrame();
            string png = Path.Combine(host.DataDirectory, "shots", name);
            Assert.True(backend.SaveScreenshot(png));
            using var shot = Read(png);
            var samples = new List<Color32>();
            for (int y = 2; y < shot.Height; y += 6)
                for (int x = 2; x < shot.Width; x += 6) { var c = shot[x, y]; samples.Add(new Color32(c.R, c.G, c.B)); }
            return samples.ToArray();
        }

        var instanced = Shot("instanced.png");
        // Proves that the first shot really used instancing; otherwise two pictures drawn one by
        // one would be compared and agree for nothing.
        Assert.Equal(4, backend.LastInstanced);
        // A mesh of its own for every box puts each in a look of its own, drawn one by one.
        foreach (var b in boxes)
        {
            var own = new EngineMesh("own box") { Vertices = MeshFactory.Box.Vertices, Normals = MeshFactory.Box.Normals, UVs = MeshFactory.Box.UVs, Colors = MeshFactory.Box.Colors, Indices = MeshFactory.Box.Indices };
            own.MarkChanged();
            b.Mesh = own;
        }
        var single = Shot("single.png");
        Assert.Equal(0, backend.LastInstanced);

        int red = 0, apart = 0;
        for (int i = 0; i < instanced.Length; i++)
        {
            var (a, b) = (instanced[i], single[i]);
            // A sample counts as box when red leads both other channels by more than 50, which the
            // tints allow because red stays the strongest in all four. The next line takes the
            // largest difference of any channel and lets 6 pass.
            if (a.R - Math.Max(a.G, a.B) > 50) red++;
            if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 6) apart++;
        }
        // Guards against two pictures without boxes, which would agree perfectly. It also gives
        // the limit below a base: whole-number division allows 4 differing samples for 200 red
        // ones, or 2 percent.
        Assert.True(red > 200, $"only {red} sampled pixels show the boxes");
        // Edge pixels may round differently; anything more is a misplaced or differently lit box.
        Assert.True(apart <= red / 50, $"{apart} of {instanced.Length} sampled pixels differ ({red} on the boxes)");
    }

    private readonly record struct Color32(int R, int G, int B);

    [WindowFact]
    public void SolidLooksDrawWithoutBlendingAndSeeThroughPicturesOnSolidGeometryStillBlend()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = EngineColor.Black;
        // Makes a 4 by 4 white picture with one alpha throughout. Both boxes keep an opaque white
        // colour, so the texture's alpha is the only sign that the glass one needs blending.
        EngineTexture Plain(string name, byte alpha)
        {
            var px = new byte[4 * 4 * 4];
            for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (255, 255, 255, alpha);
            return new EngineTexture(name, 4, 4, px);
        }
        // Unlit and without fog, so a solid white picture reads white and a half see-through one half grey.
        var solid = Box("solid", new Vector3(-1.2f, 0, 5), EngineColor.White);
        var glass = Box("glass", new Vector3(1.2f, 0, 5), EngineColor.White);
        (solid.Texture, solid.Unlit) = (Plain("solid", 255), true);
        (glass.Texture, glass.Unlit) = (Plain("glass", 128), true);

        for (int i = 0; i < 2; i++) loop.RunFrame();
        string png = Path.Combine(host.DataDirectory, "shots", "blend.png");
        Assert.True(backend.SaveScreenshot(png));
        using var shot = Read(png);
        // Samples the middle row 0.19 of the height to either side of the centre: columns 358 and
        // 601 at 960 by 640, one on each box.
        var (l, r) = (shot[shot.Width * 0.5f - shot.Height * 0.19f, shot.Height * 0.5f], shot[shot.Width * 0.5f + shot.Height * 0.19f, shot.Height * 0.5f]);
        Assert.True(l.R > 245 && l.G > 245 && l.B > 245, $"the solid box reads {l.R},{l.G},{l.B}");
        // White at alpha 128 over black gives about 128. Without blending it would read 255, like
        // the solid box.
        Assert.InRange(r.R, 110, 145);
    }

    /// <summary>Changes an off-screen text every frame while on, so the interface never reads as unchanged.</summary>
    private sealed class Flicker : Component
    {
        public bool On = true;
        /// <summary>
        /// The letter follows the frame's parity, so it differs from that of the frame before. Once
        /// On is false the last letter stays and the interface comes to rest. Needs a Text on the
        /// same object.
        /// </summary>
        protected override void Update() { if (On) GetComponent<Text>()!.Content = Time.FrameCount % 2 == 0 ? "a" : "b"; }
    }

    [WindowFact]
    public unsafe void TextIsMeasuredAndDrawnExactlyAsRaylibWouldWithItsOwnGlyphTable()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime);
        new GameLoop(host.Runtime, backend).RunFrame();
        var painter = backend.Painter!;
        var font = backend.InterfaceFont!;
        foreach (var text in new[] { "Frostline", "冰封前线 · 凛冬战场", "two\nlines", "“quoted” 100%", " " })
            foreach (float size in new[] { 14f, 31.5f, 80f })
            {
                // Raylib reads a C string, so the bytes must end in a zero. The text goes through
                // Prepare first, to give raylib the form meant for this font.
                var bytes = System.Text.Encoding.UTF8.GetBytes(font.Prepare(text) + "\0");
                Vector2 theirs;
                fixed (byte* p = bytes) theirs = Raylib.MeasureTextEx(font.Font, (sbyte*)p, size, 0f);
                // Compared without tolerance: the painter has to reach the very same floats as
                // raylib, for line breaks and a lone space too.
                Assert.Equal(theirs, painter.MeasureText(text, size));
            }

        // Drawn both ways at the same spot, one frame each: the pixels are the same.
        Raylib_cs.Color[] Draw(bool ours)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            const string text = "冰封前线 Frostline 3,595";
            if (ours) painter.Text(text, new Vector2(20, 30), 44f, EngineColor.White);
            else
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(font.Prepare(text) + "\0");
                fixed (byte* p = bytes) Raylib.DrawTextEx(font.Font, (sbyte*)p, new Vector2(20, 30), 44f, 0f, Raylib_cs.Color.White);
            }
            // Raylib collects draw calls in a batch. Reading the screen before the batch is
            // flushed could miss the text, and reading it after EndDrawing would come after the
            // buffers are swapped.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var pixels = new Raylib_cs.Color[700 * 100];
            for (int y = 0; y < 100; y++)
                for (int x = 0; x < 700; x++) pixels[y * 700 + x] = Raylib.GetImageColor(img, x, y);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
            return pixels;
        }
        var mine = Draw(ours: true);
        var raylibs = Draw(ours: false);
        // Two black pictures would be equal as well, so this first makes sure there is text to
        // compare.
        Assert.True(mine.Count(c => c.R > 128) > 500, "the text was not drawn");
        Assert.Equal(raylibs, mine);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterfaceAtRestComesFromItsKeptPictureAndLooksAsDrawnAfresh(bool opaqueBackdrop)
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Box("box", new Vector3(0, 0, 6), EngineColor.Red);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A menu's opaque backdrop under it all is copied to the screen whole: a flip or shift would show.
        if (opaqueBackdrop)
        {
            var backdrop = new GameObject("backdrop", canvas.Transform);
            backdrop.AddComponent<RectTransform>().Stretch();
            backdrop.AddComponent(new EngineImage { Color = new EngineColor(0.2f, 0.3f, 0.25f) });
            var corner = new GameObject("corner", canvas.Transform);
            corner.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(120, 40));
            corner.AddComponent(new EngineImage { Color = EngineColor.Yellow });
        }
        // See-through panels over the scene, a rounded outline and text: what blending and clipping must keep.
        var panel = new GameObject("panel", canvas.Transform);
        // The panel lies centred over the red box, so its 0.6 alpha has something to blend with.
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 300));
        panel.AddComponent(new EngineImage { Color = new EngineColor(0.1f, 0.2f, 0.3f, 0.6f), CornerRadius = 20, Outline = 3, OutlineColor = new EngineColor(1, 0.8f, 0.2f, 0.8f) });
        var label = new GameObject("label", panel.Transform);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent(new Text { Content = "冰封前线 Frostline", FontSize = 48, Color = new EngineColor(1, 1, 1, 0.9f) });
        var off = new GameObject("off", canvas.Transform);
        // Lies 3000 pixels off to the left: its changing text forces the interface to be drawn
        // again without altering a visible pixel, which keeps the two shots comparable.
        off.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(-3000, 0), new Vector2(100, 40));
        off.AddComponent(new Text { Content = "a" });
        var flicker = off.AddComponent<Flicker>();

        Raylib_cs.Color[] Shot(string name)
        {
            // Runs several frames, so that after the flicker stops the interface has been seen
            // unchanged before the shot is taken.
            for (int i = 0; i < 3; i++) loop.RunFrame();
            string png = Path.Combine(host.DataDirectory, "shots", name);
            Assert.True(backend.SaveScreenshot(png));
            using var shot = Read(png);
            var all = new Raylib_cs.Color[shot.Width * shot.Height / 9];
            // Walks every third pixel of every third row. At width 960 a row gives 320 samples, so
            // i = 320 is (0, 3), and the last index, 68,265, is (315, 639), still inside the
            // picture.
            for (int i = 0; i < all.Length; i++) all[i] = shot[(i * 3) % shot.Width, (i * 3) / shot.Width * 3];
            return all;
        }

        var fresh = Shot("fresh.png");
        // This check and the one after the second shot make sure that the two pictures came about
        // in different ways; without them the comparison could pass with the cache never used.
        Assert.False(backend.InterfaceFromCache);
        flicker.On = false;
        var kept = Shot("kept.png");
        Assert.True(backend.InterfaceFromCache);
        int apart = 0;
        // Allows each channel a rounding difference of 3, but not a single sample beyond that.
        for (int i = 0; i < fresh.Length; i++)
            if (Math.Abs(fresh[i].R - kept[i].R) > 3 || Math.Abs(fresh[i].G - kept[i].G) > 3 || Math.Abs(fresh[i].B - kept[i].B) > 3) apart++;
        Assert.True(apart == 0, $"{apart} of {fresh.Length} sampled pixels differ between the interface drawn afresh and the kept one");
    }

    // The window system applies size changes a moment later; a few frames let them arrive.
    private static void Frames(GameLoop loop)
    {
        for (int i = 0; i < 6; i++) loop.RunFrame();
    }

    [WindowFact]
    public void FullScreenCoversTheDisplayAndComesBackToTheWindow()
    {
        using var host = new GameHost(memoryStore: true);
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        int monitor = Raylib.GetCurrentMonitor();
        var display = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        try
        {
            loop.RunFrame();
            Assert.Equal((960, 640, false), (Screen.Width, Screen.Height, Screen.FullScreen));

            Screen.SetResolution(960, 640, true);
            Frames(loop);
            // The size asked for was 960 by 640, but full screen reports the display's own size.
            Assert.Equal((display.Item1, display.Item2, true), (Screen.Width, Screen.Height, Screen.FullScreen));

            // Leaving full screen with the display's size (as a plain toggle does) restores the window's own size.
            Screen.ToggleFullScreen();
            Frames(loop);
            Assert.Equal((960, 640, false), (Screen.Width, Screen.Height, Screen.FullScreen));

            Screen.SetResolution(800, 600, false);
            Frames(loop);
            Assert.Equal((800, 600), (Screen.Width, Screen.Height));

            // With this set, a request for full screen must leave the window a window.
            Screen.ForceWindowed = true;
            Screen.SetResolution(800, 600, true);
            Frames(loop);
            Assert.False(Screen.FullScreen);
        }
        finally
        {
            // The flag is static and would otherwise keep later tests out of full screen, even
            // when an assertion above fails.
            Screen.ForceWindowed = false;
        }
    }
}
