using System.Collections;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Content.CutScenes;

/// <summary>
/// Sets off a cut-scene figure, vehicle or camera along its path once its part has been shown a while, and keeps a
/// figure's walk in step with the path.
/// </summary>
public sealed class CutSceneActor : Component
{
    /// <summary>Seconds after the part is shown before it sets off.</summary>
    public float Delay { get; set; }

    private PathMover? mover;
    private Animator? animator;
    private bool walking;

    protected override void Awake()
    {
        mover = GetComponent<PathMover>();
        animator = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        if (mover is not { Points.Count: > 1 }) return;
        mover.Stop();
        StartCoroutine(SetOff());
    }

    private IEnumerator SetOff()
    {
        if (Delay > 0f) yield return new WaitForSeconds(Delay);
        mover?.StartMove();
    }

    /// <summary>Sets off now (a cue), or goes on after a stop.</summary>
    public void Move()
    {
        if (mover == null) return;
        StopAllCoroutines();
        if (mover.IsPaused) mover.Resume();
        else if (!mover.IsMoving) mover.StartMove();
    }

    public void Halt() => mover?.Pause();

    protected override void Update()
    {
        if (animator == null || mover == null) return;
        bool now = mover.IsMoving;
        if (now == walking) return;
        walking = now;
        animator.SetBool("walk", now);
        animator.SetFloat("speed", now ? mover.Speed : 0f);
    }
}
