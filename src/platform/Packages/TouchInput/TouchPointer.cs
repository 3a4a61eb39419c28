using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>The mouse as a single touch: it acts on on-screen controls only while the cursor is free.</summary>
internal static class TouchPointer
{
    public static bool Available(out InputState state)
    {
        state = null!;
        if (Runtime.Current is not { IsSuspended: false } rt || rt.Input.CursorLocked) return false;
        state = rt.Input;
        return true;
    }

    public static bool Began(Rect r, out Vector2 pos)
    {
        pos = default;
        if (!Available(out var s) || !s.GetMouseButtonDown(0)) return false;
        pos = s.MousePosition;
        return r.Width > 0 && r.Contains(pos);
    }

    public static bool Held(out Vector2 pos)
    {
        pos = default;
        if (!Available(out var s) || !s.GetMouseButton(0)) return false;
        pos = s.MousePosition;
        return true;
    }
}
