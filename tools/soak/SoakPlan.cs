namespace Frostline.Tools.Soak;

/// <summary>What a soak plays and what it allows: the scenes in turn, how long, and how far memory may grow.</summary>
public sealed record SoakPlan
{
    /// <summary>Scenes played in turn, one a round: "campaign:N", "story:N", "survival", or a developer scene's name.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = new[] { "sandbox-battle", "campaign:1", "survival" };

    /// <summary>Game minutes in all (an hour for a release; a minute in the test suite).</summary>
    public double Minutes { get; init; } = 60;

    /// <summary>Game minutes of one round; each round loads its scene afresh, so loading and unloading soak too.</summary>
    public double RoundMinutes { get; init; } = 5;

    /// <summary>How far the managed heap after a full collection may rise above the highest of the first rotation.</summary>
    public double HeapSlackMiB { get; init; } = 16;

    /// <summary>How far the process's memory may rise above the highest of the first rotation.</summary>
    public double WorkingSetSlackMiB { get; init; } = 64;
}
