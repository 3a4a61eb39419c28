namespace Frostline.Engine;

/// <summary>Turns an animator's parameters into a pose each frame (the procedural stand-in for a state machine).</summary>
public interface IAnimatorDriver
{
    void Animate(Animator animator, float deltaTime);
}
