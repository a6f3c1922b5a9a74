/*
 * Replaces real process launching in tests: nothing is started, every start or run reports success
 * with a null error, and both calls append to one list that tests then assert on.
 */
using Engine.Platform;

namespace Engine.Tests.Kits;

/// <summary>Records the programs that would have started, with their argument lists.</summary>
internal sealed class NotificationsLauncherProbe : IProcessLauncher
{
    public List<(string Program, string[] Arguments)> Started { get; } = [];

    public bool Exists(string program) => true;

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string? error)
    {
        Started.Add((program, [.. arguments]));
        error = null;
        return true;
    }

    public bool TryRun(string program, IReadOnlyList<string> arguments, TimeSpan wait, out string? error) => TryStart(program, arguments, out error);
}
