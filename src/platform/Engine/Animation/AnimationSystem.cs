/*
 * Keeps the enabled animators and animations of one runtime and advances them each frame.
 * Components add themselves in OnEnable and leave in OnDisable, reaching their system through For.
 */
namespace Frostline.Engine;

/// <summary>Ticks the live animators and legacy animations of one runtime after the per-frame hooks.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static readonly RuntimeLocal<AnimationSystem> systems = new(runtime =>
    {
        var s = new AnimationSystem();
        // Registering here connects a new system to the runtime's frame loop; otherwise its Tick
        // would not be called.
        runtime.AddFrameSystem(s);
        return s;
    });

    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();

    public static AnimationSystem For(Runtime runtime) => systems.For(runtime);

    /// <summary>
    /// The check keeps a repeated Add from ticking a component twice per frame.
    /// </summary>
    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(Animation a) { if (!animations.Contains(a)) animations.Add(a); }
    internal void Remove(Animation a) => animations.Remove(a);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsActiveAndEnabled) a.Tick(deltaTime);
        }
        // Indexing, unlike foreach, tolerates event actions that enable or disable animations
        // mid-pass.
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.IsActiveAndEnabled) a.Tick(deltaTime);
        }
    }
}
