using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The brain of an enemy, ally or prisoner. Out of a fight it patrols (squad-mates in a wedge behind their
/// leader), follows the player (allies, to the side and behind) or stands. It notices foes by sight and by
/// gunfire and shares them with its squad. In a fight it picks a place behind cover at a fighting distance, apart
/// from its squad-mates, and leans out from it to fire; a flanker works round the side, the badly hurt fall
/// back, campers get a grenade, and everyone runs from a grenade at their feet. Snipers hold their perch and
/// machine gunners their post. Allies step out of the player's line of fire. It thinks a few times a second and
/// plans its place every few seconds; walking is left to its <see cref="NavAgent"/> and posing to its
/// <see cref="Animator"/>.
/// </summary>
public sealed class NpcController : Component
{
    public const int PlayerFaction = 1;
    private static readonly RuntimeLocal<List<NpcController>> lives = new(() => new List<NpcController>());

    // Each runtime keeps its own; the lifecycle hooks run with their runtime current.
    private static List<NpcController> live => lives.Value;

    private float nextThink;
    private float seenSince = -1f, lastSeenTime = -100f;
    private Vector3 lastKnown;
    private bool hasLastKnown;
    private float lastKnownTime;
    private Vector3 noise;
    private float noiseTime = -100f;
    private int routeIndex;
    private int routeDir = 1;
    private float routeWaitUntil;
    private float seenAttackTime;
    private int hitsTaken;
    private float strafeUntil;
    private float nextRetarget;
    private Vector3 strafeTo;
    private float staggerUntil = -100f;
    private bool roleApplied;

    // The plan of the fight: a place (hidden, with a spot to lean out from, or in the open) and the rhythm at it.
    private float nextPlan;
    private bool hasSpot, hasOpenSpot, peeking, fellBack, crouchInOpen;
    private Vector3 spot, fireSpot, openSpot;
    private float phaseUntil, holdUntil;
    private readonly List<Vector3> keepApart = new();

    private float nextGrenade;
    private Vector3 campAnchor;
    private float campSince;

    private Vector3 dangerAt, evadeTo;
    private float dangerUntil = -100f, evadeFrom;

    private Vector3 sidestepTo;
    private float sidestepUntil = -100f;


    // Flags and fields the damage side reads and writes.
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

    // Behaviour settings.
    public NpcKind Kind { get; set; } = NpcKind.Soldier;
    /// <summary>The difficulty's row; the role's changes are made to it when the NPC starts.</summary>
    public NpcTuning Tuning { get; set; } = NpcDifficulty.Current;
    public NpcRole Role { get; set; } = NpcRole.Rifleman;
    public NpcSquad? Squad { get; set; }
    public NpcRoute? Route { get; set; }
    /// <summary>Allies walk after the player unless this is cleared (told to stay).</summary>
    public bool FollowPlayer { get; set; } = true;
    /// <summary>Never fights and is never picked as a target (prisoners).</summary>
    public bool Passive { get; set; }
    /// <summary>A steel helmet and a vest: head shots and body hits do less (an armoured captain survives a head shot).</summary>
    public bool Armoured { get; set; }
    /// <summary>Fights from where it stands and never moves to cover (snipers on their perch, sentries).</summary>
    public bool HoldPosition { get; set; }
    /// <summary>
    /// Placed to watch a way: while all is quiet it stays at its spot instead of falling in behind its squad's
    /// walking leader; unlike <see cref="HoldPosition"/> it still moves to cover and hunts once the fight is on.
    /// </summary>
    public bool KeepsPlace { get; set; }
    /// <summary>The machine-gun post this NPC mans.</summary>
    public MachineGunPost? Post { get; set; }
    /// <summary>
    /// Moved along a scripted path by something else (a path mover on its object): its agent is switched off, it
    /// neither walks nor turns by itself, holds its fire, and leaves "walk", "idle" and "jump" of its animator to
    /// the path's events.
    /// </summary>
    public bool PathDriven { get; set; }
    /// <summary>
    /// The patrol flag: it keeps to its route (or path) and takes no part in a fight it sees or hears, until the
    /// flag is cleared or it is hurt.
    /// </summary>
    public bool Patrolling { get; set; }
    /// <summary>Hit points left as a share of the full (the damage side wires it); badly hurt NPCs fall back.</summary>
    public Func<float>? HealthRatio { get; set; }
    /// <summary>Below this share of its hit points an NPC falls back to cover farther away, once.</summary>
    public float FallBackHealth { get; set; } = 0.35f;
    public float GrenadeDamage { get; set; } = 110f;
    /// <summary>Grenades left; the role sets how many it starts with (below 0 until then).</summary>
    public int GrenadesLeft { get; set; } = -1;
    public float GrenadeRadius { get; set; } = 5.5f;
    public float WalkSpeed { get; set; } = 1.8f;
    /// <summary>Metres to the player's right (negative: left) an ally keeps when following.</summary>
    public float FollowSide { get; set; } = 1.5f;
    public float RunSpeed { get; set; } = 4.2f;
    /// <summary>Seconds between decisions; staggered per NPC so a squad does not think on one frame.</summary>
    public float ThinkInterval { get; set; } = 0.2f;
    /// <summary>Called with each grenade this NPC throws (sounds, tests).</summary>
    public Callbacks<Grenade> ThrewGrenade { get; } = new();

    public NpcState State { get; private set; } = NpcState.Idle;
    /// <summary>What the NPC is doing in its fight, in a word ("cover", "peek", "open", "flank", "fall back", ...).</summary>
    public string Tactic { get; private set; } = "";
    /// <summary>Where it means to stand in its fight (its cover), when it has such a place.</summary>
    public Vector3? Spot => hasSpot ? spot : hasOpenSpot ? openSpot : null;
    public bool IsPeeking => hasSpot && peeking;
    public static IReadOnlyList<NpcController> Live => live;
    public bool IsAlly => Faction == PlayerFaction;
    public Vector3 EyePosition => Transform.Position + new Vector3(0, EyeHeight, 0);
    /// <summary>In a fight: in the open or working from cover.</summary>
    public bool IsFighting => State is NpcState.Combat or NpcState.TakeCover;
    /// <summary>The foe is in sight right now.</summary>
    public bool SeesTarget => Target != null && seenSince >= 0f;

    public bool IsHostileTo(NpcController other) => other.Faction != Faction && !other.Passive && !Passive;

    protected override void Awake()
    {
        Agent ??= GetComponent<NavAgent>();
        Animator ??= GetComponent<Animator>();
        Attack ??= GetComponentInChildren<NpcAttack>(true);
        if (Colliders.Count == 0) Colliders.AddRange(GetComponentsInChildren<Collider>(true));
        nextThink = GameRandom.Range(0f, ThinkInterval);
        nextPlan = GameRandom.Range(0f, 1f);
    }

    protected override void Start()
    {
        if (!roleApplied)
        {
            roleApplied = true;
            Tuning = NpcRoles.TuningFor(Role, Tuning);
            if (Role == NpcRole.Sniper)
            {
                HoldPosition = true;
                SniperGlint.Attach(this);
            }
        }
        if (Attack != null)
        {
            Attack.Configure(Tuning);
            (Attack.BurstMin, Attack.BurstMax, Attack.BurstPause) = NpcRoles.Bursts(Role);
        }
        seenAttackTime = LastAttackTime;
        if (GrenadesLeft < 0) GrenadesLeft = NpcRoles.Grenades(Role);
        nextGrenade = Time.GameTime + GameRandom.Range(4f, 9f);
    }

    protected override void OnEnable() { if (!live.Contains(this)) live.Add(this); }

    protected override void OnDisable()
    {
        live.Remove(this);
        if (Animator != null && Animator.IsAlive) { Animator.SetBool("walk", false); Animator.SetBool("aim", false); Animator.SetBool("crouch", false); }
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

    /// <summary>
    /// Something about to blow up: an NPC within its reach runs clear after a moment's start, unless it is dug in
    /// at a post or a perch.
    /// </summary>
    public void AvoidDanger(Vector3 position, float radius, float secondsLeft)
    {
        if (Passive || Post != null || HoldPosition || Time.GameTime < dangerUntil) return;
        var away = Flat(Transform.Position - position);
        float d = away.Length();
        if (d > radius + 1f) return;
        var dir = d > 0.1f ? away / d : Flat(-Transform.Forward);
        if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitX;
        dir = Vector3.Normalize(dir);
        var to = Transform.Position + dir * (radius + 2.5f - d);
        var grid = Agent?.Grid ?? NavSurface.CurrentGrid;
        if (grid != null && grid.TryNearestWalkable(to, out int cx, out int cz, 3)) to = grid.CellToWorld(cx, cz) with { Y = Transform.Position.Y };
        dangerAt = position;
        evadeTo = to;
        evadeFrom = Time.GameTime + GameRandom.Range(0.15f, 0.55f);
        dangerUntil = Time.GameTime + MathF.Min(secondsLeft + 0.4f, 3.5f);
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
        if (PathDriven || agentHeld) { if (HoldForPath()) return; }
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

    private bool agentHeld;

    // While a path carries the NPC its agent must not pull it back onto the grid; it gets the agent back after.
    private bool HoldForPath()
    {
        if (PathDriven)
        {
            if (Agent != null && Agent.Enabled) { Agent.ResetPath(); Agent.Enabled = false; agentHeld = true; }
            PlayerIsBehind = false;
            State = NpcState.Idle;
            Tactic = "";
            return true;
        }
        agentHeld = false;
        if (Agent != null && !Agent.Enabled) { Agent.Enabled = true; Agent.Warp(Transform.Position); }
        nextThink = 0f;
        return false;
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
        if (Passive) { State = FollowPlayer && player != null && Kind == NpcKind.Prisoner && Damaged ? NpcState.Follow : NpcState.Idle; Tactic = ""; return; }
        float now = Time.GameTime;

        if (now < dangerUntil)
        {
            State = NpcState.Evade;
            Tactic = "evade";
            return;
        }

        if (IsAlly && player != null) CheckLineOfFire(player);
        if (Patrolling)
        {
            // A patrol that is shot at stops being one.
            if (Damaged || LastAttackTime > seenAttackTime) Patrolling = false;
            else
            {
                Tactic = "";
                State = Route != null && Route.IsAlive && Route.Count > 0 ? NpcState.Patrol : NpcState.Idle;
                return;
            }
        }

        // Hits taken: the damage side stamps the time.
        if (LastAttackTime > seenAttackTime)
        {
            seenAttackTime = LastAttackTime;
            hitsTaken++;
            if (Target == null && player != null && !IsAlly) { lastKnown = player.Transform.Position; hasLastKnown = true; lastKnownTime = now; }
            // Shot at where it stands: time to find a better place.
            if (hitsTaken >= 2 && State is NpcState.Combat or NpcState.TakeCover && !peeking) { nextPlan = MathF.Min(nextPlan, now + 0.3f); hitsTaken = 0; }
        }

        ValidateTarget(player);
        if (Target == null || now >= nextRetarget)
        {
            nextRetarget = now + 1.5f;
            AcquireTarget(player);
        }
        if (Target == null) JoinSquadFight(player);

        if (Target != null)
        {
            Vector3 aim = TargetPoint();
            bool visible = CanSee(aim);
            if (visible)
            {
                // Back in sight soon after it was lost: already aimed that way, no new reaction time.
                if (seenSince < 0) seenSince = now - lastSeenTime < 3f ? now - Tuning.ReactionTime : now;
                lastKnown = Target.Position; hasLastKnown = true; lastKnownTime = now; lastSeenTime = now;
                Squad?.ReportContact(Target, TargetNpc, Target.Position);
            }
            else seenSince = -1f;
            if (Flat(lastKnown - campAnchor).Length() > 2.5f) { campAnchor = lastKnown; campSince = now; }
            FightThink(player, visible);
            return;
        }
        seenSince = -1f;
        ClearPlan();

        // A post keeps its spot: it turns to a noise or a foe it lost, but neither walks after them nor falls in
        // behind its squad's leader.
        if (HoldPosition || (Post != null && Post.IsAlive))
        {
            if (now - noiseTime < 8f) Face(noise, instant: true);
            else if (hasLastKnown && now - lastKnownTime < 10f) Face(lastKnown, instant: true);
            State = NpcState.Idle;
            Tactic = "";
            return;
        }

        if (now - noiseTime < 8f)
        {
            State = NpcState.Investigate;
            Tactic = "";
            Go(noise, RunSpeed);
            return;
        }
        if (hasLastKnown && now - lastKnownTime < 10f)
        {
            State = NpcState.Investigate;
            Tactic = "";
            Go(lastKnown, RunSpeed);
            if (Vector3.DistanceSquared(Transform.Position, lastKnown) < 2f) hasLastKnown = false;
            return;
        }
        Tactic = "";
        if (IsAlly && FollowPlayer && player != null) { State = NpcState.Follow; return; }
        if (Post != null && Post.IsAlive) { State = NpcState.Idle; return; }
        if (InWedge) { State = NpcState.Patrol; return; }
        if (Route != null && Route.IsAlive && Route.Count > 0) { State = NpcState.Patrol; return; }
        State = NpcState.Idle;
    }

    // A squad-mate has the enemy: this one takes it on too, from where it was last reported.
    private void JoinSquadFight(IPlayerCombatant? player)
    {
        var squad = Squad;
        if (squad == null || !squad.HasFreshContact(15f)) return;
        var t = squad.ContactTarget!;
        if (squad.ContactNpc != null && !IsHostileTo(squad.ContactNpc)) return;
        if (squad.ContactNpc == null && (player == null || t != player.Transform || IsAlly || player.HitPoints <= 0)) return;
        Target = t;
        TargetNpc = squad.ContactNpc;
        TargetEyeHeight = squad.ContactNpc != null ? squad.ContactNpc.EyeHeight : player!.CapsuleHeight * 0.25f;
        lastKnown = squad.ContactPosition; hasLastKnown = true; lastKnownTime = squad.ContactTime;
        seenSince = -1f;
        nextPlan = Time.GameTime;
    }

    private void ValidateTarget(IPlayerCombatant? player)
    {
        if (Target == null) return;
        bool gone = !Target.GameObject.IsAlive || !Target.GameObject.ActiveInHierarchy;
        if (TargetNpc != null && (!TargetNpc.IsAlive || !TargetNpc.Enabled)) gone = true;
        if (player != null && Target == player.Transform && (player.HitPoints <= 0 || IsAlly)) gone = true;
        if (player == null && TargetNpc == null) gone = true;
        // A target lost from sight for long is given up (hunters keep the player).
        if (!gone && !HuntPlayer && Time.GameTime - lastKnownTime > 20f && hasLastKnown) gone = true;
        if (gone) { Target = null; TargetNpc = null; PlayerAttacked = false; ClearPlan(); }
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
        // A foe out of sight for a while is swapped for any that shows itself; one in sight only for one clearly closer.
        bool currentHidden = seenSince < 0f && Time.GameTime - lastSeenTime > 1.5f;
        if (Target != null && Target.GameObject.IsAlive && !currentHidden)
        {
            float current = Vector3.Distance(Target.Position, Transform.Position);
            if (bestD > current * 0.7f) return;
        }
        Target = best;
        TargetNpc = bestNpc;
        TargetEyeHeight = bestNpc != null ? bestNpc.EyeHeight : player!.CapsuleHeight * 0.25f;
        lastKnown = best.Position; hasLastKnown = true; lastKnownTime = Time.GameTime;
        seenSince = -1f;
        nextPlan = MathF.Min(nextPlan, Time.GameTime + GameRandom.Range(0f, 0.4f));
        Squad?.ReportContact(best, bestNpc, best.Position);
    }

    private Vector3 TargetPoint()
    {
        if (Target == null) return Transform.Position;
        var player = PlayerLink.Current;
        // The player's chest, whatever height its transform sits at.
        if (player != null && Target == player.Transform) return player.EyePosition - new Vector3(0, 0.35f, 0);
        return Target.Position + new Vector3(0, TargetEyeHeight * 0.8f, 0);
    }

    // Where the fight is thought to be: the foe's chest in sight, or where it was last seen.
    private Vector3 ThreatPoint(bool visible) =>
        visible || !hasLastKnown ? TargetPoint() : lastKnown + new Vector3(0, TargetEyeHeight * 0.8f, 0);

    private void FightThink(IPlayerCombatant? player, bool visible)
    {
        float now = Time.GameTime;
        if (Post != null && Post.IsAlive) { State = NpcState.Combat; Tactic = "post"; return; }
        if (HoldPosition) { State = NpcState.Combat; Tactic = "hold"; return; }
        var threat = ThreatPoint(visible);
        if (TryGrenade(visible)) return;

        float health = HealthRatio?.Invoke() ?? 1f;
        if (!fellBack && health < FallBackHealth)
        {
            fellBack = true;
            if (Plan(threat, player, retreat: true))
            {
                Tactic = "fall back";
                holdUntil = now + GameRandom.Range(6f, 9f);
                nextPlan = holdUntil;
                State = NpcState.TakeCover;
                return;
            }
        }
        // A hiding place the foe can now see into (it moved round) is no good any more.
        bool compromised = hasSpot && !peeking && ArrivedAt(spot) && visible;
        if (now >= nextPlan || compromised) Plan(threat, player, retreat: false);
        State = hasSpot ? NpcState.TakeCover : NpcState.Combat;
    }

    /// <summary>Chooses where to fight from; true when a hidden place was found.</summary>
    private bool Plan(Vector3 threat, IPlayerCombatant? player, bool retreat)
    {
        float now = Time.GameTime;
        nextPlan = now + GameRandom.Range(3.5f, 6f);
        var grid = Agent?.Grid ?? NavSurface.CurrentGrid;
        if (grid == null) { ClearPlan(); return false; }
        float dist = Flat(threat - Transform.Position).Length();
        bool flank = !IsAlly && (Role == NpcRole.Flanker || (Squad?.IsFlanker(this) ?? false));
        // Long out of sight: close in so the fight does not freeze with both sides behind walls.
        float hiddenFor = now - lastSeenTime;
        float max = Tuning.FireDistanceMax;
        if (hiddenFor > 9f) max = MathF.Max(Tuning.FireDistanceMin + 2f, MathF.Min(max, dist - 6f));
        var q = new SpotQuery
        {
            From = Transform.Position,
            Threat = threat,
            MinDistance = Tuning.FireDistanceMin,
            MaxDistance = max,
            SearchRadius = flank ? 16f : 12f,
            NeedCover = true,
            Retreat = retreat,
        };
        if (flank)
        {
            var from = Squad?.Leader is { } leader && leader != this ? leader.Transform.Position : Transform.Position;
            q.FlankFrom = from;
        }
        if (IsAlly && player != null)
        {
            q.Anchor = player.Transform.Position;
            q.Leash = 15f;
            q.FireLineFrom = player.EyePosition;
            var aim = Flat(player.AimDirection);
            q.FireLineDirection = aim.LengthSquared() > 1e-4f ? Vector3.Normalize(aim) : Vector3.UnitZ;
        }
        GatherKeepApart();
        float spacing = Squad?.Spacing ?? 3.5f;
        if (NpcTactics.FindSpot(grid, q, keepApart, spacing, out var stand, out var fire))
        {
            hasSpot = true; hasOpenSpot = false;
            spot = stand; fireSpot = fire;
            // Aim a little past the leaning spot: walkers stop just short, and short of it the corner still hides.
            var lean = Flat(fire - stand);
            if (lean.LengthSquared() > 1e-4f && grid.IsWalkable(fire + Vector3.Normalize(lean) * 0.35f)) fireSpot = fire + Vector3.Normalize(lean) * 0.35f;
            peeking = false;
            phaseUntil = 0f;
            Tactic = retreat ? "fall back" : flank ? "flank" : "cover";
            return true;
        }
        hasSpot = false;
        q.NeedCover = false;
        q.Retreat = false;
        hasOpenSpot = NpcTactics.FindSpot(grid, q, keepApart, spacing, out openSpot, out _);
        crouchInOpen = GameRandom.Value < 0.5f;
        Tactic = "open";
        return false;
    }

    // Squad-mates and friends nearby, where they stand and where they mean to stand.
    private void GatherKeepApart()
    {
        keepApart.Clear();
        var me = Transform.Position;
        for (int i = 0; i < live.Count; i++)
        {
            var o = live[i];
            if (o == this || o.Faction != Faction || o.Passive) continue;
            var p = o.Transform.Position;
            if (Flat(p - me).LengthSquared() > 22f * 22f) continue;
            keepApart.Add(p);
            if (o.Spot is { } s) keepApart.Add(s);
        }
        var player = PlayerLink.Current;
        if (IsAlly && player != null) keepApart.Add(player.Transform.Position);
    }

    private void ClearPlan()
    {
        hasSpot = hasOpenSpot = peeking = false;
    }

    private bool TryGrenade(bool visible)
    {
        float interval = NpcRoles.GrenadeInterval(Role);
        float now = Time.GameTime;
        if (interval <= 0f || GrenadesLeft <= 0 || Attack == null || !hasLastKnown || now < nextGrenade || Target == null) return false;
        float d = Flat(lastKnown - Transform.Position).Length();
        if (d < 8f || d > 28f) return false;
        // Someone who stays put out of sight (or, for a grenadier, anyone holding still) gets one.
        bool camping = now - campSince > (Role == NpcRole.Grenadier ? 3f : 6f);
        bool hidden = !visible && now - lastSeenTime < 12f;
        if (!camping || !(hidden || Role == NpcRole.Grenadier)) return false;
        if (IsAlly && PlayerLink.Current is { } p && Flat(p.Transform.Position - lastKnown).Length() < GrenadeRadius + 2f) return false;
        if (Squad != null && !Squad.TryTakeGrenadeTurn()) { nextGrenade = now + 2f; return false; }
        nextGrenade = now + interval * GameRandom.Range(0.8f, 1.3f);
        GrenadesLeft--;
        ThrowGrenade(lastKnown + new Vector3(GameRandom.Range(-1.2f, 1.2f), 0, GameRandom.Range(-1.2f, 1.2f)));
        return true;
    }

    /// <summary>Lobs a grenade to land at a point, high enough to clear a wall on the way.</summary>
    public Grenade ThrowGrenade(Vector3 at)
    {
        var from = EyePosition + Flat(Transform.Forward) * 0.4f;
        var delta = at - from;
        float flat = Flat(delta).Length();
        float t = Math.Clamp(flat / 10f, 0.9f, 1.8f);
        const float g = 9.81f;
        var v = new Vector3(delta.X / t, (delta.Y + 0.5f * g * t * t) / t, delta.Z / t);
        var grenade = Grenade.Spawn(from, v, GrenadeDamage, Transform, Colliders);
        grenade.ByPlayer = false;
        grenade.Radius = GrenadeRadius;
        // Time after it lands to see it and run: a quick soldier gets clear.
        grenade.Fuse = t + GameRandom.Range(1.3f, 2.1f);
        Face(at, instant: true);
        Animator?.SetTrigger("Throw_Trigger");
        ThrewGrenade.Invoke(grenade);
        return grenade;
    }

    // An ally with the player's sights on it steps aside, away from the line.
    private void CheckLineOfFire(IPlayerCombatant player)
    {
        float now = Time.GameTime;
        if (now < sidestepUntil) return;
        var aim = player.AimDirection;
        if (aim.LengthSquared() < 1e-4f) return;
        aim = Vector3.Normalize(aim);
        var chest = Transform.Position + new Vector3(0, 1.2f, 0);
        if (!NpcTactics.InLineOfFire(chest, player.EyePosition, aim, 1.2f, 45f)) return;
        var flatAim = Flat(aim);
        if (flatAim.LengthSquared() < 1e-4f) return;
        flatAim = Vector3.Normalize(flatAim);
        var right = new Vector3(flatAim.Z, 0, -flatAim.X);
        float side = Vector3.Dot(Flat(Transform.Position - player.Transform.Position), right);
        float sign = MathF.Abs(side) > 0.2f ? MathF.Sign(side) : MathF.Sign(FollowSide == 0f ? 1f : FollowSide);
        var to = Transform.Position + right * sign * 2.6f;
        var grid = Agent?.Grid ?? NavSurface.CurrentGrid;
        if (grid != null && !grid.IsWalkable(to)) to = Transform.Position - right * sign * 2.6f;
        if (grid != null && grid.TryNearestWalkable(to, out int cx, out int cz, 2)) to = grid.CellToWorld(cx, cz) with { Y = Transform.Position.Y };
        sidestepTo = to;
        sidestepUntil = now + 1.1f;
    }

    private void Act(IPlayerCombatant? player)
    {
        float now = Time.GameTime;
        if (now < staggerUntil) { Halt(); return; }
        if (State == NpcState.Evade)
        {
            if (now >= evadeFrom) Go(evadeTo, RunSpeed, replanDistance: 0.5f);
            return;
        }
        if (IsAlly && now < sidestepUntil)
        {
            Go(sidestepTo, RunSpeed, replanDistance: 0.4f);
            if (State is NpcState.Combat or NpcState.TakeCover && Target != null) TryShoot(player, false);
            return;
        }
        // In a fight it keeps its face to the foe, walking or standing; only at a run does it look where it goes.
        if (Agent != null) Agent.UpdateRotation = !(IsFighting && Target != null) || Agent.Speed > WalkSpeed * 1.5f;
        if (IsFighting && Target != null && Agent != null && !Agent.UpdateRotation) Face(seenSince >= 0 ? Target.Position : hasLastKnown ? lastKnown : Target.Position);
        switch (State)
        {
            case NpcState.Combat: Fight(player); break;
            case NpcState.TakeCover: FightFromCover(player); break;
            case NpcState.Follow: Follow(player); break;
            case NpcState.Patrol: Patrol(); break;
            case NpcState.Investigate:
                if (Agent != null && Agent.Arrived) { noiseTime = -100f; hasLastKnown = false; }
                break;
            default:
                if (Post != null && Post.IsAlive && !ArrivedAt(Post.GunnerSpot)) Go(Post.GunnerSpot, WalkSpeed, 0.3f);
                else Halt();
                break;
        }
    }

    private void Follow(IPlayerCombatant? player)
    {
        if (player == null) return;
        // Keep to a spot behind and beside the player, out of its line of fire.
        var pt = player.Transform;
        var fwd = Flat(player.AimDirection);
        if (fwd.LengthSquared() < 1e-4f) fwd = Flat(pt.Forward);
        if (fwd.LengthSquared() < 1e-4f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var spotBehind = pt.Position - fwd * 2.5f + right * FollowSide;
        var rel = Flat(Transform.Position - pt.Position);
        float ahead = Vector3.Dot(rel, fwd), aside = Vector3.Dot(rel, right);
        // In front of the player: go round its side, not across its view.
        if (ahead > 0.3f && MathF.Abs(aside) < 2f)
            spotBehind = pt.Position + right * (MathF.Abs(aside) > 0.1f ? MathF.Sign(aside) : MathF.Sign(FollowSide == 0f ? 1f : FollowSide)) * 2.5f;
        float d = FlatDistance(spotBehind, Transform.Position);
        float fromPlayer = FlatDistance(pt.Position, Transform.Position);
        if (fromPlayer < 1.4f)
        {
            var away = rel.LengthSquared() > 1e-4f ? Vector3.Normalize(rel) : right;
            Go(Transform.Position + away * 1.5f, WalkSpeed * 1.4f, replanDistance: 0.5f);
        }
        else if (d > 1.2f) Go(spotBehind, fromPlayer > 8f ? RunSpeed : WalkSpeed * 1.4f, replanDistance: 1f);
        else Halt();
    }

    private void Fight(IPlayerCombatant? player)
    {
        if (Target == null) return;
        if (Post != null && Post.IsAlive) { ManPost(player); return; }
        Vector3 tpos = Target.Position;
        bool visible = seenSince >= 0;
        if (HoldPosition)
        {
            Halt();
            Face(visible ? tpos : lastKnown);
            TryShoot(player, false);
            return;
        }
        float d = FlatDistance(tpos, Transform.Position);
        if (!visible)
        {
            // Out of sight: to its firing spot, or to where the foe was last seen, at a walk once near.
            var to = hasOpenSpot && !ArrivedAt(openSpot) ? openSpot : hasLastKnown ? lastKnown : tpos;
            Go(to, FlatDistance(to, Transform.Position) > 6f ? RunSpeed : WalkSpeed * 1.3f, replanDistance: 1f);
            return;
        }
        if (hasOpenSpot && !ArrivedAt(openSpot) && FlatDistance(openSpot, tpos) < d + 2f) { Go(openSpot, RunSpeed, replanDistance: 1f); TryShoot(player, false); return; }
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

    // Hidden at its place it waits (and reloads); then it leans out to fire for a few seconds, and ducks back.
    private void FightFromCover(IPlayerCombatant? player)
    {
        if (Target == null) return;
        float now = Time.GameTime;
        bool visible = seenSince >= 0;
        if (!peeking && !ArrivedAt(spot))
        {
            Go(spot, RunSpeed, replanDistance: 0.5f);
            if (visible) TryShoot(player, false);
            return;
        }
        if (now >= phaseUntil)
        {
            if (peeking)
            {
                peeking = false;
                phaseUntil = now + GameRandom.Range(1.0f, 2.2f);
                if (Attack != null && Attack.Ammo < Attack.Magazine * 0.4f) Attack.BeginReload();
            }
            else if (now < holdUntil) phaseUntil = now + 0.5f;
            else
            {
                peeking = true;
                phaseUntil = now + GameRandom.Range(2.4f, 4.4f);
            }
        }
        var look = visible ? Target.Position : lastKnown;
        var at = peeking ? fireSpot : spot;
        if (!ArrivedAt(at, 0.3f)) Go(at, WalkSpeed * 1.3f, replanDistance: 0.2f);
        else Halt();
        Face(look);
        if (visible) TryShoot(player, true);
        else if (peeking && ArrivedAt(at, 0.5f)) Suppress();
    }

    // Rounds into the cover where the foe went to ground: they keep its head down but cannot hit it.
    private void Suppress()
    {
        if (Attack == null || Target == null || Time.GameTime - lastSeenTime > 6f) return;
        if (Attack.Fire(this, lastKnown + new Vector3(0, TargetEyeHeight * 0.7f, 0), Target, false, 0f) && Animator != null) Animator.SetTrigger("Fire_Trigger");
    }

    // Behind the post's gun: sweep its arc, and keep firing at where the foe went to ground for a moment.
    private void ManPost(IPlayerCombatant? player)
    {
        var post = Post!;
        if (!ArrivedAt(post.GunnerSpot)) { Go(post.GunnerSpot, RunSpeed, 0.3f); return; }
        Halt();
        var look = seenSince >= 0 ? Target!.Position : lastKnown;
        Face(post.ClampToArc(Transform.Position, look));
        post.AimAt(look);
        if (seenSince >= 0) TryShoot(player, false);
        else if (Time.GameTime - lastSeenTime < 3f) Suppress();
    }

    private void TryShoot(IPlayerCombatant? player, bool fromCover)
    {
        if (Attack == null || Target == null || seenSince < 0) return;
        if (Time.GameTime - seenSince < Tuning.ReactionTime) return;
        Vector3 aim = TargetPoint();
        Vector3 to = Flat(aim - Transform.Position);
        if (to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(to), Flat(Transform.Forward)) < 0.8f) return;
        bool isPlayer = player != null && Target == player.Transform;
        // An ally never fires with the player in the way.
        if (IsAlly && player != null)
        {
            var from = Attack.MuzzlePosition;
            var dir = aim - from;
            float len = dir.Length();
            if (len > 0.1f && NpcTactics.InLineOfFire(player.EyePosition - new Vector3(0, 0.5f, 0), from, dir / len, 0.8f, len)) return;
        }
        Vector3 targetVel = isPlayer ? player!.Velocity : TargetNpc?.Agent?.Velocity ?? Vector3.Zero;
        float chance = HitChance(Vector3.Distance(Attack.MuzzlePosition, aim), targetVel.Length() > 1f, Agent != null && Agent.Velocity.Length() > 0.5f);
        if (fromCover) chance *= 0.85f;
        // A foe leaning out of cover shows only part of itself.
        if (TargetNpc != null && TargetNpc.State == NpcState.TakeCover) chance *= 0.7f;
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
        var q = new SpotQuery { From = Transform.Position, Threat = TargetPoint(), MinDistance = 0f, MaxDistance = 1e4f, SearchRadius = 8f, NeedCover = true, Retreat = false };
        GatherKeepApart();
        return NpcTactics.FindSpot(grid, q, keepApart, Squad?.Spacing ?? 3.5f, out cover, out _);
    }

    /// <summary>
    /// A squad member walks in the wedge behind its leader while the leader walks a route, unless it has a route
    /// of its own or keeps its place: a sentry's beat written for it is walked, not dropped for the leader's, and
    /// guards placed round a camp stay where they were put instead of trailing after whoever leads.
    /// </summary>
    private bool InWedge =>
        !KeepsPlace && Squad is { } squad && squad.RankOf(this) > 0 && squad.Leader?.Route is { IsAlive: true, Count: > 0 } lead
        && !(Route is { IsAlive: true, Count: > 0 } own && own != lead);

    private void Patrol()
    {
        if (InWedge && Squad is { } squad)
        {
            // In the wedge behind the leader.
            var at = squad.FormationSpot(this);
            var grid = Agent?.Grid ?? NavSurface.CurrentGrid;
            if (grid != null && !grid.IsWalkable(at) && grid.TryNearestWalkable(at, out int cx, out int cz, 2)) at = grid.CellToWorld(cx, cz) with { Y = Transform.Position.Y };
            float d = FlatDistance(at, Transform.Position);
            if (d > 1.2f) Go(at, d > 6f ? RunSpeed : WalkSpeed * 1.15f, replanDistance: 1f);
            else { Halt(); if (squad.Leader is { } l) Face(Transform.Position + l.Transform.Forward); }
            return;
        }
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

    private bool ArrivedAt(Vector3 p, float within = 0.7f) => FlatDistance(p, Transform.Position) < within;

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

    private void Face(Vector3 point, bool instant = false)
    {
        Vector3 to = Flat(point - Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        float cur = Transform.EulerAngles.Y;
        float max = instant ? 360f : 360f * Time.DeltaTime;
        Transform.Rotation = MathUtil.FromEuler(0, cur + Math.Clamp(MathUtil.DeltaAngle(cur, yaw), -max, max), 0);
    }

    private void UpdateAnimator()
    {
        if (Animator == null) return;
        float speed = Agent != null ? Flat(Agent.Velocity).Length() : 0f;
        bool walking = speed > 0.3f;
        bool fighting = State == NpcState.Combat || State == NpcState.TakeCover;
        Animator.SetBool("walk", walking);
        Animator.SetBool("idle", !walking);
        Animator.SetFloat("speed", speed);
        Animator.SetBool("aim", fighting && (seenSince >= 0 || peeking || State == NpcState.Combat));
        bool crouch = (State == NpcState.TakeCover && !peeking && !walking)
                      || (State == NpcState.Combat && crouchInOpen && !walking && Post == null)
                      || (Post != null && State == NpcState.Combat);
        Animator.SetBool("crouch", crouch);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();
}
