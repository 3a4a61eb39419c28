namespace Frostline.App.Tests;

/// <summary>
/// Tests of the app's entry point, which takes the process's console: they run alone, after the parallel ones,
/// so no other run's lines land in what they read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "whole process";
}
