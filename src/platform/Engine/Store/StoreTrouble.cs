namespace Frostline.Engine;

/// <summary>Why the settings store cannot save, in the kinds the player is told about.</summary>
public enum StoreTrouble
{
    None,
    /// <summary>The file or its folder is read-only.</summary>
    ReadOnly,
    /// <summary>Another program holds the file.</summary>
    Locked,
    DiskFull,
    /// <summary>No usable file at all: a folder in its place, a data folder that cannot be made, a file that cannot be read.</summary>
    Unusable,
}
