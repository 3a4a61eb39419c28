using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// Walks the player from the input record: walk, sprint, crouch, prone, jump and lean, on a kinematic capsule
/// (<see cref="CharacterMover"/>), with the eye height following the stance.
/// </summary>
public sealed class FpsWalker : Component
{
    private CharacterMover? mover;
    private FpsPlayer? player;
    private float verticalSpeed, lean, eye;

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
        IsSprinting = active && input!.SprintHold && Stance == WalkerStance.Standing && move.Y > 0.1f && IsGrounded;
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
        if (CameraPivot != null)
        {
            CameraPivot.LocalPosition = new Vector3(lean * LeanDistance, eye - MathF.Abs(lean) * 0.08f, 0);
            var e = CameraPivot.LocalEulerAngles;
            CameraPivot.LocalEulerAngles = new Vector3(e.X, 0, -lean * LeanAngle);
        }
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
