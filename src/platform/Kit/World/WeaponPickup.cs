using System.Collections;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// A weapon lying in the world. The player takes it with the Use control when close (the live player's own binding,
/// a key or a pad's button, through <see cref="UsePressed"/>; the kit's <see cref="UseKey"/> without one); the player's weapons grant it
/// through <see cref="Grant"/>, after the game's rules (<see cref="BeforeGrant"/>) had their say on the ammunition.
/// </summary>
public sealed class WeaponPickup : Component
{
    /// <summary>Weapon number 0-7.</summary>
    public int WeaponNumber { get; set; } = 2;
    /// <summary>Reserve ammunition the pickup gives.</summary>
    public int Ammo { get; set; } = 30;
    /// <summary>Rounds loaded in the magazine; -1 for a full magazine.</summary>
    public int Loaded { get; set; } = -1;
    public float UseRadius { get; set; } = 1.8f;
    public bool PickedUp { get; private set; }

    private sealed class Rules
    {
        public Key UseKey = Key.F;
        public Func<WeaponPickup, bool>? Grant;
        public Func<bool>? UsePressed;
        public readonly Callbacks<WeaponPickup> BeforeGrant = new();
    }

    private static readonly RuntimeLocal<Rules> rules = new(() => new Rules());

    public static Key UseKey { get => rules.Value.UseKey; set => rules.Value.UseKey = value; }

    /// <summary>Whether the player pressed Use this frame, as the live player's controls read it (null: the kit's key).</summary>
    public static Func<bool>? UsePressed { get => rules.Value.UsePressed; set => rules.Value.UsePressed = value; }

    /// <summary>Hands the weapon to the player; false when the player cannot take it (the pickup then stays).</summary>
    public static Func<WeaponPickup, bool>? Grant { get => rules.Value.Grant; set => rules.Value.Grant = value; }

    /// <summary>Runs before each grant; the game adjusts Ammo and Loaded here (the first pickup of a level, say).</summary>
    public static Callbacks<WeaponPickup> BeforeGrant => rules.Value.BeforeGrant;

    public Callbacks OnPickedUp { get; } = new();

    /// <summary>Removes the pickup after a delay, as a routine of its own.</summary>
    public void DestroyAfter(float seconds) => StartCoroutine(DestroyRoutine(seconds));

    private IEnumerator DestroyRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        GameObject.Destroy(GameObject);
    }

    public bool InReach()
    {
        var p = PlayerLink.Current;
        if (p == null || p.HitPoints <= 0) return false;
        return System.Numerics.Vector3.DistanceSquared(p.Transform.Position, Transform.Position) <= UseRadius * UseRadius
            || System.Numerics.Vector3.DistanceSquared(p.EyePosition, Transform.Position) <= UseRadius * UseRadius;
    }

    /// <summary>Gives the weapon to the player now; true when it was taken.</summary>
    public bool PickUp()
    {
        if (PickedUp) return false;
        BeforeGrant.Invoke(this);
        if (Grant != null && !Grant(this)) return false;
        PickedUp = true;
        OnPickedUp.Invoke();
        GameObject.Destroy(GameObject);
        return true;
    }

    protected override void Update()
    {
        if (PickedUp) return;
        bool use = UsePressed is { } pressed ? pressed() : Input.GetKeyDown(UseKey);
        if (use && InReach()) PickUp();
    }
}
