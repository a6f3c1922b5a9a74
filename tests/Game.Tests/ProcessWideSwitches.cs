namespace Game.Tests;

/// <summary>Tests that flip process-wide switches (the debug log's) run alone, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideSwitches
{
    public const string Name = "Process-wide switches";
}
