using Frostline.Engine;

namespace Frostline.Game;

/// <summary>The zone where the bomb goes: the player inside it sees the planting button, outside it does not.</summary>
public sealed class PlantingTrigger : Component
{
    public GameObject? bombPlantingBtn;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Player") bombPlantingBtn?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == "Player") bombPlantingBtn?.SetActive(false);
    }
}
