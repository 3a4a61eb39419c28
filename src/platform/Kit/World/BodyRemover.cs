using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>Deletes a corpse once it has lain for its stay time; counts only while enabled.</summary>
public sealed class BodyRemover : Component
{
    private float lain;

    public float StayTime { get; set; } = 15f;

    protected override void OnEnable() => lain = 0f;

    protected override void Update()
    {
        lain += Time.DeltaTime;
        if (lain >= StayTime) GameObject.Destroy(GameObject);
    }
}
