using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>How a level file is built into the scene.</summary>
public sealed record LevelBuildOptions
{
    /// <summary>Build into this object (a level root made by the scene) instead of a new root.</summary>
    public GameObject? Root { get; init; }
    /// <summary>Parent of the new root when <see cref="Root"/> is not given.</summary>
    public Transform? Parent { get; init; }
    /// <summary>Where the map's south-west corner lies (two survival maps side by side).</summary>
    public Vector3 Origin { get; init; }
    /// <summary>Set the environment's fog, sky and ambient light.</summary>
    public bool ApplyAtmosphere { get; init; } = true;
    /// <summary>Put the level's navigation grid on a NavSurface under the root, so NPCs walk on it.</summary>
    public bool Navigation { get; init; } = true;

    public static LevelBuildOptions Default { get; } = new();
}
