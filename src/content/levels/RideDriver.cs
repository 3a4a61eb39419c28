using Frostline.Engine;
using Frostline.Game;
using Frostline.Packages;

namespace Frostline.Content.Levels;

/// <summary>
/// Drives the player's truck: it waits until the level's enemies are out, sets off after its delay, and halts at
/// each stop until the groups named there are out and down to so many living NPCs, its wheels turning only while it
/// rolls. It looks twice a second while halted.
/// </summary>
public sealed class RideDriver : Component
{
    /// <summary>A halt: the point of the mover's path where it is, the groups to clear, how many of them may live on.</summary>
    public sealed record Halt(int Point, IReadOnlyList<GameObject> Groups, int Left);

    private float wait, nextLook;
    private int halted = -1;

    public PathMover? Mover { get; set; }
    /// <summary>The group whose showing means the enemies are released.</summary>
    public GameObject? Gate { get; set; }
    public float Delay { get; set; } = 2f;
    public float Speed { get; set; } = 4f;
    public List<Rotate> Wheels { get; } = new();
    public List<Halt> Halts { get; } = new();
    public RideState State { get; private set; } = RideState.Waiting;
    /// <summary>The halt being waited out, or -1.</summary>
    public int CurrentHalt => halted;

    protected override void Update()
    {
        if (Mover == null) return;
        switch (State)
        {
            case RideState.Waiting:
                if (Gate == null || Gate.ActiveInHierarchy)
                {
                    State = RideState.Starting;
                    wait = Delay;
                }
                break;
            case RideState.Starting:
                wait -= Time.DeltaTime;
                if (wait > 0f) break;
                State = RideState.Driving;
                Mover.Speed = Speed;
                Mover.StartMove();
                Roll(true);
                break;
            case RideState.Driving:
                if (Mover.Finished)
                {
                    State = RideState.Arrived;
                    Roll(false);
                    Log.Info("the ride is at its end");
                }
                break;
            case RideState.Halted:
                if (Time.GameTime < nextLook) break;
                nextLook = Time.GameTime + 0.5f;
                if (!Cleared(Halts[halted])) break;
                Log.Info($"the ride drives on from halt {halted + 1}");
                halted = -1;
                State = RideState.Driving;
                Mover.Resume();
                Roll(true);
                break;
        }
    }

    /// <summary>The truck reached a halt's point (the mover's point event): it stops there until that halt is cleared.</summary>
    public void Arrive(int halt)
    {
        if (Mover == null || halt < 0 || halt >= Halts.Count || State != RideState.Driving) return;
        halted = halt;
        State = RideState.Halted;
        nextLook = 0f;
        Mover.Pause();
        Roll(false);
        Log.Info($"the ride halts at halt {halt + 1}");
    }

    private void Roll(bool on)
    {
        foreach (var w in Wheels) w.speed = on ? Speed : 0f;
    }

    private static bool Cleared(Halt h)
    {
        foreach (var g in h.Groups) if (!g.IsAlive || !g.ActiveInHierarchy) return false;
        return ReinforcementRelease.Alive(h.Groups) <= h.Left;
    }
}
