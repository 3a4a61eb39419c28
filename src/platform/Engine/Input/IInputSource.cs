namespace Frostline.Engine;

/// <summary>The backend's devices, polled once a frame into a cleared sample (the mouse position carries over).</summary>
public interface IInputSource
{
    void Poll(InputSample sample);
}
