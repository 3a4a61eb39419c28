using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Runs the sandbox: captures the mouse for looking (Escape frees it, a click on the view captures it again),
/// shows the on-screen controls while the mouse is free, tops up ammunition when asked, and offers short
/// calls for scripted demonstrations.
/// </summary>
public sealed class SandboxDirector : Component
{
    public PlayerRig? Rig { get; set; }
    public GameObject? TouchControls { get; set; }
    public bool CaptureAtStart { get; set; } = true;

    protected override void Start()
    {
        if (CaptureAtStart) Input.CursorLocked = true;
        if (Rig != null) Rig.Weapons.RefillNeeded.Add(Refill);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Input.CursorLocked = false;
        else if (!Input.CursorLocked && Input.GetMouseButtonDown(0) && !UiSystem.PointerOverUi) Input.CursorLocked = true;
        TouchControls?.SetActive(!Input.CursorLocked);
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

    /// <summary>Throws a grenade along the view now.</summary>
    public void Grenade() => Rig?.Weapons.Grenades?.Throw();
}
