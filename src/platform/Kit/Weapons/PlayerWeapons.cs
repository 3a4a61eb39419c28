using System.Collections;
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The player's weapon holder. Its weapon order has fixed slots 0 to 10: slot 8 the grenades, slots 3, 4, 5, 2,
/// 6, 7, 9, 10 the weapons numbered 0 to 7, slot 1 the bomb. It also lists all weapon components. Slots marked
/// carried can be drawn; drawing goes through the select-weapon routine (lower, swap, raise).
/// </summary>
public sealed class PlayerWeapons : Component, IStartingWeapon
{
    public const int SlotCount = WeaponCatalog.SlotCount;
    public const int GrenadePosition = WeaponCatalog.GrenadePosition;
    public const int BombPosition = 1;
    public const float LowerTime = 0.18f, RaiseTime = 0.22f;

    private readonly GameObject?[] weaponOrder = new GameObject?[SlotCount];
    private readonly bool[] carried = new bool[SlotCount];
    private readonly List<PlayerWeapon> allWeapons = new();
    private Routine? selecting;
    private int beforeBomb = -1;
    private bool grenadeWasEmptyHeld, bombOut, bombDoneThisHold;
    private float hitMarker, friendCheck;

    /// <summary>The weapon objects by slot (null where a slot is empty).</summary>
    public IReadOnlyList<GameObject?> WeaponOrder => weaponOrder;
    /// <summary>Every weapon component of the player.</summary>
    public IReadOnlyList<PlayerWeapon> AllWeapons => allWeapons;
    public int CurrentPosition { get; private set; } = -1;
    public PlayerWeapon? Current => CurrentPosition >= 0 ? At(CurrentPosition) : null;
    public bool IsSwitching => selecting is { IsRunning: true };
    /// <summary>0 raised, 1 fully lowered (drives the view model while switching).</summary>
    public float LowerAmount { get; private set; }
    /// <summary>Weapon number drawn when the holder starts, if carried (-1: the first carried).</summary>
    public int FirstWeapon { get; set; } = -1;

    public FpsPlayer? Player { get; set; }
    public FpsWalker? Walker { get; set; }
    public MouseLook? Look { get; set; }
    public Camera? Camera { get; set; }
    /// <summary>The player's own colliders, which its grenades and shells ignore.</summary>
    public List<Collider> PlayerColliders { get; } = new();
    public Random Random { get; set; } = new(5);
    public bool ScopeActive { get; internal set; }
    public bool HitMarkerVisible => hitMarker > 0f;
    /// <summary>What the last hit marker shows (a hit, a head shot, a kill) while it is visible.</summary>
    public HitMarkerKind HitMarker => hitMarker > 0f ? lastMarker : HitMarkerKind.None;
    /// <summary>Seconds the marker still shows, for its fade.</summary>
    public float HitMarkerLeft => MathF.Max(0f, hitMarker);
    /// <summary>A soldier of the player's side stands under the crosshair within shot range: hold fire.</summary>
    public bool FriendlyInSights { get; private set; }
    /// <summary>Bullet marks of the player's shots; the rig makes one beside the player.</summary>
    public DecalPool? Decals { get; set; }
    private HitMarkerKind lastMarker;

    /// <summary>Out of ammunition (or grenades): the game opens its refill offer. Receives the weapon.</summary>
    public Callbacks<PlayerWeapon> RefillNeeded { get; } = new();
    public Callbacks<PlayerWeapon> ShotFired { get; } = new();
    public Callbacks BombPlantingStarted { get; } = new();
    public Callbacks BombPlanted { get; } = new();
    public Callbacks<int> WeaponSelected { get; } = new();
    /// <summary>Each of the player's shots or blows that struck something (hit sounds, tests).</summary>
    public Callbacks<ShotHit> TargetHit { get; } = new();
    /// <summary>A moment of a weapon's handling that makes a sound: reload, a round in, bolt or pump, dry fire, swing, throw.</summary>
    public Callbacks<WeaponCueArgs> Cued { get; } = new();
    /// <summary>Played where the player's grenades and launcher shells go off (null: silent).</summary>
    public AudioClip? BlastSound { get; set; }

    /// <summary>Creates the standard set under the view-model root: eight guns, grenades and the bomb, none carried.</summary>
    public void CreateStandardSet(Transform viewRoot)
    {
        for (int n = 0; n < WeaponCatalog.Count; n++) Register(Gun.Create(n, viewRoot), WeaponCatalog.Get(n).Position);
        Register(GrenadeWeapon.Create(viewRoot), GrenadePosition);
        Register(BombWeapon.Create(viewRoot), BombPosition);
    }

    /// <summary>Puts a weapon into a slot of the order and the list of all weapons.</summary>
    public void Register(PlayerWeapon weapon, int position)
    {
        if (position is < 0 or >= SlotCount) throw new ArgumentOutOfRangeException(nameof(position), position, "slots are 0 to 10");
        weapon.Position = position;
        weapon.Holder = this;
        weaponOrder[position] = weapon.GameObject;
        if (!allWeapons.Contains(weapon)) allWeapons.Add(weapon);
    }

    public PlayerWeapon? At(int position) =>
        position is >= 0 and < SlotCount && weaponOrder[position] is { } go ? go.GetComponent<PlayerWeapon>() : null;

    /// <summary>The gun of a weapon number (0 to 7), through the weapon table.</summary>
    public Gun? GunOf(int weaponNumber) => WeaponCatalog.IsValid(weaponNumber) ? At(WeaponCatalog.Get(weaponNumber).Position) as Gun : null;

    public GrenadeWeapon? Grenades => At(GrenadePosition) as GrenadeWeapon;

    public void MarkCarried(int position, bool isCarried = true)
    {
        if (position is >= 0 and < SlotCount) carried[position] = isCarried;
    }

    public bool IsCarried(int position) => position is >= 0 and < SlotCount && carried[position];

    /// <summary>Starts the select-weapon routine for a slot; an empty or uncarried slot is ignored.</summary>
    public Routine? SelectWeapon(int position)
    {
        if (At(position) == null || (!carried[position] && position != BombPosition)) return null;
        if (position == CurrentPosition && !IsSwitching) return null;
        selecting?.Stop();
        selecting = StartCoroutine(SelectRoutine(position));
        return selecting;
    }

    private IEnumerator SelectRoutine(int position)
    {
        var old = Current;
        if (old != null && old.GameObject.ActiveSelf)
        {
            for (float t = LowerAmount * LowerTime; t < LowerTime; t += Time.DeltaTime)
            {
                LowerAmount = t / LowerTime;
                yield return null;
            }
            old.Lowered();
            old.GameObject.SetActive(false);
        }
        LowerAmount = 1f;
        CurrentPosition = position;
        var next = At(position)!;
        next.GameObject.SetActive(true);
        if (next is BombWeapon bomb) bomb.Begin();
        WeaponSelected.Invoke(position);
        for (float t = 0f; t < RaiseTime; t += Time.DeltaTime)
        {
            LowerAmount = 1f - t / RaiseTime;
            yield return null;
        }
        LowerAmount = 0f;
    }

    internal void Cue(PlayerWeapon weapon, WeaponCue cue) => Cued.Invoke(new WeaponCueArgs(weapon, cue));

    /// <summary>Tells the game the weapon is out of ammunition.</summary>
    internal void RaiseRefillNeeded(PlayerWeapon weapon) => RefillNeeded.Invoke(weapon);

    internal void ShowHitMarker(HitMarkerKind kind = HitMarkerKind.Hit)
    {
        if (kind == HitMarkerKind.None) return;
        // A kill is not overwritten by the plain hits of the same burst.
        if (hitMarker > 0f && lastMarker > kind) return;
        lastMarker = kind;
        hitMarker = kind >= HitMarkerKind.Kill ? 0.45f : 0.2f;
    }

    /// <summary>
    /// One of the player's shots or blows struck a collider: hurts what it belongs to (a head shot or armour
    /// changes the damage), shows the hit marker, makes a soldier flinch, and marks the surface or draws blood.
    /// </summary>
    public HitMarkerKind DealHit(RaycastHit hit, float damage, Vector3 dir, Vector3 origin, Transform? attacker, float push, bool effects = true)
    {
        var target = Kit.Damage.FindTarget(hit.Collider);
        float factor = HitZones.Multiplier(hit.Collider, out bool head);
        var npc = target != null ? HitZones.OwnerNpc(hit.Transform) : null;
        bool wasAlive = npc != null && npc.IsActiveAndEnabled;
        var marker = HitMarkerKind.None;
        if (target != null)
        {
            target.ApplyDamage(damage * factor, dir, origin, attacker, true, false, hit.Rigidbody);
            bool killed = wasAlive && !npc!.IsActiveAndEnabled;
            marker = killed ? (head ? HitMarkerKind.HeadKill : HitMarkerKind.Kill) : head ? HitMarkerKind.Head : HitMarkerKind.Hit;
            if (wasAlive && !killed) npc!.ReactToHit(dir, damage * factor, head);
            ShowHitMarker(marker);
        }
        hit.Rigidbody?.AddForceAtPosition(dir * push, hit.Point);
        var surface = npc != null ? SurfaceKind.Flesh : SurfaceMaterial.Of(hit.Collider);
        if (effects)
        {
            if (npc != null) Effects.BloodPuff(hit.Point, dir, head);
            else
            {
                Effects.Impact(hit.Point, hit.Normal, surface);
                if (target == null && hit.Rigidbody == null && Decals != null && Decals.IsAlive) Decals.Lay(hit.Point, hit.Normal, surface);
            }
        }
        TargetHit.Invoke(new ShotHit(hit.Point, hit.Normal, surface, marker));
        return marker;
    }

    // Looks along the crosshair a few times a second for a soldier of the player's own side.
    private void CheckFriendlyInSights(float dt)
    {
        friendCheck -= dt;
        if (friendCheck > 0f) return;
        friendCheck = 0.1f;
        FriendlyInSights = false;
        var cam = Camera;
        if (cam == null || Current is not Gun gun) return;
        var t = cam.Transform;
        if (Physics.Raycast(t.Position, t.Forward, out var hit, MathF.Min(gun.Range, 80f), KitLayers.PlayerShotMask)
            && HitZones.OwnerNpc(hit.Transform) is { IsAlly: true } ally && ally.IsActiveAndEnabled)
            FriendlyInSights = true;
    }

    // The live holder takes weapons lying in the world, when its player presses Use by his own binding.
    protected override void OnEnable()
    {
        WeaponPickup.Grant = Grant;
        WeaponPickup.UsePressed = UsePressed;
    }

    protected override void OnDisable()
    {
        if (WeaponPickup.Grant == Grant) WeaponPickup.Grant = null;
        if (WeaponPickup.UsePressed == UsePressed) WeaponPickup.UsePressed = null;
    }

    private bool UsePressed() => Player is { } p && p.Controls.UsePress;

    /// <summary>
    /// Takes a pickup: a new weapon is carried with the pickup's reserve and loaded rounds (a full magazine for -1)
    /// and drawn; a weapon already carried only gains the reserve.
    /// </summary>
    public bool Grant(WeaponPickup pickup)
    {
        var gun = GunOf(pickup.WeaponNumber);
        if (gun == null || Player is { IsDead: true }) return false;
        if (carried[gun.Position])
        {
            gun.Ammo += Math.Max(0, pickup.Ammo);
            return true;
        }
        MarkCarried(gun.Position);
        gun.Ammo = Math.Max(0, pickup.Ammo);
        gun.LoadedAmmo = pickup.Loaded < 0 ? gun.Info.Magazine : Math.Min(pickup.Loaded, gun.Info.Magazine);
        SelectWeapon(gun.Position);
        return true;
    }

    protected override void Start()
    {
        foreach (var w in allWeapons) w.ApplyUpgrade();
        if (PlayerColliders.Count == 0) PlayerColliders.AddRange(GetComponentsInChildren<Collider>());
        int first = FirstWeapon;
        if (first >= 0 && WeaponCatalog.IsValid(first) && carried[WeaponCatalog.Get(first).Position]) SelectWeapon(WeaponCatalog.Get(first).Position);
        else if (CurrentPosition < 0 && CarriedGuns().FirstOrDefault(-1) is var p and >= 0) SelectWeapon(p);
    }

    /// <summary>Carried gun slots in weapon-number order.</summary>
    public IEnumerable<int> CarriedGuns()
    {
        for (int n = 0; n < WeaponCatalog.Count; n++)
        {
            int pos = WeaponCatalog.Get(n).Position;
            if (carried[pos] && At(pos) != null) yield return pos;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        hitMarker -= dt;
        CheckFriendlyInSights(dt);
        Grenades?.Cool(dt);
        var player = Player;
        if (player == null || player.IsDead || player.Restarting) return;
        var input = player.Controls;

        // Planting: the bomb comes out while the hold is set and goes back when it ends.
        if (!input.BombPlantingHold) bombDoneThisHold = false;
        if (input.BombPlantingHold && !bombOut && !bombDoneThisHold && At(BombPosition) != null)
        {
            bombOut = true;
            beforeBomb = CurrentPosition == BombPosition ? beforeBomb : CurrentPosition;
            SelectWeapon(BombPosition);
            BombPlantingStarted.Invoke();
        }
        else if (bombOut && (!input.BombPlantingHold || (At(BombPosition) as BombWeapon)?.Planted == true))
        {
            bombOut = false;
            // One plant per hold: keeping the button down afterwards does not draw the bomb again.
            bombDoneThisHold = input.BombPlantingHold;
            if (beforeBomb >= 0) SelectWeapon(beforeBomb);
            else { Current?.Lowered(); Current?.GameObject.SetActive(false); CurrentPosition = -1; }
        }

        if (!bombOut)
        {
            int key = input.SelectWeaponPress;
            if (key is >= 1 and <= 8 && GunOf(key - 1) is { } g && carried[g.Position]) SelectWeapon(g.Position);
            if (key == 9 && carried[GrenadePosition]) SelectWeapon(GrenadePosition);
            int step = (input.SelectNextPress || input.DpadRightPress || input.MouseWheel < 0f ? 1 : 0)
                       - (input.SelectPrevPress || input.DpadLeftPress || input.MouseWheel > 0f ? 1 : 0);
            if (step != 0) Cycle(step);

            // Quick grenade with its own button; with none left the game is asked for a refill.
            var nades = Grenades;
            if (nades != null && input.GrenadeHold)
            {
                if (nades.Ammo > 0) { nades.Throw(); grenadeWasEmptyHeld = false; }
                else if (!grenadeWasEmptyHeld) { grenadeWasEmptyHeld = true; RaiseRefillNeeded(nades); }
            }
            else grenadeWasEmptyHeld = false;
        }

        var current = Current;
        if (current != null && !IsSwitching && current.GameObject.ActiveInHierarchy) current.Tick(input, dt);
    }

    private void Cycle(int step)
    {
        var slots = CarriedGuns().ToList();
        if (slots.Count == 0) return;
        int i = slots.IndexOf(CurrentPosition);
        int next = i < 0 ? 0 : ((i + step) % slots.Count + slots.Count) % slots.Count;
        SelectWeapon(slots[next]);
    }
}
