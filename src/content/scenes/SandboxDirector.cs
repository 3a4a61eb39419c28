using System.Collections;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Runs the sandbox: captures the mouse for looking (Escape frees it, a click on the view captures it again),
/// shows the on-screen controls while the mouse is free, tops up ammunition when asked, brings the player back at
/// the start a few seconds after a death, and offers short calls for scripted demonstrations.
/// </summary>
public sealed class SandboxDirector : Component
{
    public PlayerRig? Rig { get; set; }
    public GameObject? TouchControls { get; set; }
    public CameraFilterRig? Filters { get; set; }
    public bool CaptureAtStart { get; set; } = true;
    /// <summary>Seconds from the player's death to its return at the start.</summary>
    public float RespawnDelay { get; set; } = 3f;
    /// <summary>Shown while the player waits to come back (a text on the HUD).</summary>
    public Text? RespawnText { get; set; }
    public const string RespawnMessage = "KILLED IN ACTION - BACK IN A MOMENT";
    private System.Numerics.Vector3 spawn;
    private float spawnYaw;

    protected override void Start()
    {
        if (CaptureAtStart) Input.CursorLocked = true;
        if (Rig != null)
        {
            Rig.Weapons.RefillNeeded.Add(Refill);
            Rig.Player.Hurt.Add(_ => Hit());
            Rig.Player.Died.Add(() => { Filter("glass", true); Filter("blood", true); StartCoroutine(Respawn()); });
            spawn = Rig.Root.Transform.Position;
            spawnYaw = Rig.Look.Yaw;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Input.CursorLocked = false;
        else if (!Input.CursorLocked && Input.GetMouseButtonDown(0) && !UiSystem.PointerOverUi) Input.CursorLocked = true;
        TouchControls?.SetActive(!Input.CursorLocked);
    }

    private IEnumerator Respawn()
    {
        if (RespawnText != null) { RespawnText.Content = TextLookup.Get(RespawnMessage); RespawnText.GameObject.SetActive(true); }
        yield return new WaitForSeconds(RespawnDelay);
        var rig = Rig;
        if (rig == null) yield break;
        rig.Root.Transform.Position = spawn;
        rig.Look.SetYaw(spawnYaw);
        rig.Look.SetPitch(0f);
        foreach (var w in rig.Weapons.AllWeapons)
        {
            if (w is Gun g) { g.Ammo = g.Info.DefaultReserve * 3; g.LoadedAmmo = g.Magazine; }
            else if (w is GrenadeWeapon) w.Ammo = 10;
        }
        rig.Player.Revive();
        foreach (var f in new[] { "glass", "blood", "hit", "holes" }) if (FilterOf(f) is { } c) c.Enabled = false;
        if (RespawnText != null) RespawnText.GameObject.SetActive(false);
        Log.Info("sandbox: player respawned");
    }

    private void Refill(PlayerWeapon weapon)
    {
        if (weapon is GrenadeWeapon) weapon.Ammo = 10;
        else if (weapon is Gun g) g.Ammo = g.Info.DefaultReserve * 3;
        Log.Info($"sandbox refill: {weapon.DisplayName}");
    }

    /// <summary>Draws a weapon by its number (0 to 7).</summary>
    public void Draw(int weaponNumber) { if (Rig?.Weapons.GunOf(weaponNumber) is { } g) Rig.Weapons.SelectWeapon(g.Position); }

    public void Aim(bool on) => TouchInput.SetVirtualButton("Zoom", on);
    public void Fire(bool on) => TouchInput.SetVirtualButton("Fire", on);
    public void Turn(float degrees) { if (Rig != null) Rig.Look.SetYaw(Rig.Look.Yaw + degrees); }

    /// <summary>Looks at the chest of a named object (a target).</summary>
    public void AimAt(string name)
    {
        var go = GameObject.Find(name);
        if (go != null) Rig?.Look.LookAt(go.Transform.Position + new System.Numerics.Vector3(0, 1.25f, 0));
    }

    /// <summary>Makes the player invulnerable (clean pictures of the yard while the squads fight).</summary>
    public void Invulnerable(bool on) { if (Rig != null) Rig.Player.Invulnerable = on; }

    /// <summary>Switches a camera effect on or off: rain, glass, holes, hit or blood.</summary>
    public void Filter(string which, bool on)
    {
        var f = FilterOf(which);
        if (f == null) { Log.Warn($"sandbox: no camera effect '{which}'"); return; }
        f.Enabled = on;
        Log.Info($"sandbox: camera effect {which} {(on ? "on" : "off")}");
    }

    private CameraFilter? FilterOf(string which) => which switch
    {
        "rain" => Filters?.Rain,
        "glass" => Filters?.BrokenGlass,
        "holes" => Filters?.BulletHoles,
        "hit" => Filters?.BloodHit,
        "blood" => Filters?.Blood,
        _ => null,
    };

    /// <summary>Shows every bullet hole at a weight (0 to 1).</summary>
    public void Holes(float weight)
    {
        if (Filters?.BulletHoles is not { } holes) return;
        for (int i = 0; i < BulletHolesFilter.HoleCount; i++) holes[i] = weight;
    }

    /// <summary>Sets the wet shine of the damage flash.</summary>
    public void Shine(float strength) { if (Filters?.BloodHit is { } hit) hit.ReflectionStrength = strength; }

    private Routine? flash;

    /// <summary>The damage flash the level plays when the player is hurt: blood, a bullet hole, a shine that dries in ten frames.</summary>
    public void Hit()
    {
        StopCoroutine(flash);
        flash = StartCoroutine(Flash());
    }

    private IEnumerator Flash()
    {
        var hit = Filters?.BloodHit;
        var holes = Filters?.BulletHoles;
        if (hit != null) hit.Enabled = true;
        int r = GameRandom.Range(0, 5);
        if (holes != null && r > 0)
            for (int i = 0; i < BulletHolesFilter.HoleCount; i++) holes[i] = i == r - 1 ? 0.666f : 0f;
        if (holes != null) holes.Enabled = true;
        if (hit != null)
            for (hit.ReflectionStrength = 1f; hit.ReflectionStrength > 0f; hit.ReflectionStrength -= 0.1f) yield return null;
        yield return new WaitForSeconds(1f);
        if (holes != null) holes.Enabled = false;
        if (hit != null) hit.Enabled = false;
    }

    /// <summary>Throws a grenade along the view now.</summary>
    public void Grenade() => Rig?.Weapons.Grenades?.Throw();
}
