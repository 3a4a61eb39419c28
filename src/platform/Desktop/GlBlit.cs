using System.Runtime.InteropServices;

namespace Frostline.Desktop;

/// <summary>
/// Copies a render texture's picture onto the screen as it stands: on the software renderer a straight copy costs a
/// fraction of drawing it as a filtered quad. Raylib-cs's own blit takes none of the arguments the call needs.
/// </summary>
internal static partial class GlBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const uint ScissorTest = 0x0C11;

    // A system without the desktop GL library by that name (another OS) draws the picture as a quad instead.
    private static bool missing;

    /// <summary>Copies width x height pixels of the framebuffer to the screen's at the same place; false when it cannot.</summary>
    public static bool ToScreen(uint framebuffer, int width, int height)
    {
        if (missing) return false;
        try
        {
            glDisable(ScissorTest);
            glBindFramebuffer(ReadFramebuffer, framebuffer);
            glBindFramebuffer(DrawFramebuffer, 0);
            glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
            glBindFramebuffer(Framebuffer, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint capability);
}
