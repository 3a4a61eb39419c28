using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Who rides in an enemy vehicle and what becomes of them: the riders sit on board (carried, holding their
/// fire) until the vehicle stops, then climb down along their paths and join the fight; its own enemy (a truck's
/// gunner, a tank's commander) counts with the machine itself as the vehicle's crew. Blown up, the vehicle takes
/// whoever is still on board with it and leaves a burning wreck.
/// </summary>
public sealed class VehicleCrew : Component
{
    /// <summary>The vehicle's own hull crew and its gunner: both must be gone before it is removed.</summary>
    public const int EnemiesInside = 2;

    public VehicleController? Controller { get; set; }
    public VehicleHull? Hull { get; set; }
    public NpcController? Gunner { get; set; }
    public List<NpcController> Riders { get; } = new();
    /// <summary>Where the riders go once down (their group).</summary>
    public Transform? Ground { get; set; }
    /// <summary>Builds the wreck where the vehicle stands (under the level's root).</summary>
    public Func<GameObject>? BuildWreck { get; set; }
    public GameObject? Wreck { get; private set; }

    /// <summary>The vehicle stopped at the end of its route.</summary>
    public Callbacks Arrived { get; } = new();
    public Callbacks Blown { get; } = new();

    /// <summary>The vehicle reached its stop: the riders get off its back (so they stay when it is removed).</summary>
    public void Unload()
    {
        foreach (var r in Riders)
        {
            if (!r.IsAlive || !r.GameObject.ActiveInHierarchy) continue;
            r.Transform.SetParent(Ground, true);
            r.Animator?.SetBool("crouch", false);
        }
    }

    /// <summary>Called after the vehicle's own arrival steps.</summary>
    public void AfterArrival() => Arrived.Invoke();

    /// <summary>A rider at the end of its path: it is its own soldier from now on.</summary>
    public static void Release(NpcController rider)
    {
        if (!rider.IsAlive) return;
        rider.PathDriven = false;
        rider.Patrolling = false;
        if (rider.GetComponent<PathMover>() is { } mover) mover.Enabled = false;
    }

    /// <summary>A rider died: the vehicle no longer unloads it, and its path stops carrying the body.</summary>
    public void RiderDied(NpcController rider)
    {
        if (Controller != null)
            for (int i = 0; i < Controller._soldiers.Length; i++)
                if (Controller._soldiers[i] == rider.GameObject) Controller._soldiers[i] = null;
        if (rider.IsAlive && rider.GetComponent<PathMover>() is { } mover)
        {
            mover.Stop();
            mover.Enabled = false;
        }
    }

    /// <summary>The hull blew up: the vehicle stops, whoever is aboard dies, the crew count goes, a wreck stays.</summary>
    public void OnDestroyed()
    {
        var c = Controller;
        if (c == null) return;
        bool arrived = c.Reached;
        c.JeepDestroyed();
        bool byPlayer = Hull?.LastByPlayer ?? true;
        var at = Transform.Position + new Vector3(0, 1.5f, 0);
        foreach (var r in Riders)
            if (r.IsAlive && r.Transform.IsChildOf(Transform)) Kill(r, at, byPlayer);
        if (arrived && Gunner != null && Gunner.IsAlive && Gunner.GameObject.ActiveInHierarchy) Kill(Gunner, at, byPlayer);
        // The gunner never came out: he went with the vehicle, which counted for him on its way in.
        else if (!arrived) c.EnemyInVehicleKilled();
        c.EnemyInVehicleKilled();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i).GameObject;
            if (part.GetComponent<MeshRenderer>() != null && part.GetComponent<Rotate>() == null) part.SetActive(false);
        }
        Wreck = BuildWreck?.Invoke();
        Blown.Invoke();
    }

    private static void Kill(NpcController npc, Vector3 from, bool byPlayer)
    {
        var dir = npc.Transform.Position - from;
        var cd = npc.GetComponent<CharacterDamage>();
        cd?.ApplyDamage(10000f, dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.UnitY, from, null, byPlayer, true, null);
    }
}
