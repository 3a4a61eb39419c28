using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frostline.Desktop;

/// <summary>Waits until the driver has carried out every drawing command given so far (benchmarks time each pass with it).</summary>
internal static partial class GlFinish
{
    // A system without the desktop GL library by that name (another OS) times the passes as issued instead.
    private static bool missing;

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (missing) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { missing = true; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
