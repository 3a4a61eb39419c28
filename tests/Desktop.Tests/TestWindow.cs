using Frostline.Engine;

namespace Frostline.Desktop.Tests;

/// <summary>
/// The one window of the test process. Windows opened and closed one after another in a process crash it now and
/// then inside the GL driver or fail to reach the display, so every window test opens this one again for its own
/// runtime instead of a window of its own; it stays open until the process ends.
/// </summary>
internal static class TestWindow
{
    private static RaylibBackend? backend;

    public static RaylibBackend Open(Runtime runtime, int width = Screen.LayoutWidth, int height = Screen.LayoutHeight, string title = "Frostline test",
        bool uncapped = false)
    {
        backend ??= new RaylibBackend(TestFont.FilePath);
        backend.Uncapped = uncapped;
        backend.Open(runtime, title, width, height, false);
        return backend;
    }
}
