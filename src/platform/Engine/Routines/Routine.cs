using System.Collections;

namespace Frostline.Engine;

internal enum RoutineTick { Frame, Fixed, EndOfFrame }

/// <summary>A running timed routine; a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal float resumeAt;
    internal int resumeFrame;

    internal Routine(Component owner) { Owner = owner; }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
