using System.Collections;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// A stop on a cut-scene path: whoever walks the path waits while a companion plays an animation, then goes on,
/// and the next stop along the path is armed.
/// </summary>
public sealed class NextAnimPlayer : Component
{
    public const float BeforeAnimation = 1f;
    public const float AfterAnimation = 1f;

    /// <summary>The companion whose animator plays "newAnim".</summary>
    public GameObject? Ally;
    /// <summary>The next trigger on the path, whose box collider is off until this stop is passed.</summary>
    public GameObject? nextWaypoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PathMover>() == null) return;
        StartCoroutine(delayedCutScene(other.GameObject));
    }

    public IEnumerator delayedCutScene(GameObject walker)
    {
        var mover = walker.GetComponent<PathMover>();
        mover?.Pause();
        yield return new WaitForSeconds(BeforeAnimation);
        Ally?.GetComponent<Animator>()?.SetBool("newAnim", true);
        yield return new WaitForSeconds(AfterAnimation);
        if (mover is { IsAlive: true }) mover.Resume();
        if (nextWaypoint?.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
    }
}
