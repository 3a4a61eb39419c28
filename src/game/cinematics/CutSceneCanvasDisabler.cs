using System.Collections;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Sits in a cut-scene and takes the player's on-screen controls away shortly after the cut-scene starts; they come
/// back whenever the cut-scene is hidden, however it ends (its last trigger, the skip button, the level's end).
/// </summary>
public sealed class CutSceneCanvasDisabler : Component
{
    public const float HideDelay = 0.7f;

    /// <summary>The player's on-screen control canvas.</summary>
    public GameObject? CanvasFps;

    // Only the first start waits and hides: a cut-scene shown a second time leaves the controls alone.
    protected override void Start() => StartCoroutine(CanvasFpsDisable());

    public IEnumerator CanvasFpsDisable()
    {
        yield return new WaitForSeconds(HideDelay);
        if (CanvasFps is { IsAlive: true }) CanvasFps.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (CanvasFps is { IsAlive: true }) CanvasFps.SetActive(true);
    }
}
