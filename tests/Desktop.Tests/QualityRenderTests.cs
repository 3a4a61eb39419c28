/*
 * Renders a near and a far red box in a real window and compares pixels before and after the draw
 * distance is shortened. Shoot runs the loop and reads a screenshot back into an array;
 * WorldToScreen tells the test which pixels to look at.
 */
using System.Numerics;
using Frostline.Engine;
using Raylib_cs;
using EngineColor = Frostline.Engine.Color;

namespace Frostline.Desktop.Tests;

/// <summary>What the quality levels ask of the renderer: a draw distance, with the fog closing in before it.</summary>
[Collection(RaylibDevices.Name)]
public class QualityRenderTests
{
    /// <summary>
    /// Both shots write to the same file, so each one is read into memory before the next.
    /// LoadImage allocates outside the garbage collector, hence the explicit unload once the pixels
    /// are copied.
    /// </summary>
    private static Raylib_cs.Color[,] Shoot(GameHost host, RaylibBackend backend, GameLoop loop)
    {
        for (int i = 0; i < 3; i++) loop.RunFrame();
        string png = Path.Combine(host.DataDirectory, "quality.png");
        Assert.True(backend.SaveScreenshot(png));
        var img = Raylib.LoadImage(png);
        var px = new Raylib_cs.Color[img.Width, img.Height];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++) px[x, y] = Raylib.GetImageColor(img, x, y);
        Raylib.UnloadImage(img);
        return px;
    }

    [WindowFact]
    public void Beyond_the_draw_distance_the_world_is_lost_in_the_fog()
    {
        using var host = new GameHost(memoryStore: true);
        RenderSettings.Fog = true;
        // The fog is thin enough for the box at depth 60 to stay clearly red until the draw
        // distance changes.
        RenderSettings.FogDensity = 0.001f;
        var backend = TestWindow.Open(host.Runtime);
        var loop = new GameLoop(host.Runtime, backend);
        var cam = new GameObject("Main Camera").AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = EngineColor.Black, Far = 400f });
        new GameObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(40, 20, 0);
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(-2, 0, 8);
        near.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = EngineColor.Red });
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(6, 0, 60);
        far.Transform.LocalScale = new Vector3(8, 8, 8);
        far.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = EngineColor.Red });
        try
        {
            var all = Shoot(host, backend, loop);
            // The size given here must match the window's, or the sampled pixels would miss the
            // boxes.
            var farAt = cam.WorldToScreen(new Vector3(6, 0, 60), 960, 640);
            var nearAt = cam.WorldToScreen(new Vector3(-2, 0, 8), 960, 640);
            Assert.True(all[(int)farAt.X, (int)farAt.Y].R > 80, "the far box shows with the full draw distance");

            // At 40 the limit falls between the boxes, at depths 8 and 60: the far one must vanish
            // while the near one stays visible.
            QualitySettings.DrawDistance = 40f;
            var shortened = Shoot(host, backend, loop);
            var gone = shortened[(int)farAt.X, (int)farAt.Y];
            Assert.True(gone.R < 30, $"the far box still shows {gone}");
            // This guards against fog that hides everything, which would satisfy the previous
            // check too.
            Assert.True(shortened[(int)nearAt.X, (int)nearAt.Y].R > 60, "the near box fades too much");
        }
        finally { QualitySettings.DrawDistance = 0f; }
    }
}
