namespace Frostline.Desktop.Tests;

/// <summary>
/// Raylib keeps one window and one sound device per process: the test classes that open them share this collection
/// and run one at a time, while everything else runs in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibDevices
{
    public const string Name = "raylib devices";
}
