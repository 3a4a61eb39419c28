using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>One NPC of a level file, with everything the builder needs to place and configure it.</summary>
public sealed record LevelNpc(string Name, NpcKind Kind, (int x, int z) Cell, int Line)
{
    /// <summary>Yaw in degrees, 0 = north (+Z), 90 = east.</summary>
    public float Facing { get; init; }
    /// <summary>The file gave it a facing: a guard set to watch that way, who keeps its spot while its squad walks.</summary>
    public bool Faced { get; init; }
    /// <summary>The group it belongs to; null for an ally spawned by the level's set-up, or the prisoner of war.</summary>
    public string? Group { get; init; }
    public int Faction { get; init; }
    public float HitPoints { get; init; }
    public LevelSkill Skill { get; init; } = LevelSkill.Regular;
    public int Weapon { get; init; }
    public NpcRole Role { get; init; }
    public string? Route { get; init; }
    /// <summary>The general's second route (the level's <c>generalWaypoint</c>); makes this NPC the <c>generalNPC</c>.</summary>
    public string? SecondRoute { get; init; }
    /// <summary>Shows an objective pointer over it.</summary>
    public bool Pointer { get; init; }
    /// <summary>Holds its spot: it turns and fires but never walks; a machine gunner's post gets a mounted gun.</summary>
    public bool Post { get; init; }
    /// <summary>An ally that keeps to its own route or spot instead of following the player.</summary>
    public bool Stay { get; init; }
    /// <summary>Helmet and vest: head shots and body hits do less.</summary>
    public bool Armoured { get; init; }
    /// <summary>Goes for the player from the moment it is released.</summary>
    public bool Hunt { get; init; }
    /// <summary>The level's prisoner of war (<c>pow</c>), hidden until the level shows it.</summary>
    public bool Pow { get; init; }
    /// <summary>Feet above the ground where it stands (a tower platform, a roof).</summary>
    public float Raise { get; init; }
    /// <summary>Carries the level's secret document, which it drops where it dies.</summary>
    public bool Document { get; init; }
    /// <summary>One of a vehicle's crew: placed and wired by the vehicle, not where its cell says.</summary>
    public string? Vehicle { get; init; }

    public bool IsAllyTemplate => Kind == NpcKind.Ally && Group == null;
    public bool IsHostile => Faction != NpcController.PlayerFaction;
}
