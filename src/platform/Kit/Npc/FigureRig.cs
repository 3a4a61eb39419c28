using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// The bones of an articulated figure and its procedural animation. The animator's parameters drive it:
/// "walk", "idle" and "setIdle" (either stands it still whatever else is set), "jump", "Jump_Trigger" (a hop, as a
/// trigger or when the bool turns true), "newAnim" (the figure's <see cref="Gesture"/>), the resting poses "sit",
/// "kneel" and "lie" and "standUp" (rises from the pose it rests in, or from lying), and the kit's own "aim",
/// "crouch", "speed", "Fire_Trigger" and "Throw_Trigger"; hits make it flinch (<see cref="Flinch"/>).
/// </summary>
public sealed class FigureRig : Component, IAnimatorDriver
{
    private float phase;
    private float walkW, aimW, crouchW, jumpW, handsW, breath;
    private float hopT = -1f, standT = -1f, kickT, throwT = -1f;
    private bool standWasSet, jumpTriggerWasSet, posed;
    private float downW, gestureT;
    private RestPose down, standFrom;

    private enum RestPose { None, Sit, Kneel, Lie }

    // Leg angles and hip height of each resting pose: left thigh, left shin, right thigh, right shin, hips, hip pitch.
    private static readonly (float thighL, float shinL, float thighR, float shinR, float hipY, float pitch)[] Poses =
    {
        (0f, 0f, 0f, 0f, 0.95f, 0f),
        (-88f, 86f, -84f, 88f, 0.5f, 0f),
        (-86f, 88f, -4f, 96f, 0.55f, 0f),
        (0f, 0f, 0f, 0f, 0.18f, -90f),
    };
    private Vector3 flinchDir;
    private float flinchT = -1f, flinchStrength;

    public Transform? Hips { get; set; }
    public Transform? Chest { get; set; }
    public Transform? Head { get; set; }
    public Transform? UpperArmL { get; set; }
    public Transform? ForearmL { get; set; }
    public Transform? UpperArmR { get; set; }
    public Transform? ForearmR { get; set; }
    public Transform? ThighL { get; set; }
    public Transform? ShinL { get; set; }
    public Transform? ThighR { get; set; }
    public Transform? ShinR { get; set; }
    /// <summary>The held weapon model (hidden when it drops).</summary>
    public Transform? Gun { get; set; }
    public float HipHeight { get; set; } = 0.95f;
    /// <summary>Walk cycles per metre: feet keep pace with the ground.</summary>
    public float StrideRate { get; set; } = 0.9f;
    /// <summary>What "newAnim" plays.</summary>
    public FigureGesture Gesture { get; set; } = FigureGesture.HandsUp;

    /// <summary>Set once the figure has gone limp (its animator off and its limbs free).</summary>
    public bool IsLimp { get; private set; }

    protected override void Update()
    {
        if (IsLimp || Hips == null) return;
        var animator = GetComponent<Animator>();
        var body = Hips.GameObject.GetComponent<Rigidbody>();
        if (animator == null || animator.Enabled || body == null || body.IsKinematic) return;
        IsLimp = true;
        foreach (var b in Bones()) b.GameObject.Layer = KitLayers.Ragdoll;
    }

    /// <summary>Jerks the upper body away from a hit coming along a direction in the figure's own frame.</summary>
    public void Flinch(Vector3 localDirection, float strength)
    {
        flinchDir = new Vector3(localDirection.X, 0, localDirection.Z);
        if (flinchDir.LengthSquared() < 1e-6f) flinchDir = Vector3.UnitZ;
        flinchDir = Vector3.Normalize(flinchDir);
        flinchStrength = MathF.Max(flinchT >= 0f ? flinchStrength : 0f, strength);
        flinchT = 0f;
    }

    /// <summary>Every bone, hips first (the ragdoll's bodies in the same order).</summary>
    public IEnumerable<Transform> Bones()
    {
        foreach (var b in new[] { Hips, Chest, Head, UpperArmL, ForearmL, UpperArmR, ForearmR, ThighL, ShinL, ThighR, ShinR })
            if (b != null) yield return b;
    }

    public void Animate(Animator a, float dt)
    {
        long t0 = NpcFrameStats.Begin();
        Pose(a, dt);
        NpcFrameStats.End(t0);
    }

    private void Pose(Animator a, float dt)
    {
        if (dt <= 0f || Hips == null) return;
        bool setIdle = a.GetBool("setIdle") || a.GetBool("idle");
        bool walk = a.GetBool("walk") && !setIdle;
        float speed = a.GetFloat("speed");
        if (speed <= 0f && walk) speed = 1.6f;
        float k = 1f - MathF.Exp(-10f * dt);
        walkW += ((walk ? 1f : 0f) - walkW) * k;
        aimW += ((a.GetBool("aim") && !setIdle ? 1f : 0f) - aimW) * k;
        crouchW += ((a.GetBool("crouch") ? 1f : 0f) - crouchW) * k;
        jumpW += ((a.GetBool("jump") ? 1f : 0f) - jumpW) * k;
        handsW += ((a.GetBool("newAnim") ? 1f : 0f) - handsW) * k;
        // "Jump_Trigger" hops as a trigger and, set as a bool by scripted scenes, once each time it turns true.
        bool jumpTrigger = a.GetBool("Jump_Trigger");
        if (a.ConsumeTrigger("Jump_Trigger") || (jumpTrigger && !jumpTriggerWasSet)) hopT = 0f;
        jumpTriggerWasSet = jumpTrigger;
        if (a.ConsumeTrigger("Fire_Trigger")) kickT = 0.08f;
        if (a.ConsumeTrigger("Throw_Trigger")) throwT = 0f;
        bool stand = a.GetBool("standUp");
        if (stand && !standWasSet)
        {
            standT = 0f;
            standFrom = down != RestPose.None && downW > 0.5f ? down : RestPose.Lie;
        }
        standWasSet = stand;
        if (!stand) down = a.GetBool("lie") ? RestPose.Lie : a.GetBool("kneel") ? RestPose.Kneel : a.GetBool("sit") ? RestPose.Sit : RestPose.None;
        else down = RestPose.None;
        if (handsW > 0.01f) gestureT += dt;
        else gestureT = 0f;

        float before = phase;
        phase += dt * MathF.Max(speed, 0.8f) * StrideRate * MathF.Tau * walkW;
        // A foot comes down each half stride: it leaves a print where the ground takes one.
        if (walkW > 0.5f && (int)(phase / MathF.PI) != (int)(before / MathF.PI) && FootprintTrail.Current is { } trail)
            trail.StepHere(Transform.Position, Transform.Forward, ((int)(phase / MathF.PI) & 1) == 1);
        breath += dt * 1.7f;
        float s = MathF.Sin(phase), c = MathF.Cos(phase);

        float hop = 0f;
        if (hopT >= 0f)
        {
            hopT += dt;
            float u = hopT / 0.6f;
            hop = u < 1f ? 4f * u * (1f - u) * 0.45f : 0f;
            if (u >= 1f) hopT = -1f;
        }
        float tuck = MathF.Max(jumpW, hop > 0 ? 1f : 0f);

        // Legs: swing from the hip, bend the knee on the way forward; crouch and jump fold them.
        float thighSwing = 32f * walkW * s;
        float kneeL = 45f * walkW * MathF.Max(0f, -s), kneeR = 45f * walkW * MathF.Max(0f, s);
        float crouchThigh = -75f * crouchW - 55f * tuck, crouchKnee = 105f * crouchW + 85f * tuck;

        // A resting pose (seated, kneeling, lying) holds until "standUp", which rises out of it in 1.2 s.
        var pose = down;
        if (standT >= 0f)
        {
            standT += dt;
            float u = MathF.Min(1f, standT / 1.2f);
            downW = 1f - u * u * (3f - 2f * u);
            pose = standFrom;
            if (u >= 1f) standT = -1f;
        }
        else if (down != RestPose.None) downW = posed ? downW + (1f - downW) * k : 1f;
        else downW = 0f;
        posed = true;
        var (pThighL, pShinL, pThighR, pShinR, pHipY, pPitch) = Poses[(int)pose];
        SetPitch(ThighL, MathUtil.Lerp(-thighSwing + crouchThigh, pThighL, downW));
        SetPitch(ThighR, MathUtil.Lerp(thighSwing + crouchThigh, pThighR, downW));
        SetPitch(ShinL, MathUtil.Lerp(kneeL + crouchKnee, pShinL, downW));
        SetPitch(ShinR, MathUtil.Lerp(kneeR + crouchKnee, pShinR, downW));

        // Body bob while walking, lowered while crouching, lifted by a hop.
        float bob = MathF.Abs(c) * 0.04f * walkW;
        float hipY = HipHeight - 0.38f * crouchW - 0.12f * tuck * (1 - crouchW) + hop + bob;
        float restHip = pHipY * HipHeight / 0.95f;
        Hips.LocalPosition = new Vector3(0, MathUtil.Lerp(hipY, restHip, downW), 0);
        Hips.LocalEulerAngles = new Vector3(pPitch * downW, 6f * s * walkW, 0);
        // A flinch: a quick jerk along the hit's travel that eases back within a third of a second.
        float fl = 0f;
        if (flinchT >= 0f)
        {
            flinchT += dt;
            float u = flinchT / 0.35f;
            fl = u < 1f ? flinchStrength * MathF.Sin(MathF.PI * MathF.Min(1f, u * 3f)) * (1f - u) : 0f;
            if (u >= 1f) flinchT = -1f;
        }
        float flPitch = flinchDir.Z * 22f * fl, flRoll = -flinchDir.X * 16f * fl;
        Hips.LocalPosition += new Vector3(flinchDir.X, 0, flinchDir.Z) * 0.06f * fl;
        if (Chest != null) Chest.LocalEulerAngles = new Vector3(8f * walkW + 10f * crouchW + MathF.Sin(breath) * 1.5f + flPitch, -4f * s * walkW - 10f * aimW, flRoll);
        if (Head != null) Head.LocalEulerAngles = new Vector3(MathF.Sin(breath * 0.7f) * 2f + flPitch * 1.4f, 10f * aimW, flRoll * 1.3f);

        // Arms: counter-swing while walking; aiming brings the gun up; hands up overrides both.
        float armSwing = 28f * walkW * s * (1f - aimW);
        float kick = kickT > 0 ? 12f : 0f;
        kickT -= dt;
        // Aiming: the upper arm forward and the forearm nearly straight, so the gun lies level.
        Vector3 rUpper = new(-armSwing - 82f * aimW - kick * 0.5f, 0, 0);
        Vector3 rFore = new(-15f * (1f - aimW) - 6f * aimW - kick, 0, 0);
        Vector3 lUpper = new(armSwing - 70f * aimW, 0, -8f + 30f * aimW);
        Vector3 lFore = new(-20f - 30f * aimW, 0, 0);
        if (handsW > 0.01f)
        {
            switch (Gesture)
            {
                case FigureGesture.Wave:
                    // Raised to the side, the forearm swinging over the head.
                    rUpper = Vector3.Lerp(rUpper, new Vector3(-150f, 0, -30f), handsW);
                    rFore = Vector3.Lerp(rFore, new Vector3(-40f, 0, 25f * MathF.Sin(gestureT * 9f)), handsW);
                    break;
                case FigureGesture.Point:
                    rUpper = Vector3.Lerp(rUpper, new Vector3(-88f, 0, -6f), handsW);
                    rFore = Vector3.Lerp(rFore, new Vector3(-4f, 0, 0), handsW);
                    break;
                default:
                    rUpper = Vector3.Lerp(rUpper, new Vector3(-165f, 0, -10f), handsW);
                    lUpper = Vector3.Lerp(lUpper, new Vector3(-165f, 0, 10f), handsW);
                    rFore = Vector3.Lerp(rFore, new Vector3(-25f, 0, 0), handsW);
                    lFore = Vector3.Lerp(lFore, new Vector3(-25f, 0, 0), handsW);
                    break;
            }
        }
        if (throwT >= 0f)
        {
            // An overarm throw: the arm goes back over the shoulder, then whips forward.
            throwT += dt;
            float u = throwT / 0.55f;
            float swingArm = u < 0.45f ? -200f * (u / 0.45f) : -200f + 260f * MathF.Min(1f, (u - 0.45f) / 0.3f);
            rUpper = new Vector3(swingArm, 0, -12f);
            rFore = new Vector3(-35f, 0, 0);
            if (u >= 1f) throwT = -1f;
        }
        if (UpperArmR != null) UpperArmR.LocalEulerAngles = rUpper;
        if (ForearmR != null) ForearmR.LocalEulerAngles = rFore;
        if (UpperArmL != null) UpperArmL.LocalEulerAngles = lUpper;
        if (ForearmL != null) ForearmL.LocalEulerAngles = lFore;
    }

    private static void SetPitch(Transform? t, float deg)
    {
        if (t != null) t.LocalEulerAngles = new Vector3(deg, 0, 0);
    }
}
