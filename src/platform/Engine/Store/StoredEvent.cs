namespace Frostline.Engine;

/// <summary>One analytics event as the store keeps it.</summary>
public readonly record struct StoredEvent(string Service, string Name, string Label, double Value);
