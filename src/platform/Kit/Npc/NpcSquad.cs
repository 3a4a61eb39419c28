using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Soldiers who fight together: they walk in a loose wedge behind their leader, share what any of them has seen
/// (so one contact brings the whole squad into the fight), keep their distance from each other, send one man
/// round the side, and take turns with their grenades.
/// </summary>
public sealed class NpcSquad : Component
{
    private readonly List<NpcController> members = new();
    private float grenadeReadyAt;

    public IReadOnlyList<NpcController> Members => members;
    /// <summary>Metres squad-mates keep between each other when they pick their spots.</summary>
    public float Spacing { get; set; } = 3.5f;
    /// <summary>The whole squad works round to the enemy's side instead of meeting it head on.</summary>
    public bool Flanking { get; set; }
    /// <summary>Seconds between any two grenades of the squad.</summary>
    public float GrenadeGap { get; set; } = 10f;

    public Transform? ContactTarget { get; private set; }
    public NpcController? ContactNpc { get; private set; }
    public Vector3 ContactPosition { get; private set; }
    public float ContactTime { get; private set; } = -100f;

    public void Add(NpcController npc)
    {
        if (!members.Contains(npc)) members.Add(npc);
        npc.Squad = this;
    }

    public void Remove(NpcController npc)
    {
        members.Remove(npc);
        if (npc.Squad == this) npc.Squad = null;
    }

    private static bool Fighting(NpcController n) => n.IsAlive && n.IsActiveAndEnabled;

    /// <summary>Members still on their feet.</summary>
    public int AliveCount
    {
        get
        {
            int c = 0;
            for (int i = 0; i < members.Count; i++) if (Fighting(members[i])) c++;
            return c;
        }
    }

    /// <summary>The first member still fighting leads.</summary>
    public NpcController? Leader
    {
        get
        {
            for (int i = 0; i < members.Count; i++) if (Fighting(members[i])) return members[i];
            return null;
        }
    }

    /// <summary>A member's place among the living (0 for the leader), -1 when it is not one of them.</summary>
    public int RankOf(NpcController npc)
    {
        int r = 0;
        for (int i = 0; i < members.Count; i++)
        {
            if (!Fighting(members[i])) continue;
            if (members[i] == npc) return r;
            r++;
        }
        return -1;
    }

    /// <summary>A member has seen or been shot by a foe: the squad knows where it is.</summary>
    public void ReportContact(Transform target, NpcController? targetNpc, Vector3 position)
    {
        ContactTarget = target;
        ContactNpc = targetNpc;
        ContactPosition = position;
        ContactTime = Time.GameTime;
    }

    public bool HasFreshContact(float seconds) =>
        ContactTarget != null && ContactTarget.GameObject.IsAlive && Time.GameTime - ContactTime < seconds
        && (ContactNpc == null || Fighting(ContactNpc));

    /// <summary>
    /// Whether this member should work round the side: every member of a flanking squad but its leader, and in
    /// any squad of three or more the last man.
    /// </summary>
    public bool IsFlanker(NpcController npc)
    {
        int rank = RankOf(npc);
        if (rank < 0) return false;
        if (Flanking) return rank > 0;
        int alive = AliveCount;
        return alive >= 3 && rank == alive - 1;
    }

    /// <summary>Where a member walks behind its leader: a wedge opening backwards, a few metres a rank.</summary>
    public Vector3 FormationSpot(NpcController npc)
    {
        var leader = Leader;
        int rank = RankOf(npc);
        if (leader == null || rank <= 0) return npc.Transform.Position;
        var fwd = leader.Transform.Forward;
        fwd = new Vector3(fwd.X, 0, fwd.Z);
        fwd = fwd.LengthSquared() > 1e-4f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        int row = (rank + 1) / 2;
        float side = rank % 2 == 1 ? 1f : -1f;
        return leader.Transform.Position - fwd * (Spacing * 0.8f * row) + right * (side * Spacing * 0.7f * row);
    }

    /// <summary>Takes the squad's next grenade turn if it has come; false while another grenade is too recent.</summary>
    public bool TryTakeGrenadeTurn()
    {
        if (Time.GameTime < grenadeReadyAt) return false;
        grenadeReadyAt = Time.GameTime + GrenadeGap;
        return true;
    }
}
