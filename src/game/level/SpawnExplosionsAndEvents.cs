using System.Collections;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// A scripted blast on a path: when something driving a path enters, the explosion and the fire show, and a
/// camera swings along its own path for a few seconds to watch.
/// </summary>
public sealed class SpawnExplosionsAndEvents : Component
{
    public const float CameraAfter = 2f, CameraFor = 4f;

    public GameObject? explosion;
    public GameObject? fire;
    public GameObject? currentCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only something driving its path: a body carried off a path (a rider thrown from a lorry) sets nothing off.
        if (other.GetComponentInParent<PathMover>() is not { IsMoving: true, IsActiveAndEnabled: true }) return;
        StartCoroutine(Blast());
    }

    private IEnumerator Blast()
    {
        explosion?.SetActive(true);
        fire?.SetActive(true);
        yield return new WaitForSeconds(CameraAfter);
        if (currentCamera?.GetComponent<PathMover>() is { } mover) mover.Enabled = true;
        yield return new WaitForSeconds(CameraFor);
        currentCamera?.SetActive(false);
    }
}
