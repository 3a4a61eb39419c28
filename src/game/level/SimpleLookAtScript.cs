using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Keeps its object facing a target every frame; when made, it also shows the full environment.</summary>
public sealed class SimpleLookAtScript : Component
{
    public Transform? newTarget;
    public GameObject? fullEnv;

    protected override void Awake() => fullEnv?.SetActive(true);

    protected override void Update()
    {
        if (newTarget != null && newTarget.GameObject.IsAlive) Transform.LookAt(newTarget.Position);
    }
}
