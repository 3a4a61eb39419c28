using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Walks the player from the input record: walk, sprint (as long as stamina lasts), crouch, prone, jump and
/// lean, on a kinematic capsule (<see cref="CharacterMover"/>), with the eye height following the stance. The
/// view bobs with the stride (each stance its own rhythm), dips on landing, and every step is reported with the
/// ground it falls on.
/// </summary>
public sealed class FpsWalker : Component
{
    private CharacterMover? mover;
    private FpsPlayer? player;
    private float verticalSpeed, lean, eye;
    private float stepPhase, bobX, bobY, dip, dipVelocity, airTime, fallSpeed, restSince;
    private int lastStep;
    private bool wasGrounded = true, exhausted;

    public float WalkSpeed { get; set; } = 3.4f;
    public float SprintSpeed { get; set; } = 6f;
    public float CrouchSpeed { get; set; } = 1.8f;
    public float ProneSpeed { get; set; } = 0.8f;
    public float JumpSpeed { get; set; } = 5.2f;
    public float Gravity { get; set; } = 17f;
    public float StandHeight { get; set; } = 1.8f;
    public float CrouchHeight { get; set; } = 1.15f;
    public float ProneHeight { get; set; } = 0.6f;
    public float LeanAngle { get; set; } = 14f;
    public float LeanDistance { get; set; } = 0.35f;
    /// <summary>The camera pivot whose height and roll follow stance and lean.</summary>
    public Transform? CameraPivot { get; set; }
    /// <summary>Multiplies every speed (aiming, carrying the bomb).</summary>
    public float SpeedFactor { get; set; } = 1f;

    /// <summary>Seconds of sprinting a full stamina bar gives, and the share per second that comes back at rest.</summary>
    public float SprintSeconds { get; set; } = 6f;
    public float StaminaRegen { get; set; } = 0.2f;
    /// <summary>Stamina from 0 (spent: no sprint until it is back to a third) to 1.</summary>
    public float Stamina { get; private set; } = 1f;
    public bool Exhausted => exhausted;
    /// <summary>Each step and each landing, with the kind of ground under it (the audio plays the steps).</summary>
    public Callbacks<Footstep> Stepped { get; } = new();
    /// <summary>How much the view bobs: 1 normally (a setting may lower it).</summary>
    public float BobScale { get; set; } = 1f;
    /// <summary>The head bob and landing dip now added to the eye (metres).</summary>
    public Vector3 ViewOffset => new(bobX, bobY - dip, 0);

    public WalkerStance Stance { get; private set; }
    public bool IsSprinting { get; private set; }
    public bool IsGrounded => mover?.IsGrounded ?? false;
    public Vector3 Velocity => mover?.Velocity ?? Vector3.Zero;
    /// <summary>-1 leaning left, 1 right.</summary>
    public float Lean => lean;
    public float EyeHeight => eye;

    protected override void Awake()
    {
        mover = GetComponent<CharacterMover>() ?? GameObject.AddComponent<CharacterMover>();
        player = GetComponent<FpsPlayer>();
        mover.Height = StandHeight;
        eye = StandHeight - 0.15f;
    }

    protected override void Update()
    {
        if (mover == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var input = player?.Controls;
        bool active = input != null && player is { IsDead: false, Restarting: false };

        var wanted = WalkerStance.Standing;
        if (active && input!.ProneHold) wanted = WalkerStance.Prone;
        else if (active && input!.CrouchHold) wanted = WalkerStance.Crouching;
        SetStance(wanted);

        var move = Vector2.Zero;
        if (active) move = new Vector2(input!.MoveX, input.MoveY);
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        IsSprinting = active && input!.SprintHold && Stance == WalkerStance.Standing && move.Y > 0.1f && IsGrounded && !exhausted;
        UpdateStamina(dt);
        float speed = Stance switch
        {
            WalkerStance.Crouching => CrouchSpeed,
            WalkerStance.Prone => ProneSpeed,
            _ => IsSprinting ? SprintSpeed : WalkSpeed,
        } * SpeedFactor;
        var forward = Transform.Forward; forward.Y = 0;
        var right = Transform.Right; right.Y = 0;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        var horizontal = (forward * move.Y + right * move.X) * speed;

        if (IsGrounded)
        {
            verticalSpeed = -1f;
            if (active && input!.JumpPress && Stance == WalkerStance.Standing) verticalSpeed = JumpSpeed;
            else if (active && input!.JumpPress) SetStance(WalkerStance.Standing);
        }
        else verticalSpeed -= Gravity * dt;

        var flags = mover.Move(new Vector3(horizontal.X, verticalSpeed, horizontal.Z) * dt);
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0) verticalSpeed = 0;

        float targetLean = !active || Stance == WalkerStance.Prone ? 0f : (input!.LeanRightHold ? 1f : 0f) - (input.LeanLeftHold ? 1f : 0f);
        lean = MathUtil.MoveTowards(lean, targetLean, dt * 6f);
        float targetEye = mover.Height - (Stance == WalkerStance.Prone ? 0.25f : 0.15f);
        eye = MathUtil.MoveTowards(eye, targetEye, dt * 4f);
        Stride(dt);
        if (CameraPivot != null)
        {
            CameraPivot.LocalPosition = new Vector3(lean * LeanDistance + bobX, eye - MathF.Abs(lean) * 0.08f + bobY - dip, 0);
            var e = CameraPivot.LocalEulerAngles;
            CameraPivot.LocalEulerAngles = new Vector3(e.X, 0, -lean * LeanAngle);
        }
    }

    private void UpdateStamina(float dt)
    {
        if (IsSprinting)
        {
            Stamina = MathF.Max(0f, Stamina - dt / SprintSeconds);
            restSince = 0f;
            if (Stamina <= 0f) exhausted = true;
        }
        else
        {
            restSince += dt;
            // Breath comes back after a moment's rest, quicker standing still than walking.
            if (restSince > 0.8f) Stamina = MathF.Min(1f, Stamina + dt * StaminaRegen * (Velocity.LengthSquared() < 0.5f ? 1.5f : 1f));
            if (exhausted && Stamina >= 0.35f) exhausted = false;
        }
    }

    // The stride: a step every so many metres by stance, the view rising and falling with it, and the dip of a landing.
    private void Stride(float dt)
    {
        var flat = new Vector3(Velocity.X, 0, Velocity.Z);
        float speed = flat.Length();
        bool grounded = IsGrounded;
        if (!grounded)
        {
            airTime += dt;
            fallSpeed = MathF.Max(fallSpeed, -verticalSpeed);
        }
        else if (!wasGrounded)
        {
            if (airTime > 0.2f)
            {
                float hard = Math.Clamp(fallSpeed / 9f, 0.15f, 1f);
                dipVelocity += 1.7f * hard;
                GetComponent<MouseLook>()?.Punch(-3f * hard, 0f, 0f);
                Step(MathF.Max(0.5f, hard), landing: true);
            }
            airTime = 0f;
            fallSpeed = 0f;
        }
        wasGrounded = grounded;

        float stepLength, amp;
        switch (Stance)
        {
            case WalkerStance.Crouching: stepLength = 0.55f; amp = 0.018f; break;
            case WalkerStance.Prone: stepLength = 0.45f; amp = 0.012f; break;
            default: stepLength = IsSprinting ? 1.05f : 0.75f; amp = IsSprinting ? 0.055f : 0.03f; break;
        }
        float targetX = 0f, targetY = 0f;
        if (grounded && speed > 0.3f)
        {
            stepPhase += speed * dt / stepLength * MathF.PI;
            int step = (int)(stepPhase / MathF.PI);
            if (step != lastStep)
            {
                lastStep = step;
                float loud = Stance switch { WalkerStance.Crouching => 0.25f, WalkerStance.Prone => 0.15f, _ => IsSprinting ? 1f : 0.6f };
                Step(loud, landing: false);
            }
            float k = MathF.Min(1f, speed / 3f) * amp * BobScale;
            targetX = MathF.Sin(stepPhase) * k * 0.6f;
            targetY = -MathF.Abs(MathF.Sin(stepPhase)) * k + k * 0.5f;
        }
        float ease = 1f - MathF.Exp(-14f * dt);
        bobX += (targetX - bobX) * ease;
        bobY += (targetY - bobY) * ease;
        // The landing dip: pushed down by the impact, pulled back up by a spring.
        dipVelocity += (-dip * 120f - dipVelocity * 16f) * MathF.Min(dt, 0.033f);
        dip = Math.Clamp(dip + dipVelocity * MathF.Min(dt, 0.033f), -0.05f, 0.3f);
    }

    private void Step(float loudness, bool landing)
    {
        var feet = Transform.Position;
        var ground = SurfaceMaterial.Default;
        if (Physics.Raycast(feet + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var hit, 1f, 1 << KitLayers.Default)) ground = SurfaceMaterial.Of(hit.Collider);
        Stepped.Invoke(new Footstep(feet, ground, loudness, IsSprinting, landing));
    }

    /// <summary>Changes stance, unless there is no room to stand up.</summary>
    public bool SetStance(WalkerStance stance)
    {
        if (mover == null || stance == Stance) return true;
        float h = stance switch { WalkerStance.Crouching => CrouchHeight, WalkerStance.Prone => ProneHeight, _ => StandHeight };
        if (h > mover.Height && !mover.CanStand(h)) return false;
        mover.Height = h;
        Stance = stance;
        return true;
    }
}
