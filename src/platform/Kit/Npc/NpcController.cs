using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The brain of an enemy, ally or prisoner: patrols a route, notices foes by sight (field of view and a clear
/// line) and by hearing gunfire, hunts the player or an NPC of another faction, keeps its firing distance,
/// ducks behind cover when hurt, and (as an ally) follows the player unless told to stay. It thinks a few times
/// a second; walking is left to its <see cref="NavAgent"/> and posing to its <see cref="Animator"/>.
/// </summary>
public sealed class NpcController : Component
{
    public const int PlayerFaction = 1;
    private static readonly List<NpcController> live = new();

    private float nextThink;
    private float seenSince = -1f;
    private Vector3 lastKnown;
    private bool hasLastKnown;
    private float lastKnownTime;
    private Vector3 noise;
    private float noiseTime = -100f;
    private int routeIndex;
    private int routeDir = 1;
    private float routeWaitUntil;
    private float coverUntil = -100f;
    private float seenAttackTime;
    private int hitsTaken;
    private float strafeUntil;
    private float nextRetarget;
    private Vector3 strafeTo;
    private float staggerUntil = -100f;

    static NpcController() => EngineStatics.OnReset(live.Clear);

    // ---- flags and fields the damage side reads and writes ----
    public bool Damaged { get; set; }
    public bool HuntPlayer { get; set; }
    public bool IgnoreFriendlyFire { get; set; }
    public Transform? Target { get; set; }
    public NpcController? TargetNpc { get; set; }
    public float TargetEyeHeight { get; set; } = 1.5f;
    public bool PlayerAttacked { get; set; }
    public int Faction { get; set; } = 2;
    public float EyeHeight { get; set; } = 1.6f;
    /// <summary>Refreshed every frame while the controller runs: the player stands close behind this NPC.</summary>
    public bool PlayerIsBehind { get; set; }
    public float LastAttackTime { get; set; } = -100f;
    public AudioSource? VocalAudio { get; set; }
    public NpcRegistry? Registry { get; set; }
    public NpcSpawner? Spawner { get; set; }
    public bool Spawned { get; set; }
    public NavAgent? Agent { get; set; }
    public Animator? Animator { get; set; }
    public List<Collider> Colliders { get; } = new();
    public NpcAttack? Attack { get; set; }

    public IPlayerCombatant? PlayerWeapons => PlayerLink.Current;
    public GameObject? PlayerObject => PlayerLink.Current?.Transform.GameObject;
    public GameObject? PlayerWalker => PlayerLink.Current?.WalkerObject;
    public Collider? PlayerCapsule => PlayerLink.Current?.WalkerCapsule;

    // ---- behaviour settings ----
    public NpcKind Kind { get; set; } = NpcKind.Soldier;
    public NpcTuning Tuning { get; set; } = NpcDifficulty.Current;
    public NpcRoute? Route { get; set; }
    /// <summary>Allies walk after the player unless this is cleared (told to stay).</summary>
    public bool FollowPlayer { get; set; } = true;
    /// <summary>Never fights and is never picked as a target (prisoners).</summary>
    public bool Passive { get; set; }
    /// <summary>A steel helmet and a vest: head shots and body hits do less (an armoured captain survives a head shot).</summary>
    public bool Armoured { get; set; }
    public float WalkSpeed { get; set; } = 1.8f;
    /// <summary>Metres to the player's right (negative: left) an ally keeps when following.</summary>
    public float FollowSide { get; set; } = 1.5f;
    public float RunSpeed { get; set; } = 4.2f;
    /// <summary>Seconds between decisions; staggered per NPC so a squad does not think on one frame.</summary>
    public float ThinkInterval { get; set; } = 0.2f;

    public NpcState State { get; private set; } = NpcState.Idle;
    public static IReadOnlyList<NpcController> Live => live;
    public bool IsAlly => Faction == PlayerFaction;
    public Vector3 EyePosition => Transform.Position + new Vector3(0, EyeHeight, 0);

    public bool IsHostileTo(NpcController other) => other.Faction != Faction && !other.Passive && !Passive;

    protected override void Awake()
    {
        Agent ??= GetComponent<NavAgent>();
        Animator ??= GetComponent<Animator>();
        Attack ??= GetComponentInChildren<NpcAttack>(true);
        if (Colliders.Count == 0) Colliders.AddRange(GetComponentsInChildren<Collider>(true));
        nextThink = GameRandom.Range(0f, ThinkInterval);
    }

    protected override void Start()
    {
        Attack?.Configure(Tuning);
        seenAttackTime = LastAttackTime;
    }

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }

    protected override void OnDisable()
    {
        live.Remove(this);
        if (Animator != null && Animator.IsAlive) { Animator.SetBool("walk", false); Animator.SetBool("aim", false); }
    }

    /// <summary>
    /// A hit that did not kill: the figure flinches away from it (a head shot or a heavy hit staggers it a step,
    /// spoiling its aim for a moment).
    /// </summary>
    public void ReactToHit(Vector3 direction, float damage, bool head)
    {
        float strength = Math.Clamp(damage / 40f, 0.3f, 1.5f) * (head ? 1.5f : 1f);
        GetComponent<FigureRig>()?.Flinch(Transform.InverseTransformDirection(direction), strength);
        if (strength >= 1f) staggerUntil = Time.GameTime + 0.45f;
    }

    /// <summary>Sends the NPC along a route from its first point (the level gives a general a new one).</summary>
    public void SetRoute(NpcRoute? route)
    {
        Route = route;
        routeIndex = 0;
        routeDir = 1;
        routeWaitUntil = 0f;
        if (State == NpcState.Patrol || State == NpcState.Idle) nextThink = 0f;
    }

    /// <summary>A noise within earshot: gunfire makes the NPC look for its source.</summary>
    public void Hear(Vector3 position, float loudness, Transform? source, bool byPlayer)
    {
        if (Passive || source == Transform) return;
        float range = MathF.Min(loudness, Tuning.HearingRange);
        if (Vector3.DistanceSquared(position, Transform.Position) > range * range) return;
        if (byPlayer && IsAlly) return;
        if (!byPlayer && source != null)
        {
            var other = source.GameObject.GetComponent<NpcController>();
            if (other == null || !IsHostileTo(other)) return;
        }
        noise = position;
        noiseTime = Time.GameTime;
    }

    /// <summary>True when the point is inside the field of view and sight range and nothing solid is in between.</summary>
    public bool CanSee(Vector3 point)
    {
        Vector3 eye = EyePosition;
        Vector3 to = point - eye;
        float d2 = to.LengthSquared();
        if (d2 > Tuning.SightRange * Tuning.SightRange) return false;
        if (d2 > 0.04f)
        {
            var flat = Vector3.Normalize(new Vector3(to.X, 0, to.Z) + new Vector3(1e-5f, 0, 0));
            float cos = Vector3.Dot(flat, Flat(Transform.Forward));
            // Very close foes are felt even outside the cone.
            if (cos < MathF.Cos(Tuning.FieldOfView * 0.5f * MathUtil.Deg2Rad) && d2 > 2.25f) return false;
        }
        return NpcSight.Clear(eye, point);
    }

    protected override void Update()
    {
        long t0 = NpcFrameStats.Begin();
        Tick();
        NpcFrameStats.End(t0);
    }

    private void Tick()
    {
        var player = PlayerLink.Current;
        PlayerIsBehind = player != null && IsBehind(player.Transform.Position);

        if (Time.GameTime >= nextThink)
        {
            nextThink = Time.GameTime + ThinkInterval;
            Think(player);
        }
        Act(player);
        UpdateAnimator();
    }

    private bool IsBehind(Vector3 p)
    {
        Vector3 to = Flat(p - Transform.Position);
        float d2 = to.LengthSquared();
        if (d2 > 3.5f * 3.5f || d2 < 1e-6f) return false;
        return Vector3.Dot(to / MathF.Sqrt(d2), Flat(Transform.Forward)) < -0.35f;
    }

    private void Think(IPlayerCombatant? player)
    {
        if (Passive) { State = FollowPlayer && player != null && Kind == NpcKind.Prisoner && Damaged ? NpcState.Follow : NpcState.Idle; return; }

        // Hits taken: the damage side stamps the time; several quick hits or low health send the NPC to cover.
        if (LastAttackTime > seenAttackTime)
        {
            seenAttackTime = LastAttackTime;
            hitsTaken++;
            if (Target == null && Damaged == false && player != null && !IsAlly) { lastKnown = player.Transform.Position; hasLastKnown = true; lastKnownTime = Time.GameTime; }
            if ((hitsTaken >= 3 || Damaged) && State == NpcState.Combat && Time.GameTime > coverUntil + 4f && TryFindCover(out var cover))
            {
                State = NpcState.TakeCover;
                coverUntil = Time.GameTime + Tuning.CoverTime;
                Go(cover, RunSpeed);
                hitsTaken = 0;
                return;
            }
        }

        ValidateTarget(player);
        if (Target == null || Time.GameTime >= nextRetarget)
        {
            nextRetarget = Time.GameTime + 1.5f;
            AcquireTarget(player);
        }

        if (Target != null)
        {
            Vector3 aim = TargetPoint();
            bool visible = CanSee(aim);
            if (visible) { lastKnown = Target.Position; hasLastKnown = true; lastKnownTime = Time.GameTime; if (seenSince < 0) seenSince = Time.GameTime; }
            else seenSince = -1f;
            if (State == NpcState.TakeCover && Time.GameTime < coverUntil) return;
            State = NpcState.Combat;
            return;
        }
        seenSince = -1f;

        if (Time.GameTime - noiseTime < 8f)
        {
            State = NpcState.Investigate;
            Go(noise, RunSpeed);
            return;
        }
        if (hasLastKnown && Time.GameTime - lastKnownTime < 10f)
        {
            State = NpcState.Investigate;
            Go(lastKnown, RunSpeed);
            if (Vector3.DistanceSquared(Transform.Position, lastKnown) < 2f) hasLastKnown = false;
            return;
        }
        if (IsAlly && FollowPlayer && player != null)
        {
            State = NpcState.Follow;
            return;
        }
        if (Route != null && Route.IsAlive && Route.Count > 0)
        {
            State = NpcState.Patrol;
            return;
        }
        State = NpcState.Idle;
    }

    private void ValidateTarget(IPlayerCombatant? player)
    {
        if (Target == null) return;
        bool gone = !Target.GameObject.IsAlive || !Target.GameObject.ActiveInHierarchy;
        if (TargetNpc != null && (!TargetNpc.IsAlive || !TargetNpc.Enabled)) gone = true;
        if (player != null && Target == player.Transform && (player.HitPoints <= 0 || IsAlly)) gone = true;
        if (player == null && TargetNpc == null) gone = true;
        // A target lost from sight for long is given up (hunters keep the player).
        if (!gone && !HuntPlayer && Time.GameTime - lastKnownTime > 12f && hasLastKnown) gone = true;
        if (gone) { Target = null; TargetNpc = null; PlayerAttacked = false; }
    }

    /// <summary>
    /// Picks the nearest foe in sight (the player counts as nearer when it is hunted or has attacked); a current
    /// target is only given up for one clearly closer, so the NPC does not flick between two.
    /// </summary>
    private void AcquireTarget(IPlayerCombatant? player)
    {
        Transform? best = null;
        NpcController? bestNpc = null;
        float bestD = float.MaxValue;
        if (player != null && !IsAlly && player.HitPoints > 0)
        {
            bool known = HuntPlayer || PlayerAttacked;
            if (known || CanSee(player.EyePosition) || CanSee(player.Transform.Position + new Vector3(0, 0.6f, 0)))
            {
                bestD = Vector3.Distance(player.Transform.Position, Transform.Position) * (known ? 0.6f : 1f);
                best = player.Transform;
            }
        }
        for (int i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o == this || !IsHostileTo(o)) continue;
            float d = Vector3.Distance(o.Transform.Position, Transform.Position);
            if (d >= bestD || d > Tuning.SightRange) continue;
            if (o != TargetNpc && !CanSee(o.EyePosition)) continue;
            best = o.Transform; bestNpc = o; bestD = d;
        }
        if (best == null || best == Target) return;
        if (Target != null && Target.GameObject.IsAlive)
        {
            float current = Vector3.Distance(Target.Position, Transform.Position);
            if (bestD > current * 0.7f) return;
        }
        Target = best;
        TargetNpc = bestNpc;
        TargetEyeHeight = bestNpc != null ? bestNpc.EyeHeight : player!.CapsuleHeight * 0.25f;
        lastKnown = best.Position; hasLastKnown = true; lastKnownTime = Time.GameTime;
        seenSince = -1f;
    }

    private Vector3 TargetPoint()
    {
        if (Target == null) return Transform.Position;
        var player = PlayerLink.Current;
        // The player's chest, whatever height its transform sits at.
        if (player != null && Target == player.Transform) return player.EyePosition - new Vector3(0, 0.35f, 0);
        return Target.Position + new Vector3(0, TargetEyeHeight * 0.8f, 0);
    }

    private void Act(IPlayerCombatant? player)
    {
        switch (State)
        {
            case NpcState.Combat: Fight(player); break;
            case NpcState.TakeCover:
                if (Target != null) { Face(Target.Position); TryShoot(player, fromCover: true); }
                break;
            case NpcState.Follow:
                if (player == null) break;
                // Keep to a spot behind and beside the player, out of its line of fire.
                var pt = player.Transform;
                var fwd = Flat(pt.Forward);
                if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
                fwd = Vector3.Normalize(fwd);
                var side = new Vector3(fwd.Z, 0, -fwd.X) * FollowSide;
                var spot = pt.Position - fwd * 2.5f + side;
                float d = FlatDistance(spot, Transform.Position);
                if (d > 1.2f) Go(spot, FlatDistance(pt.Position, Transform.Position) > 8f ? RunSpeed : WalkSpeed * 1.4f, replanDistance: 1f);
                else Halt();
                break;
            case NpcState.Patrol: Patrol(); break;
            case NpcState.Investigate:
                if (Agent != null && Agent.Arrived) { noiseTime = -100f; hasLastKnown = false; }
                break;
            default: Halt(); break;
        }
    }

    private void Fight(IPlayerCombatant? player)
    {
        if (Target == null) return;
        Vector3 tpos = Target.Position;
        float d = FlatDistance(tpos, Transform.Position);
        bool visible = seenSince >= 0;
        if (!visible)
        {
            Go(hasLastKnown ? lastKnown : tpos, RunSpeed, replanDistance: 2f);
            return;
        }
        if (d > Tuning.FireDistanceMax) { Go(tpos, RunSpeed, replanDistance: 2f); TryShoot(player, false); return; }
        if (d < Tuning.FireDistanceMin * 0.6f)
        {
            Vector3 away = Transform.Position + Vector3.Normalize(Flat(Transform.Position - tpos) + new Vector3(1e-4f, 0, 0)) * 3f;
            Go(away, WalkSpeed, replanDistance: 1f);
        }
        else if (Time.GameTime < strafeUntil) Go(strafeTo, WalkSpeed, replanDistance: 0.5f);
        else
        {
            Halt();
            // Now and then step aside so the NPC is not a still target.
            if (GameRandom.Value < 0.004f)
            {
                var side = Vector3.Cross(Vector3.Normalize(Flat(tpos - Transform.Position) + new Vector3(1e-4f, 0, 0)), Vector3.UnitY);
                strafeTo = Transform.Position + side * GameRandom.Range(-2.5f, 2.5f);
                strafeUntil = Time.GameTime + 1.2f;
            }
        }
        Face(tpos);
        TryShoot(player, false);
    }

    private void TryShoot(IPlayerCombatant? player, bool fromCover)
    {
        if (Attack == null || Target == null || seenSince < 0) return;
        if (Time.GameTime - seenSince < Tuning.ReactionTime) return;
        Vector3 aim = TargetPoint();
        Vector3 to = Flat(aim - Transform.Position);
        if (to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(to), Flat(Transform.Forward)) < 0.8f) return;
        bool isPlayer = player != null && Target == player.Transform;
        Vector3 targetVel = isPlayer ? player!.Velocity : TargetNpc?.Agent?.Velocity ?? Vector3.Zero;
        float chance = HitChance(Vector3.Distance(Attack.MuzzlePosition, aim), targetVel.Length() > 1f, Agent != null && Agent.Velocity.Length() > 0.5f);
        if (fromCover) chance *= 0.8f;
        if (Attack.Fire(this, aim, Target, isPlayer, chance) && Animator != null) Animator.SetTrigger("Fire_Trigger");
    }

    /// <summary>Chance that one shot hits: worse with distance and when either side is on the move.</summary>
    public float HitChance(float distance, bool targetMoving, bool selfMoving)
    {
        float c = Tuning.BaseAccuracy - Tuning.AccuracyLossPerMetre * distance;
        if (targetMoving) c -= Tuning.MovingTargetPenalty;
        if (selfMoving) c -= Tuning.MovingSelfPenalty;
        return Math.Clamp(c, 0.05f, 0.95f);
    }

    /// <summary>A walkable tile within a few metres whose line to the threat is blocked by a wall or obstacle.</summary>
    public bool TryFindCover(out Vector3 cover)
    {
        cover = default;
        var grid = Agent?.Grid ?? NavSurface.CurrentGrid;
        if (grid == null || Target == null) return false;
        Vector3 threat = TargetPoint();
        var (cx, cz) = grid.WorldToCell(Transform.Position);
        float best = float.MaxValue;
        bool found = false;
        for (int dz = -4; dz <= 4; dz++)
            for (int dx = -4; dx <= 4; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (!grid.IsWalkable(x, z)) continue;
                bool nearWall = !grid.IsWalkable(x + 1, z) || !grid.IsWalkable(x - 1, z) || !grid.IsWalkable(x, z + 1) || !grid.IsWalkable(x, z - 1);
                if (!nearWall) continue;
                Vector3 p = grid.CellToWorld(x, z) with { Y = Transform.Position.Y };
                if (grid.HasLineOfSight(p + new Vector3(0, 1f, 0), threat)) continue;
                float d = dx * dx + dz * dz;
                if (d < best) { best = d; cover = p; found = true; }
            }
        return found;
    }

    private void Patrol()
    {
        var route = Route;
        if (route == null || route.Count == 0) { Halt(); return; }
        if (routeIndex >= route.Count) routeIndex = 0;
        Vector3 p = route[routeIndex];
        if (FlatDistance(p, Transform.Position) < 0.6f)
        {
            if (routeWaitUntil <= 0f) routeWaitUntil = Time.GameTime + route.Wait;
            Halt();
            if (Time.GameTime >= routeWaitUntil)
            {
                routeWaitUntil = 0f;
                routeIndex = route.Next(routeIndex, ref routeDir);
            }
            return;
        }
        Go(p, WalkSpeed, replanDistance: 0.5f);
    }

    private void Go(Vector3 where, float speed, float replanDistance = 0.75f)
    {
        if (Agent == null || !Agent.IsActiveAndEnabled) return;
        Agent.Speed = speed;
        Agent.Resume();
        if (!Agent.HasPath || Vector3.DistanceSquared(Agent.Destination, where) > replanDistance * replanDistance)
        {
            if (!Agent.SetDestination(where)) Agent.ResetPath();
        }
    }

    private void Halt()
    {
        if (Agent != null && Agent.HasPath) Agent.ResetPath();
    }

    private void Face(Vector3 point)
    {
        Vector3 to = Flat(point - Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float cur = Transform.EulerAngles.Y;
        float max = 360f * Time.DeltaTime;
        Transform.Rotation = MathUtil.FromEuler(0, cur + Math.Clamp(MathUtil.DeltaAngle(cur, yaw), -max, max), 0);
    }

    private void UpdateAnimator()
    {
        if (Animator == null) return;
        float speed = Agent != null ? Flat(Agent.Velocity).Length() : 0f;
        bool walking = speed > 0.3f;
        Animator.SetBool("walk", walking);
        Animator.SetBool("idle", !walking);
        Animator.SetFloat("speed", speed);
        Animator.SetBool("aim", State == NpcState.Combat || State == NpcState.TakeCover);
        Animator.SetBool("crouch", State == NpcState.TakeCover);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
