namespace Frostline.Engine;

/// <summary>
/// What the settings store can promise right now. <see cref="Problem"/> is set when progress is meant to be kept on
/// disk but cannot be (a read-only or locked file, a full disk, a folder that cannot be written); the game then
/// plays on with its progress in memory and tells the player.
/// </summary>
/// <param name="Location">The settings file (or, for a store in memory, a description).</param>
/// <param name="Problem">Why progress is not being saved; null while it is (or when it never was meant to be).</param>
/// <param name="PendingWrites">Writes held in memory that are waiting to be committed.</param>
/// <param name="Trouble">The kind of <see cref="Problem"/>, for the player's notice.</param>
public sealed record SettingsStoreStatus(string Location, string? Problem, int PendingWrites, StoreTrouble Trouble = StoreTrouble.None)
{
    /// <summary>A store that lives in memory on purpose (tests, runs that leave nothing behind).</summary>
    public static SettingsStoreStatus InMemory { get; } = new("memory", null, 0);

    public bool Saving => Problem == null;
}
