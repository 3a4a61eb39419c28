using System.Collections;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// An enemy truck or tank. It waits until its part of the level is live, drives its path with the wheels
/// turning, and at the end stops: the riders dismount along their own paths and its own enemy comes out. Shot
/// up before it gets there it counts as one enemy of the level; once everyone inside is dead it is removed, and
/// the last vehicle of a sequence starts a cut-scene.
/// </summary>
public sealed class VehicleController : Component
{
    public const float ObjectiveAfterArrival = 5f;
    public const float RemovedAfter = 2f;
    public const float JumpSpeed = 3f, WalkSpeed = 1f;

    private bool _reached;
    public GameObject? _vehicleEnemy;
    public GameObject?[] _soldiers = Array.Empty<GameObject?>();
    public GameObject?[] _newWayPoints = Array.Empty<GameObject?>();
    public int _enemiesInside;
    public bool isLast;
    public GameObject? VehicleCutScene;

    private bool destroyed;

    public bool Reached => _reached;
    public bool Destroyed => destroyed;

    private PathMover? Mover => GetComponent<PathMover>();

    protected override void Start()
    {
        StartCoroutine(StartPatroling());
        StartCoroutine(StopPatrolling());
    }

    /// <summary>The object whose showing sets the vehicle off: two levels above its own enemy.</summary>
    private GameObject? Gate => _vehicleEnemy?.Transform.Parent?.Parent?.GameObject;

    public IEnumerator StartPatroling()
    {
        while (Gate is { } gate && !gate.ActiveInHierarchy) yield return null;
        if (!destroyed) Mover?.StartMove();
    }

    public IEnumerator StopPatrolling()
    {
        while (!_reached) yield return null;
        Mover?.Stop();
        ActivateVehicleEnemy();
    }

    public void ActivateVehicleEnemy() => _vehicleEnemy?.SetActive(true);

    /// <summary>The last point of the vehicle's path.</summary>
    public void ReachedOnDestination()
    {
        _reached = true;
        foreach (var r in GetComponentsInChildren<Rotate>(includeInactive: true)) r.StopRotation();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.GetComponent<Animation>()?.Stop();
        foreach (var soldier in _soldiers)
        {
            if (soldier == null || !soldier.IsAlive) continue;
            soldier.GetComponent<Animator>()?.SetBool(MyGameConstants.walkAnim, true);
            soldier.GetComponent<PathMover>()?.StartMove();
        }
        if (Transform.Parent is { } parent && parent.GameObject.ActiveInHierarchy) StartCoroutine(HandOverAfterArrival());
    }

    private IEnumerator HandOverAfterArrival()
    {
        yield return new WaitForSeconds(ObjectiveAfterArrival);
        GetComponentInParent<Level_EventHandler>()?.cutScene?.SetActive(false);
        Gameplay_Script_Handler.gsh?.initializeObjective_Text();
    }

    /// <summary>A rider reached the edge it jumps from.</summary>
    public void ReachedOnEdge(GameObject soldier)
    {
        soldier.GetComponent<Animator>()?.SetBool(MyGameConstants.jumpAnim, true);
        soldier.GetComponent<PathMover>()?.ChangeSpeed(JumpSpeed);
    }

    /// <summary>A rider landed.</summary>
    public void ReachedOnGround(GameObject soldier)
    {
        soldier.GetComponent<Animator>()?.SetBool(MyGameConstants.jumpAnim, false);
        soldier.GetComponent<PathMover>()?.ChangeSpeed(WalkSpeed);
    }

    /// <summary>A rider reached the end of its path: it stands there; nothing moves it on.</summary>
    public void ReachedOnLastPoint(GameObject soldier)
    {
        soldier.GetComponent<Animator>()?.SetBool(MyGameConstants.idleAnim, true);
        soldier.GetComponent<PathMover>()?.Pause();
    }

    /// <summary>One of the enemies the vehicle holds died.</summary>
    public void EnemyInVehicleKilled()
    {
        _enemiesInside--;
        if (_enemiesInside > 0) return;
        if (isLast) VehicleCutScene?.SetActive(true);
        if (GameObject.ActiveInHierarchy) StartCoroutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(RemovedAfter);
        GameObject.SetActive(false);
    }

    /// <summary>The vehicle was blown up: it stops where it is, its wheels go, and on its way in it counts as one enemy.</summary>
    public void JeepDestroyed()
    {
        Mover?.Stop();
        foreach (var r in GetComponentsInChildren<Rotate>(includeInactive: true))
        {
            r.StopRotation();
            if (r.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
        }
        // A wreck cannot be destroyed twice: only the first blast on the way in is a kill.
        if (destroyed) return;
        destroyed = true;
        if (!_reached) Gameplay_Script_Handler.gsh?.callEnemyDeath_Handler();
    }
}
