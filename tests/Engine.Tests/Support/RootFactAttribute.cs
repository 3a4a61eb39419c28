namespace Frostline.Engine.Tests;

/// <summary>A test that mounts a small filesystem of its own or marks files immutable: it needs root (CI has it).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!Scratch.CanMount) Skip = "needs root on Linux to mount a small filesystem";
    }
}
