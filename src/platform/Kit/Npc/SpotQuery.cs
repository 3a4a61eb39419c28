using System.Numerics;

namespace Frostline.Kit;

/// <summary>What an NPC looks for in a place to fight from; see <see cref="NpcTactics.FindSpot"/>.</summary>
public struct SpotQuery
{
    /// <summary>Where the NPC stands now.</summary>
    public Vector3 From;
    /// <summary>The point it fights against (the foe's chest), or where the foe was last seen.</summary>
    public Vector3 Threat;
    public float MinDistance, MaxDistance;
    /// <summary>Metres around <see cref="From"/> that are searched.</summary>
    public float SearchRadius;
    /// <summary>A place hidden from the threat with a spot beside it to lean out and fire from.</summary>
    public bool NeedCover;
    /// <summary>Prefer places farther from the threat than the NPC is now (falling back).</summary>
    public bool Retreat;
    /// <summary>Bearing from the threat the squad comes from; a flanker prefers places at a right angle to it.</summary>
    public Vector3? FlankFrom;
    /// <summary>Stay within <see cref="Leash"/> metres of this point (allies keep near the player).</summary>
    public Vector3? Anchor;
    public float Leash;
    /// <summary>Keep out of the line of fire from this point along this direction (allies keep out of the player's way).</summary>
    public Vector3? FireLineFrom;
    public Vector3 FireLineDirection;
}
