/*
 * Polls TouchInput once a frame and leaves the results in public fields, which other code reads
 * directly or through IPlayerInput. LateUpdate calls Refresh, which stops early without a live
 * player, then combines keys and sticks into movement and look, works out fire, aim and crouch,
 * and reads the remaining buttons. ApplyHudGates runs last and switches off whatever the hidden
 * HUD controls stand for. A few private fields carry state from one refresh to the next: the aim
 * and crouch latches, the trigger and d-pad edges and the last mouse movement. Calling Refresh
 * twice in a frame would therefore disturb them.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// Reads the touch-input package's named axes and buttons into one flat record of movement, look and action
/// states, once a frame after all other per-frame logic, for the player, weapons and camera to read next frame.
/// Adds a radial dead zone for both sticks, an acceleration curve for the look stick and automatic sprint at
/// full deflection, and the "Planting Bomb" button. The player's settings give the dead zone, the look stick's
/// speed, aim and crouch as held or switched, and smoothing of the mouse look (off unless chosen).
/// </summary>
public sealed class InputControl : Component, IPlayerInput
{
    /// <summary>
    /// The current instance for code that holds no reference to it. Awake overwrites it, so the
    /// latest component to wake wins, and it is null before the first one does.
    /// </summary>
    public static InputControl? inputControl { get => slot.Value; set => slot.Value = value; }

    private static readonly RuntimeLocal<InputControl?> slot = new();

    /// <summary>
    /// Looked up on the same object in Start. While it is null, Refresh reads no input at all.
    /// </summary>
    private FpsPlayer? FPSPlayerComponent;

    /// <summary>
    /// A Hold field is true for as long as the input is down; a Press field comes from
    /// GetButtonDown and marks only the frame in which it went down. With a toggle setting on,
    /// zoomHold and crouchHold report the latch instead of the button.
    /// </summary>
    public bool fireHold, firePress, reloadPress, fireModePress, jumpHold, jumpPress, crouchHold, proneHold, sprintHold,
        zoomHold, zoomPress, leanLeftHold, leanRightHold, useHold, usePress, usePressUp, toggleCameraHold, toggleCameraDown,
        grenadeHold, bombplantingHold, deadzonePress, meleePress, flashlightPress, holsterPress, dropPress, bulletTimePress;
    public bool moveHold, movePress, throwHold;
    public bool helpPress, menuPress, pausePress, selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    /// <summary>
    /// Length below which a stick counts as centred. It has to stay under 1, because DeadZone
    /// divides by 1 minus this value.
    /// </summary>
    public float deadzone = GameOptions.DefaultDeadZone;
    public float stickSensitivity = 1f;
    public bool aimToggle, crouchToggle, mouseSmoothing;
    /// <summary>
    /// The two latches hold the switched state in toggle mode, and triggerWasDown is the trigger's
    /// state at the previous refresh. The latches are cleared when settings reload, when the player
    /// is gone or restarting, and when all controls are released.
    /// </summary>
    private bool aimLatched, crouchLatched, triggerWasDown;
    /// <summary>
    /// Raw movement of the previous refresh, not the smoothed mean, so each movement affects only
    /// two frames: 4 followed by 8 gives a look of 6.
    /// </summary>
    private float lastMouseX, lastMouseY;
    private Vector2 moveInput, lookInput;
    /// <summary>
    /// Kept within -1 to 1. The look pair below has no such limit.
    /// </summary>
    public float moveX, moveY;
    public float lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold;
    public bool xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress;
    /// <summary>
    /// One latch per d-pad direction, set while it is held, so that a press is reported once.
    /// </summary>
    private bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    /// <summary>
    /// The HUD controls that stand for inputs. While one is hidden its input is off on every device (keys and pad
    /// too), and with every control group hidden (a dialog, the pause, death) the player has no controls at all.
    /// </summary>
    public GameObject? joystickControl, grenadeControl, sprintControl;
    /// <summary>The planting button: the bomb can be planted only while it is shown (in the planting zone).</summary>
    public GameObject? bombControl;
    /// <summary>
    /// An empty array means no gating by group. Once it has entries, at least one must be alive and
    /// active or everything is released.
    /// </summary>
    public GameObject?[] controlGroups = Array.Empty<GameObject?>();

    protected override void Awake() => inputControl = this;

    protected override void Start()
    {
        // The player must be on this same object, since GetComponent does not search parents or
        // children.
        FPSPlayerComponent = GetComponent<FpsPlayer>();
        ReloadSettings();
    }

    /// <summary>Reads the control settings again (the settings dialog changed them).</summary>
    public void ReloadSettings()
    {
        deadzone = GameOptions.StickDeadZone;
        stickSensitivity = GameOptions.StickSensitivity;
        aimToggle = GameOptions.AimToggle;
        crouchToggle = GameOptions.CrouchToggle;
        mouseSmoothing = GameOptions.MouseSmoothing;
        // A latch left on from toggle mode would otherwise come back as soon as toggling was
        // chosen again.
        aimLatched = crouchLatched = false;
    }

    /// <summary>
    /// Runs after the Update calls of the frame, so code reading in Update sees the values of the
    /// frame before.
    /// </summary>
    protected override void LateUpdate() => Refresh();

    /// <summary>The once-a-frame refresh (public so tests and scripted runs can drive it).</summary>
    public void Refresh()
    {
        if (FPSPlayerComponent == null || !FPSPlayerComponent.IsAlive || FPSPlayerComponent.Restarting)
        {
            // Fire is dropped and the latches are cleared, so a player who comes back is not still
            // shooting, aiming or crouching from before.
            fireHold = false;
            aimLatched = crouchLatched = false;
            return;
        }

        leftHold = TouchInput.GetButton("Left");
        rightHold = TouchInput.GetButton("Right");
        forwardHold = TouchInput.GetButton("Forward");
        backHold = TouchInput.GetButton("Back");
        // Opposite keys held together cancel to 0, rather than one of them winning.
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        moveInput = DeadZone(new Vector2(TouchInput.GetAxis("Joystick Move X"), TouchInput.GetAxis("Joystick Move Y")));
        // The curve is applied before the dead zone, so the threshold is compared with the
        // accelerated value. At 1/60 s a push of 0.5 becomes 0.25; with a dead zone of 0.2 that
        // leaves 0.0625, which is then scaled by the sensitivity.
        lookInput = DeadZone(new Vector2(AccelerateInput(TouchInput.GetAxis("Joystick Look X")), AccelerateInput(TouchInput.GetAxis("Joystick Look Y")))) * stickSensitivity;

        // Keys and stick add up before the limit: key 1 with stick 0.5 stays 1, while key -1 with
        // stick 0.3 gives -0.7.
        moveX = Math.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Math.Clamp(moveYButton + moveInput.Y, -1f, 1f);

        // Forward and back compare in double precision, sideways in single: 0.95f sprints sideways only.
        sprintHold = (double)moveY >= 0.95 || (double)moveY <= -0.95 || moveX >= 0.95f || moveX <= -0.95f;

        float mouseX = TouchInput.GetAxisRaw("Mouse X"), mouseY = TouchInput.GetAxisRaw("Mouse Y");
        if (mouseSmoothing)
        {
            // The mean of this frame's movement and the last one's: steadier, a frame behind.
            (mouseX, lastMouseX) = ((mouseX + lastMouseX) * 0.5f, mouseX);
            (mouseY, lastMouseY) = ((mouseY + lastMouseY) * 0.5f, mouseY);
        }
        lookX = mouseX + lookInput.X;
        lookY = mouseY + lookInput.Y;

        fireHold = TouchInput.GetAxisRaw("Xbox R Trigger") > 0.1f || TouchInput.GetButton("Fire");
        firePress = TouchInput.GetButtonDown("Fire");
        bool trigger = TouchInput.GetAxisRaw("Xbox L Trigger") > 0.1f;
        zoomPress = TouchInput.GetButtonDown("Zoom");
        // The trigger is an axis without a press event, so its edge is found by comparing with the
        // last refresh; triggerWasDown may be updated only after this. Readings of 0, 0.5 and 0.6
        // flip the aim latch once, at 0.5.
        bool zoomDown = zoomPress || (trigger && !triggerWasDown);
        triggerWasDown = trigger;
        if (aimToggle && zoomDown) aimLatched = !aimLatched;
        zoomHold = aimToggle ? aimLatched : trigger || TouchInput.GetButton("Zoom");

        // The positive direction goes first in each pair: right before left here, up before down
        // in the next call.
        Dpad(TouchInput.GetAxis("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress, ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        Dpad(TouchInput.GetAxis("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress, ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        mouseWheel = TouchInput.GetAxis("Mouse Scroll Wheel");

        reloadPress = TouchInput.GetButtonDown("Reload");
        fireModePress = TouchInput.GetButtonDown("Fire Mode");
        jumpHold = TouchInput.GetButton("Jump");
        jumpPress = TouchInput.GetButtonDown("Jump");
        // The latch flips before crouchHold is taken from it, so the switch shows in the same
        // frame.
        if (crouchToggle && TouchInput.GetButtonDown("Crouch")) crouchLatched = !crouchLatched;
        crouchHold = crouchToggle ? crouchLatched : TouchInput.GetButton("Crouch");
        proneHold = TouchInput.GetButton("Prone");
        leanLeftHold = TouchInput.GetButton("Lean Left");
        leanRightHold = TouchInput.GetButton("Lean Right");
        useHold = TouchInput.GetButton("Use");
        usePress = TouchInput.GetButtonDown("Use");
        usePressUp = TouchInput.GetButtonUp("Use");
        toggleCameraHold = TouchInput.GetButton("Toggle Camera");
        toggleCameraDown = TouchInput.GetButtonDown("Toggle Camera");
        grenadeHold = TouchInput.GetButton("Throw Grenade");
        bombplantingHold = TouchInput.GetButton("Planting Bomb");
        meleePress = TouchInput.GetButtonDown("Melee Attack");
        flashlightPress = TouchInput.GetButtonDown("Toggle Flashlight");
        holsterPress = TouchInput.GetButtonDown("Holster Weapon");
        dropPress = TouchInput.GetButtonDown("Drop Weapon");
        bulletTimePress = TouchInput.GetButtonDown("Bullet Time");
        deadzonePress = TouchInput.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = TouchInput.GetButtonDown("Help");
        menuPress = TouchInput.GetButtonDown("Main Menu");
        pausePress = TouchInput.GetButtonDown("Pause");
        selectNextPress = TouchInput.GetButtonDown("Select Next Weapon");
        selectPrevPress = TouchInput.GetButtonDown("Select Previous Weapon");
        selectGrenPress = TouchInput.GetButtonDown("Select Next Grenade");
        selectWeap1Press = TouchInput.GetButtonDown("Select Weapon 1");
        selectWeap2Press = TouchInput.GetButtonDown("Select Weapon 2");
        selectWeap3Press = TouchInput.GetButtonDown("Select Weapon 3");
        selectWeap4Press = TouchInput.GetButtonDown("Select Weapon 4");
        selectWeap5Press = TouchInput.GetButtonDown("Select Weapon 5");
        selectWeap6Press = TouchInput.GetButtonDown("Select Weapon 6");
        selectWeap7Press = TouchInput.GetButtonDown("Select Weapon 7");
        selectWeap8Press = TouchInput.GetButtonDown("Select Weapon 8");
        selectWeap9Press = TouchInput.GetButtonDown("Select Weapon 9");
        selectWeap0Press = TouchInput.GetButtonDown("Select Weapon 0");
        // Has to stay last: the gates overwrite fields set above, and any read placed after this
        // call would escape them.
        ApplyHudGates();
    }

    /// <summary>
    /// A control that is unassigned or no longer alive does not count as hidden, so its input stays
    /// available.
    /// </summary>
    private static bool Hidden(GameObject? control) => control != null && control.IsAlive && !control.ActiveInHierarchy;

    private void ApplyHudGates()
    {
        bool anyGroup = controlGroups.Length == 0;
        foreach (var g in controlGroups) anyGroup |= g != null && g.IsAlive && g.ActiveInHierarchy;
        if (!anyGroup) { ReleaseAll(); return; }
        // Sprint was already worked out from the movement, so zeroing the axes alone would leave
        // it on.
        if (Hidden(joystickControl)) { moveX = moveY = 0f; moveXButton = moveYButton = 0f; sprintHold = false; }
        if (Hidden(sprintControl)) sprintHold = false;
        // With selection 9 cleared as well, SelectWeaponPress cannot report 9 while the grenade
        // control is hidden.
        if (Hidden(grenadeControl)) { grenadeHold = false; selectGrenPress = false; selectWeap9Press = false; }
        if (Hidden(bombControl)) bombplantingHold = false;
    }

    /// <summary>
    /// Clears only the fields named here, so a new input that must go dead with the controls has to
    /// be added. pausePress and menuPress are not in the list and keep this frame's reading. The
    /// latches go too, so aim and crouch do not return when the controls do.
    /// </summary>
    private void ReleaseAll()
    {
        aimLatched = crouchLatched = false;
        moveX = moveY = lookX = lookY = moveXButton = moveYButton = mouseWheel = 0f;
        fireHold = firePress = reloadPress = fireModePress = jumpHold = jumpPress = crouchHold = proneHold = sprintHold = false;
        zoomHold = zoomPress = leanLeftHold = leanRightHold = useHold = usePress = grenadeHold = bombplantingHold = false;
        meleePress = holsterPress = bulletTimePress = selectNextPress = selectPrevPress = selectGrenPress = false;
        xboxDpadLeftPress = xboxDpadRightPress = xboxDpadUpPress = xboxDpadDownPress = false;
        selectWeap1Press = selectWeap2Press = selectWeap3Press = selectWeap4Press = selectWeap5Press = false;
        selectWeap6Press = selectWeap7Press = selectWeap8Press = selectWeap9Press = selectWeap0Press = false;
    }

    // One d-pad axis: positive and negative directions, each reported as pressed only in its first frame.
    private static void Dpad(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress, ref bool posLatch, ref bool negLatch)
    {
        if (axis > 0f)
        {
            posHold = true; negHold = false;
            negLatch = false;
            // Read before the latch is set on the next line. Axis values 0, 1, 1, 0 give press
            // false, true, false, false. Clearing the opposite latch above lets a direct flip to
            // the other side count as a new press.
            posPress = !posLatch;
            posLatch = true;
            negPress = false;
        }
        else if (axis < 0f)
        {
            negHold = true; posHold = false;
            posLatch = false;
            negPress = !negLatch;
            negLatch = true;
            posPress = false;
        }
        else
        {
            posHold = negHold = posPress = negPress = posLatch = negLatch = false;
        }
    }

    private Vector2 DeadZone(Vector2 v)
    {
        float m = v.Length();
        if (m < deadzone) return Vector2.Zero;
        // Keeps the direction and rescales the length so that movement starts from 0 at the edge
        // of the zone: with 0.2, a length of 0.6 becomes 0.5 and 1 stays 1. A diagonal longer than
        // 1 comes out above 1, which the movement clamp later limits.
        return v / m * ((m - deadzone) / (1f - deadzone));
    }

    /// <summary>input × |input| × smoothed frame seconds × 60: gentle near the centre, one unit a frame at full push.</summary>
    public static float AccelerateInput(float input) => Time.SmoothDeltaTime * (input * 0.125f * (MathF.Abs(input) * 8f)) * 60f;

    float IPlayerInput.MoveX => moveX;
    float IPlayerInput.MoveY => moveY;
    float IPlayerInput.LookX => lookX;
    float IPlayerInput.LookY => lookY;
    bool IPlayerInput.SprintHold => sprintHold;
    bool IPlayerInput.JumpPress => jumpPress;
    bool IPlayerInput.JumpHold => jumpHold;
    bool IPlayerInput.CrouchHold => crouchHold;
    bool IPlayerInput.ProneHold => proneHold;
    bool IPlayerInput.LeanLeftHold => leanLeftHold;
    bool IPlayerInput.LeanRightHold => leanRightHold;
    bool IPlayerInput.FireHold => fireHold;
    bool IPlayerInput.FirePress => firePress;
    bool IPlayerInput.ZoomHold => zoomHold;
    bool IPlayerInput.ReloadPress => reloadPress;
    bool IPlayerInput.FireModePress => fireModePress;
    bool IPlayerInput.GrenadeHold => grenadeHold;
    bool IPlayerInput.BombPlantingHold => bombplantingHold;
    bool IPlayerInput.MeleePress => meleePress;
    bool IPlayerInput.HolsterPress => holsterPress;
    bool IPlayerInput.BulletTimePress => bulletTimePress;
    bool IPlayerInput.UsePress => usePress;
    bool IPlayerInput.SelectNextPress => selectNextPress;
    bool IPlayerInput.SelectPrevPress => selectPrevPress;
    float IPlayerInput.MouseWheel => mouseWheel;
    bool IPlayerInput.DpadLeftPress => xboxDpadLeftPress;
    bool IPlayerInput.DpadRightPress => xboxDpadRightPress;
    /// <summary>
    /// The first match wins, so 1 and 3 pressed in the same frame give 1, and 0 is checked last.
    /// Since 0 is a real selection, no press is reported as -1.
    /// </summary>
    int IPlayerInput.SelectWeaponPress =>
        selectWeap1Press ? 1 : selectWeap2Press ? 2 : selectWeap3Press ? 3 : selectWeap4Press ? 4 : selectWeap5Press ? 5 :
        selectWeap6Press ? 6 : selectWeap7Press ? 7 : selectWeap8Press ? 8 : selectWeap9Press ? 9 : selectWeap0Press ? 0 : -1;
}
