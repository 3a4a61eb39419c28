using System.Numerics;

namespace Frostline.Kit;

/// <summary>One of the player's steps (or a landing): where, on what, how hard (0 to 1), and whether running.</summary>
public readonly record struct Footstep(Vector3 Position, SurfaceKind Ground, float Loudness, bool Sprinting, bool Landing);
