namespace TidyTown.Game.Tests;

/// <summary>The engine keeps static state, so tests that build scenes never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Gui";
}
