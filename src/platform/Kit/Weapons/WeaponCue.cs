namespace Frostline.Kit;

/// <summary>The moments of a weapon's handling that make a sound (the shot itself is <see cref="PlayerWeapons.ShotFired"/>).</summary>
public enum WeaponCue
{
    /// <summary>A magazine change starts.</summary>
    Reload,
    /// <summary>One round is pushed in (weapons loaded one by one).</summary>
    RoundIn,
    /// <summary>The pump or bolt is worked: after a shot, or when loading one by one is finished.</summary>
    Cycle,
    /// <summary>The trigger falls on an empty chamber with nothing left to load.</summary>
    DryFire,
    /// <summary>A melee swing starts.</summary>
    Swing,
    /// <summary>A grenade leaves the hand.</summary>
    Throw,
}
