using Frostline.Content;
using Frostline.Engine;

namespace Frostline.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Prefs.Use(new MemorySettingsStore());
        var runtime = new Runtime();
        SceneTable.Register(runtime.Scenes);
        var backend = new HeadlessBackend();
        backend.Open("Frostline", Screen.LayoutWidth, Screen.LayoutHeight, false);
        var loop = new GameLoop(runtime, backend);
        runtime.Scenes.LoadNow(0);
        loop.Run(10);
        return 0;
    }
}
