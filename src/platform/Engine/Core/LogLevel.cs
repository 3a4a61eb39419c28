namespace Frostline.Engine;

/// <summary>How much a log line matters; the console shows from a chosen level up.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
