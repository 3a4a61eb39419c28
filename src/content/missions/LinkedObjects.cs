using Frostline.Engine;

namespace Frostline.Content;

/// <summary>
/// Objects kept outside this object's hierarchy that show and hide with it: a group's vehicles, which stand at
/// the top of the scene so that their arrival hands nothing over, yet come and go with their group.
/// </summary>
public sealed class LinkedObjects : Component
{
    public List<GameObject> Objects { get; } = new();

    protected override void OnEnable()
    {
        foreach (var o in Objects) if (o.IsAlive) o.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var o in Objects) if (o.IsAlive) o.SetActive(false);
    }
}
