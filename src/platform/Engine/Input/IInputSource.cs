using System.Numerics;

namespace Frostline.Engine;

/// <summary>The backend's devices, polled once a frame.</summary>
public interface IInputSource
{
    void Poll(bool[] keys, bool[] mouseButtons, bool[] padButtons, float[] padAxes, List<char> typed,
        out Vector2 mousePosition, out Vector2 mouseDelta, out float wheel, out bool gamepadConnected);
}
