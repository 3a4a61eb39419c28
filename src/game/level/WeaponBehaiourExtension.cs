using System.Collections;
using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Flashes one of four quadrant objects of a weapon model for a tenth of a second (animation events).</summary>
public sealed class WeaponBehaiourExtension : Component
{
    public GameObject? upperLeft;
    public GameObject? upperRight;
    public GameObject? lowerLeft;
    public GameObject? lowerRight;

    public void EnableMeshRenderer(int index)
    {
        GameObject? quadrant = index switch
        {
            1 => upperRight,
            2 => lowerRight,
            3 => upperLeft,
            4 => lowerLeft,
            _ => null,
        };
        if (quadrant == null || !quadrant.IsAlive) return;
        quadrant.SetActive(true);
        StartCoroutine(DisableMeshRenderer(quadrant));
    }

    public IEnumerator DisableMeshRenderer(GameObject quadrant)
    {
        yield return new WaitForSeconds(0.1f);
        if (quadrant.IsAlive) quadrant.SetActive(false);
    }
}
