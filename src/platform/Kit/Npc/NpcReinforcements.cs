using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Soldiers held back until called: when triggered (by a zone the player walks into, by the level's script, or
/// when the live count of its registry falls to <see cref="WhenAliveAtMost"/>) they appear after a delay at their
/// spawn points as one squad and go for the player, or march to a rally point.
/// </summary>
public sealed class NpcReinforcements : Component
{
    private float arriveAt = -1f;
    private int next;

    /// <summary>One template per soldier, in the order they appear.</summary>
    public List<Template> Soldiers { get; } = new();
    public List<Transform> SpawnPoints { get; } = new();
    public NpcRegistry? Registry { get; set; }
    /// <summary>Comes by itself once the registry holds at most this many NPCs; below 0 only when triggered.</summary>
    public int WhenAliveAtMost { get; set; } = -1;
    /// <summary>Seconds from the call to the first soldier appearing; they then come a moment apart.</summary>
    public float Delay { get; set; } = 2f;
    public float Interval { get; set; } = 0.6f;
    /// <summary>Where they march to; without one they hunt the player.</summary>
    public Vector3? RallyPoint { get; set; }
    public bool Triggered => arriveAt >= 0f;
    public bool Arrived => Triggered && next >= Soldiers.Count;
    public NpcSquad? Squad { get; private set; }
    /// <summary>Called with each soldier as it appears (the level wires its kill count and death events here).</summary>
    public Callbacks<NpcController> OnArrived { get; } = new();

    /// <summary>Calls the reinforcements in (once).</summary>
    public void Trigger()
    {
        if (Triggered) return;
        arriveAt = Time.GameTime + Delay;
    }

    protected override void Update()
    {
        if (!Triggered && WhenAliveAtMost >= 0 && Registry != null && Registry.IsAlive && Registry.Count <= WhenAliveAtMost) Trigger();
        if (!Triggered || Arrived || Time.GameTime < arriveAt) return;
        SpawnNext();
        arriveAt = Time.GameTime + Interval;
    }

    private void SpawnNext()
    {
        var template = Soldiers[next];
        var at = SpawnPoints.Count > 0 ? SpawnPoints[next % SpawnPoints.Count] : Transform;
        next++;
        var go = GameObject.Instantiate(template, at.Position, at.Rotation);
        var npc = go.GetComponent<NpcController>();
        if (npc == null) return;
        if (Squad == null)
        {
            Squad = new GameObject(GameObject.Name + " squad", Transform).AddComponent<NpcSquad>();
        }
        Squad.Add(npc);
        Registry?.Register(npc);
        if (RallyPoint is { } rally)
        {
            var route = GetComponent<NpcRoute>() ?? GameObject.AddComponent(new NpcRoute { Wait = 5f });
            if (route.Count == 0) route.AddPoint(rally);
            npc.SetRoute(route);
        }
        else npc.HuntPlayer = true;
        OnArrived.Invoke(npc);
    }
}
