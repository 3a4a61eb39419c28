namespace Frostline.Engine.Tests;

/// <summary>
/// Tests that use what the whole process shares (the one log file and console, the allocation counters): they run
/// alone, after the parallel ones, so no other test's lines or allocations land in what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "whole process";
}
