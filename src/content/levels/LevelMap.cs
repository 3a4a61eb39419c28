using System.Numerics;

namespace Frostline.Content.Levels;

/// <summary>A parsed level file: descriptor, tile grid, markers and zones, and the sections later readers use.</summary>
public sealed class LevelMap
{
    public required string File { get; init; }
    public required LevelDescriptor Descriptor { get; init; }
    public required LevelGrid Grid { get; init; }
    /// <summary>The map text as written, first line first.</summary>
    public required IReadOnlyList<string> Rows { get; init; }
    public (int x, int z) PlayerSpawn { get; init; }
    public IReadOnlyList<(int x, int z)> EnemySpawns { get; init; } = Array.Empty<(int, int)>();
    public IReadOnlyList<(int x, int z)> AllySpawns { get; init; } = Array.Empty<(int, int)>();
    /// <summary>Named waypoints (map digits, renamed in the waypoints section) by name.</summary>
    public IReadOnlyDictionary<string, (int x, int z)> Waypoints { get; init; } = new Dictionary<string, (int, int)>();
    public IReadOnlyList<LevelZone> Zones { get; init; } = Array.Empty<LevelZone>();
    /// <summary>Raw lines of the "npcs", "paths" and "objectives" sections, for their readers.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<LevelSourceLine>> Sections { get; init; } = new Dictionary<string, IReadOnlyList<LevelSourceLine>>();

    public Vector3 WorldOf((int x, int z) cell) => Grid.CellCenter(cell.x, cell.z);

    /// <summary>A failure in a kept section, reported like the parser's own.</summary>
    public LevelFormatException Error(LevelSourceLine line, int column, string problem) => new(File, line.Line, line.Column + column, problem);
}
