namespace Frostline.Content.Levels;

/// <summary>
/// An enemy vehicle: it drives its route when its group is released (a route of one point: it is parked there),
/// then its riders dismount and its gunner (a truck's) or commander (a tank's) comes out.
/// </summary>
public sealed record LevelVehicle(string Name, LevelVehicleKind Kind, string Route, string Group, int Line)
{
    /// <summary>Soldiers riding in the back (on a tank: on the hull), named "NAME rider 1" and on.</summary>
    public int Riders { get; init; }
    /// <summary>A route whose points are where the riders go once down, one each in turn; none: round the vehicle's tail.</summary>
    public string? Dismount { get; init; }
    /// <summary>The last vehicle of its sequence: emptied, it starts the level's vehicle cut-scene.</summary>
    public bool Last { get; init; }
    /// <summary>Metres per second along the route.</summary>
    public float Speed { get; init; }
    /// <summary>Yaw of a parked vehicle (a one-point route) in degrees.</summary>
    public float Facing { get; init; }
    public LevelSkill Skill { get; init; } = LevelSkill.Regular;

    /// <summary>The vehicle's own enemy, shown when it arrives.</summary>
    public string GunnerName => Name + (Kind == LevelVehicleKind.Tank ? " commander" : " gunner");
    public string RiderName(int k) => Name + " rider " + (k + 1);
}
