namespace TidyTown.Game.Tests;

/// <summary>
/// Tests that use what every test in the process shares, so they run alone, after the others: the process
/// environment (a run with no display set) and the size of the managed heap (a soak that watches it grow).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
