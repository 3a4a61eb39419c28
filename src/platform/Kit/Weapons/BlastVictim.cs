using System.Numerics;
using Frostline.Engine;

namespace Frostline.Kit;

/// <summary>
/// One receiver a blast reaches: how it is hurt, its nearest point to the centre and that point's body, and the
/// middle of the whole body (a character's chest), which a blast must also be walled off from to spare it.
/// </summary>
public readonly record struct BlastVictim(IDamageable Target, Vector3 Point, float Distance, Rigidbody? Body, Vector3 Middle);
