using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>A point shown on the HUD map, with an optional on-screen objective pointer.</summary>
public sealed record LevelMarker(string Name, (int x, int z) Cell, string Label, bool Pointer, Color Color, int Line);
