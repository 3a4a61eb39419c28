using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// A tank's main gun: once the tank has stopped and while its commander is up in the hatch, the turret swings
/// onto the player and a shell lands near it every few seconds when it has been in sight a moment. It never
/// fires at close range.
/// </summary>
public sealed class TankGun : Component
{
    public Transform? Turret { get; set; }
    public NpcController? Commander { get; set; }
    public VehicleHull? Hull { get; set; }
    public Func<bool>? Ready { get; set; }
    public float ReloadSeconds { get; set; } = 7f;
    public float Range { get; set; } = 140f;
    public float MinRange { get; set; } = 9f;
    public float ShellDamage { get; set; } = 75f;
    public float ShellRadius { get; set; } = 4f;
    /// <summary>Seconds the player must stay in sight before the first shell: time to find cover.</summary>
    public float SightSeconds { get; set; } = 2.5f;
    public AudioClip? ShotSound { get; set; }
    public int ShotsFired { get; private set; }

    private float nextShot;
    private float yaw;
    private float seenSince = -1f;

    protected override void Start() => nextShot = Time.GameTime + 3f;

    private bool Manned => Commander != null && Commander.IsAlive && Commander.GameObject.ActiveInHierarchy && Commander.Enabled;

    protected override void Update()
    {
        var player = PlayerLink.Current;
        if (Turret == null || player == null || Hull is { IsDestroyed: true } || !(Ready?.Invoke() ?? true) || !Manned) return;
        var muzzle = Turret.Position + Turret.Forward * 4.9f;
        var to = player.Transform.Position - Turret.Position;
        float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg - Transform.EulerAngles.Y;
        yaw += Math.Clamp(MathUtil.DeltaAngle(yaw, want), -25f * Time.DeltaTime, 25f * Time.DeltaTime);
        Turret.LocalEulerAngles = new Vector3(0, yaw, 0);
        if (Time.GameTime < nextShot) return;
        float d = new Vector3(to.X, 0, to.Z).Length();
        bool onTarget = MathF.Abs(MathUtil.DeltaAngle(yaw, want)) < 4f;
        bool inSight = d <= Range && NpcSight.Clear(muzzle, player.EyePosition);
        if (!inSight) seenSince = -1f;
        else if (seenSince < 0f) seenSince = Time.GameTime;
        if (d < MinRange || !inSight || !onTarget || Time.GameTime - seenSince < SightSeconds) { nextShot = Time.GameTime + 0.3f; return; }
        nextShot = Time.GameTime + ReloadSeconds;
        Fire(muzzle, player);
    }

    private void Fire(Vector3 muzzle, IPlayerCombatant player)
    {
        ShotsFired++;
        Effects.Explosion(muzzle, 1.2f);
        PositionalAudio.PlayClipAt(ShotSound, muzzle);
        NpcHearing.Report(muzzle, 120f, Transform, false);
        // A shell lands short or wide of a moving player more often than on one standing still.
        float spread = 1.5f + MathF.Min(player.Velocity.Length(), 6f) * 0.6f;
        var at = player.Transform.Position + new Vector3(GameRandom.Range(-spread, spread), 0.3f, GameRandom.Range(-spread, spread));
        Explosion.Detonate(at, ShellRadius, ShellDamage, Transform, false);
    }
}
