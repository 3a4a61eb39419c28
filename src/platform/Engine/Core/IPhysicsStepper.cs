namespace Frostline.Engine;

/// <summary>The physics world as the frame loop sees it: stepped after the physics-step hooks, then its callbacks are delivered.</summary>
public interface IPhysicsStepper
{
    void Step(float fixedDelta);
    void DeliverCallbacks();
}
