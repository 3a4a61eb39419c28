namespace Frostline.Content.Levels;

/// <summary>Where the player's truck is in its run.</summary>
public enum RideState
{
    /// <summary>At the start, until the enemies are released.</summary>
    Waiting,
    /// <summary>The enemies are out; it sets off when its delay has passed.</summary>
    Starting,
    Driving,
    /// <summary>At a stop, until its groups are down.</summary>
    Halted,
    /// <summary>At the end of its route, for good.</summary>
    Arrived,
}
