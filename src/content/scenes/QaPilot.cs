using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Plays a level for QA through the player's own controls: it walks by the movement stick along a path, turns the
/// view, pulls the trigger, reloads, changes weapons and picks up a weapon when it runs dry. It either walks to a
/// tile (and says where it stopped, so a wall that holds the player shows in the log) or fights: it goes for the
/// nearest enemy that is out, fires while it has him in clear view and says every ten seconds how the fight goes,
/// so a level that cannot be finished by playing shows as an enemy it never reaches.
/// </summary>
public sealed class QaPilot : Component
{
    private enum Task { None, Walk, Fight }

    private const string MoveAxis = "Joystick Move Y";
    private readonly PathFinder finder = new();
    private readonly List<Vector3> path = new();
    private Task task;
    private Vector3 goal;
    private float taskTime, bestLeft, sinceBetter, repath, trigger, report, lastKillTime;
    private NpcController? target;
    private int killsAtStart;
    private WeaponPickup? pickup;

    public bool Busy => task != Task.None;

    public bool WalkTo(Vector3 point)
    {
        var p = PlayerLink.Current;
        var grid = NavSurface.CurrentGrid;
        if (p == null || grid == null || !finder.FindPath(grid, p.Transform.Position, point, path) || path.Count == 0)
        {
            Log.Info("QA: no path there");
            return false;
        }
        Begin(Task.Walk);
        // A point off the walkable ground (a zone over a gate, a mark on a roof) is reached where the way ends.
        goal = path[^1];
        float shortBy = Flat(goal - point).Length();
        if (shortBy > 1.5f) Log.Info($"QA: the way ends {shortBy:0.0} m short, at {LevelQa.TileOf(goal)}");
        return true;
    }

    public void Fight(bool on)
    {
        if (!on) { Stop("fight stopped"); return; }
        Begin(Task.Fight);
        killsAtStart = CountEnemies();
        lastKillTime = 0f;
    }

    private void Begin(Task t)
    {
        task = t;
        taskTime = 0f;
        bestLeft = float.MaxValue;
        sinceBetter = 0f;
        repath = 0f;
        report = 0f;
        target = null;
        pickup = null;
    }

    protected override void Update()
    {
        if (task == Task.None) return;
        var player = PlayerLink.Current;
        var fps = GameObject.FindObjectOfType<FpsPlayer>();
        var look = GameObject.FindObjectOfType<MouseLook>();
        if (player == null || fps == null || look == null || !fps.GameObject.ActiveInHierarchy) return;
        if (fps.IsDead) { Stop("the player died"); return; }
        float dt = Time.UnscaledDeltaTime;
        taskTime += dt;
        ReportHurt(fps);
        if (task == Task.Walk) StepWalk(player.Transform.Position, look, dt);
        else StepFight(fps, look, dt);
    }

    private float lastHp = -1f;
    private readonly Dictionary<NpcAttack, int> hits = new();

    // Every loss of health with whose shots landed in that frame, so a death can be told apart from bad luck.
    private void ReportHurt(FpsPlayer fps)
    {
        string from = "";
        foreach (var npc in NpcController.Live)
        {
            if (npc.Attack is not { } gun) continue;
            hits.TryGetValue(gun, out int before);
            if (gun.Hits > before && !npc.IsAlly)
                from += $" {npc.GameObject.Name} ({npc.Role}, {Vector3.Distance(npc.Transform.Position, fps.Transform.Position):0} m)";
            hits[gun] = gun.Hits;
        }
        if (lastHp >= 0f && fps.HitPoints < lastHp - 0.5f)
            Log.Info($"QA: hurt {lastHp - fps.HitPoints:0} to {fps.HitPoints:0} by{(from.Length > 0 ? from : " a blast")}");
        lastHp = fps.HitPoints;
    }

    private void StepWalk(Vector3 at, MouseLook look, float dt)
    {
        float left = Flat(goal - at).Length();
        if (left < 0.7f) { Stop("walk arrived"); return; }
        if (left < bestLeft - 0.25f) { bestLeft = left; sinceBetter = 0f; }
        else if ((sinceBetter += dt) > 3f) { Stop("walk stuck"); return; }
        Steer(at, look);
    }

    private void Steer(Vector3 at, MouseLook look)
    {
        while (path.Count > 1 && Flat(path[0] - at).Length() < 0.8f) path.RemoveAt(0);
        var to = path[0] - at;
        look.SetYaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        look.SetPitch(0f);
        TouchInput.SetVirtualAxis(MoveAxis, 0.9f);
    }

    private void StepFight(FpsPlayer fps, MouseLook look, float dt)
    {
        var weapons = fps.GetComponent<PlayerWeapons>();
        var at = fps.Transform.Position;
        int left = CountEnemies();
        if ((report += dt) >= 10f)
        {
            report = 0f;
            Log.Info($"QA: pilot {taskTime:0} s: {left} enemies out, hp {fps.HitPoints:0}, target {target?.GameObject.Name ?? "none"}, {Describe(weapons)}");
        }
        if (left < killsAtStart) { killsAtStart = left; lastKillTime = taskTime; }
        else if (left > killsAtStart) killsAtStart = left;
        if (left == 0)
        {
            Release();
            return;
        }
        if (taskTime - lastKillTime > 90f)
        {
            Stop("fight made no kill for 90 s");
            return;
        }

        // The refill dialog comes up when a gun runs dry: buy rounds while the coins last, as a player would, else close it.
        if (GameObject.Find("buyAmmo") is { ActiveInHierarchy: true } refill)
        {
            bool rich = (MyStoreHandler.myStoreInstance?.getTotalCoins() ?? 0) >= VideoForAmmoAndGrenade.Price;
            var button = refill.Transform.Find(rich ? "panel/ammoRow/buyButton" : "panel/closeButton")?.GameObject.GetComponent<Button>();
            if (button != null && (Time.FrameCount & 15) == 0)
            {
                Log.Info(rich ? "QA: buys ammunition" : "QA: closes the refill dialog");
                button.Click();
                if (rich) refill.Transform.Find("panel/closeButton")?.GameObject.GetComponent<Button>()?.Click();
            }
            return;
        }
        if (weapons != null && OutOfAmmo(weapons))
        {
            // Pulling the trigger on an empty gun brings up the refill dialog; without the coins for it, a weapon
            // lying about will do.
            bool rich = (MyStoreHandler.myStoreInstance?.getTotalCoins() ?? 0) >= VideoForAmmoAndGrenade.Price;
            if (rich && weapons.Current is Gun) { Tap("Fire"); return; }
            GoForPickup(at, look, dt);
            return;
        }
        pickup = null;

        if (target == null || !Alive(target) || (repath -= dt) <= 0f)
        {
            target = Choose(fps.Transform.Position + new Vector3(0, 1.6f, 0), at);
            repath = 1f;
        }
        if (target == null) { Release(); return; }

        var eye = fps.Transform.Position + new Vector3(0, 1.6f, 0);
        var chest = target.Transform.Position + new Vector3(0, 1.25f, 0);
        // A shotgun at sixty metres hits nothing: beyond most of its weapon's range it closes in first.
        float reach = weapons?.Current is Gun held ? MathF.Min(held.Range * 0.7f, 90f) : 90f;
        bool visible = LevelQa.InView(eye, target);
        float distance = Vector3.Distance(eye, chest);
        if (visible && distance >= reach && path.Count == 0 && NavSurface.CurrentGrid is { } walk
            && !(finder.FindPath(walk, at, target.Transform.Position, path) && path.Count > 0))
            reach = 90f; // no way nearer (a man on a tower): shoot from here
        if (visible && distance < reach)
        {
            TouchInput.SetVirtualAxis(MoveAxis, 0f);
            look.LookAt(chest);
            var gun = weapons?.Current;
            if (gun != null && gun.LoadedAmmo == 0 && gun.Ammo > 0) { Tap("Reload"); return; }
            // Pulses of the trigger: single shots for the bolt and pump guns, short bursts for the rest.
            trigger += dt;
            TouchInput.SetVirtualButton("Fire", trigger % 0.3f < 0.15f);
            return;
        }
        TouchInput.SetVirtualButton("Fire", false);
        if (path.Count > 0) Steer(at, look);
        else TouchInput.SetVirtualAxis(MoveAxis, 0f);
    }

    private void GoForPickup(Vector3 at, MouseLook look, float dt)
    {
        TouchInput.SetVirtualButton("Fire", false);
        if (pickup == null || !pickup.IsAlive || pickup.PickedUp)
        {
            pickup = null;
            float best = float.MaxValue;
            foreach (var p in GameObject.FindObjectsOfType<WeaponPickup>())
            {
                if (p.PickedUp || !p.GameObject.ActiveInHierarchy || (p.Ammo <= 0 && p.Loaded == 0)) continue;
                float d = Vector3.Distance(p.Transform.Position, at);
                if (d < best) { best = d; pickup = p; }
            }
            if (pickup == null) { Stop("out of ammunition and nothing to pick up"); return; }
            finder.FindPath(NavSurface.CurrentGrid!, at, pickup.Transform.Position, path);
            if (path.Count == 0) { Stop("out of ammunition and no way to a weapon"); return; }
        }
        if (Flat(pickup.Transform.Position - at).Length() < 1.2f)
        {
            TouchInput.SetVirtualAxis(MoveAxis, 0f);
            Tap("Use");
            return;
        }
        if (path.Count > 0) Steer(at, look);
    }

    private static bool OutOfAmmo(PlayerWeapons w)
    {
        var cur = w.Current;
        if (cur is Gun g && (g.LoadedAmmo > 0 || g.Ammo > 0)) return false;
        foreach (int position in w.CarriedGuns())
            if (w.At(position) is Gun other && (other.LoadedAmmo > 0 || other.Ammo > 0))
            {
                if (!w.IsSwitching) w.SelectWeapon(position);
                return false;
            }
        return true;
    }

    private int tapFrame = -1;

    private void Tap(string button)
    {
        int frame = Time.FrameCount;
        if (frame - tapFrame < 10) return;
        tapFrame = frame;
        TouchInput.SetVirtualButton(button, true);
        StartCoroutine(ReleaseNextFrame(button));
    }

    private static System.Collections.IEnumerator ReleaseNextFrame(string button)
    {
        yield return null;
        yield return null;
        TouchInput.SetVirtualButton(button, false);
    }

    private static string Describe(PlayerWeapons? w) =>
        w?.Current is { } cur ? $"{cur.DisplayName} {cur.LoadedAmmo}/{cur.Ammo}" : "no weapon";

    private static bool Alive(NpcController npc) =>
        npc.IsAlive && npc.GameObject.ActiveInHierarchy && npc.GetComponent<CharacterDamage>() is not { hitPoints: <= 0f };

    private static bool Hostile(NpcController npc) => !npc.IsAlly && npc.Kind != NpcKind.Prisoner && Alive(npc);

    private static int CountEnemies()
    {
        int n = 0;
        foreach (var npc in NpcController.Live) if (Hostile(npc)) n++;
        return n;
    }

    private readonly List<NpcController> candidates = new();
    private readonly HashSet<NpcController> unreachable = new();

    // The nearest enemy in clear view, else the nearest one there is a way to; one with no way to him is said once.
    private NpcController? Choose(Vector3 eye, Vector3 at)
    {
        candidates.Clear();
        foreach (var npc in NpcController.Live) if (Hostile(npc)) candidates.Add(npc);
        candidates.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, at).CompareTo(Vector3.DistanceSquared(b.Transform.Position, at)));
        foreach (var npc in candidates)
            if (LevelQa.InView(eye, npc) && Vector3.Distance(eye, npc.Transform.Position) < 90f) { path.Clear(); return npc; }
        var grid = NavSurface.CurrentGrid;
        if (grid == null) return null;
        foreach (var npc in candidates)
        {
            if (finder.FindPath(grid, at, npc.Transform.Position, path) && path.Count > 0
                && Flat(path[^1] - npc.Transform.Position).Length() < 3f) return npc;
            if (unreachable.Add(npc)) Log.Info($"QA: no way to {npc.GameObject.Name} at {LevelQa.TileOf(npc.Transform.Position)}");
        }
        path.Clear();
        return null;
    }

    private void Release()
    {
        TouchInput.SetVirtualAxis(MoveAxis, 0f);
        TouchInput.SetVirtualButton("Fire", false);
    }

    private void Stop(string why)
    {
        var t = task;
        task = Task.None;
        Release();
        if (t != Task.None) Log.Info($"QA: {why} after {taskTime:0.0} s: {LevelQa.WhereNow()}");
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
