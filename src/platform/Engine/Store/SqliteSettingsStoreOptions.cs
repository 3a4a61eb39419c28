namespace Frostline.Engine;

/// <summary>How long the settings store waits for a file that another program holds, and how it checks a file.</summary>
public sealed class SqliteSettingsStoreOptions
{
    /// <summary>At opening, before the first frame: a program that is just finishing with the file gets this long.</summary>
    public int OpenWaitMilliseconds { get; init; } = 500;

    /// <summary>A read of a key not read before; readers are not blocked by writers, so this is only a safety margin.</summary>
    public int ReadWaitMilliseconds { get; init; } = 2;

    /// <summary>How long the background writer waits for a lock on each attempt (it tries again at once after).</summary>
    public int RetryWaitMilliseconds { get; init; } = 100;

    /// <summary>The pause before trying again after a failure that is not a lock (a full disk).</summary>
    public int FailedRetryMilliseconds { get; init; } = 2000;

    /// <summary>At closing, how long to wait for a lock before the waiting changes are given up (and logged).</summary>
    public int CloseWaitMilliseconds { get; init; } = 3000;

    /// <summary>Writes held back by a lock this long are worth telling the player about: what they do now may be lost.</summary>
    public int LockNoticeMilliseconds { get; init; } = 5000;

    /// <summary>Checks the file's pages when it is opened (a few milliseconds per megabyte).</summary>
    public bool CheckIntegrity { get; init; } = true;
}
