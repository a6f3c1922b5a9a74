using Engine.Platform;

namespace Game.Tests.Services;

/// <summary>Records the programs the game would have started, each as "program [arg][arg]"; a run answers with <see cref="ExitStatus"/>.</summary>
internal sealed class LauncherProbe : IProcessLauncher
{
    public List<string> Started { get; } = [];

    /// <summary>False plays a machine without any of the programs asked about.</summary>
    public bool ProgramsExist { get; set; } = true;

    public int ExitStatus { get; set; }

    public bool Exists(string program) => ProgramsExist;

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string? error)
    {
        Started.Add(program + " [" + string.Join("][", arguments) + "]");
        error = null;
        return true;
    }

    public bool TryRun(string program, IReadOnlyList<string> arguments, TimeSpan wait, out string? error)
    {
        TryStart(program, arguments, out error);
        error = ExitStatus == 0 ? null : $"{program} exited with status {ExitStatus}";
        return ExitStatus == 0;
    }
}
