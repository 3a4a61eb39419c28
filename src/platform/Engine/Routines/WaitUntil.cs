namespace Frostline.Engine;

/// <summary>Waits until the condition holds; checked once a frame after the per-frame hooks.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
