using System.Numerics;

namespace Frostline.Kit;

/// <summary>Where one of the player's shots or blows landed, on what, and what the hit marker said.</summary>
public readonly record struct ShotHit(Vector3 Point, Vector3 Normal, SurfaceKind Surface, HitMarkerKind Marker);
