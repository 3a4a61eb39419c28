namespace Frostline.Engine;

/// <summary>A system ticked once a frame after the per-frame hooks and routines (animation, tweens).</summary>
public interface IFrameSystem
{
    void Tick(float deltaTime, float unscaledDeltaTime);
}
