using System.Collections;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A fuse on an explosive object: it starts when the object is switched on, and when it burns down the
/// explosive detonates and <see cref="Blasted"/> runs (the game wires the bomb's outcome to it).
/// </summary>
public sealed class TimedExplosive : Component
{
    private Routine? fuse;

    public float FuseSeconds { get; set; } = 10f;
    public ExplosiveObject? Explosive { get; set; }
    public bool ArmOnEnable { get; set; } = true;
    public float TimeLeft { get; private set; }
    public bool Blown { get; private set; }

    /// <summary>Called once, right after the detonation.</summary>
    public Callbacks Blasted { get; } = new();

    protected override void OnEnable()
    {
        if (ArmOnEnable && !Blown) Arm();
    }

    public void Arm()
    {
        if (fuse is { IsRunning: true }) return;
        TimeLeft = FuseSeconds;
        fuse = StartCoroutine(Burn());
    }

    protected override void OnDisable()
    {
        fuse?.Stop();
        fuse = null;
    }

    private IEnumerator Burn()
    {
        while (TimeLeft > 0f)
        {
            yield return null;
            TimeLeft -= Time.DeltaTime;
        }
        TimeLeft = 0f;
        Blown = true;
        (Explosive ?? GetComponent<ExplosiveObject>())?.Detonate(true);
        Blasted.Invoke();
    }
}
