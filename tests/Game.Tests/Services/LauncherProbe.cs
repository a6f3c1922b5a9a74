using Engine.Platform;

namespace Game.Tests.Services;

/// <summary>Records the programs the game would have started, each as "program [arg][arg]".</summary>
internal sealed class LauncherProbe : IProcessLauncher
{
    public List<string> Started { get; } = [];

    public bool Exists(string program) => true;

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string? error)
    {
        Started.Add(program + " [" + string.Join("][", arguments) + "]");
        error = null;
        return true;
    }
}
