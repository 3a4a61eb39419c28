using System.Collections;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The last zone of the introduction before the first level: the character walking into it stops, the closing card
/// comes up, and the campaign scene loads.
/// </summary>
public sealed class PreGameCutScene : Component
{
    public const float BeforeCanvas = 2f;
    public const float CanvasSeconds = 4f;
    public const int CampaignScene = 2;

    /// <summary>Shown near the end: the closing card.</summary>
    public GameObject? canvas;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = ZoneVisitor.Root(other);
        if (!root.CompareTag("NPC")) return;
        root.GetComponent<Animator>()?.SetBool("idle", true);
        StartCoroutine(enableCanvas());
    }

    public IEnumerator enableCanvas()
    {
        yield return new WaitForSeconds(BeforeCanvas);
        canvas?.SetActive(true);
        yield return new WaitForSeconds(CanvasSeconds);
        SceneManager.LoadScene(CampaignScene);
    }
}
