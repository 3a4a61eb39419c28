// The app's own runs capture the process's console and open its one log file, so these tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
