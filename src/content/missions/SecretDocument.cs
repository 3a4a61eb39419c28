using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// The secret document, dropped where its carrier fell: walking over it takes it, which counts as one of the
/// level's targets.
/// </summary>
public sealed class SecretDocument : Component
{
    public bool Taken { get; private set; }
    public Callbacks TakenBy { get; } = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Player") Take();
    }

    public void Take()
    {
        if (Taken) return;
        Taken = true;
        GameObject.SetActive(false);
        Gameplay_Script_Handler.gsh?.callEnemyDeath_Handler();
        TakenBy.Invoke();
    }
}
