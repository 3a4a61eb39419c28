namespace Frostline.Kit;

/// <summary>
/// How sharp and how deadly NPCs are at one difficulty. NpcDamageFactor scales shots at other NPCs (their hit
/// points are meant for the player's weapons), set so that two squads in cover settle a fight in a minute or two.
/// </summary>
public sealed record NpcTuning(
    string Name,
    float SightRange,
    float FieldOfView,
    float HearingRange,
    float ReactionTime,
    float FireDistanceMin,
    float FireDistanceMax,
    float BaseAccuracy,
    float AccuracyLossPerMetre,
    float MovingTargetPenalty,
    float MovingSelfPenalty,
    float ShotDamage,
    float FireInterval,
    int Magazine,
    float ReloadTime,
    float CoverHealthRatio,
    float CoverTime,
    float NpcDamageFactor);
