namespace Content.Tests;

/// <summary>
/// Tests run in parallel, each on its own world; the few that touch what a whole process shares (the
/// debug log's switches, the console, environment variables, the window or the sound device) run
/// here, alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
