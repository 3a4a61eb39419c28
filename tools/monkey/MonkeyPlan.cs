namespace Frostline.Tools.Monkey;

/// <summary>How long the monkey plays, with which luck, and what counts as stuck.</summary>
public sealed record MonkeyPlan
{
    /// <summary>Minutes of wall-clock play (ten before a release; under a minute in the test suite).</summary>
    public double Minutes { get; init; } = 10;

    public int Seed { get; init; } = 1;

    /// <summary>A frame longer than this is a stall the player would feel.</summary>
    public double StallSeconds { get; init; } = 0.5;

    /// <summary>Seconds with nothing to press (outside play) before the screen counts as one without a way out.</summary>
    public double StuckSeconds { get; init; } = 30;

    /// <summary>Where a screenshot of each failure goes; none are taken without it.</summary>
    public string? ShotsDirectory { get; init; }

    /// <summary>Seconds a dead player may wait for the fail dialog.</summary>
    public double DeadSeconds { get; init; } = 8;
}
