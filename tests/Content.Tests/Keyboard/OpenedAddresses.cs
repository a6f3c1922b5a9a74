using Engine.Platform;

namespace Content.Tests.Keyboard;

/// <summary>Stands in for the desktop's programs during a walk: a store button pressed opens nothing, it is only noted.</summary>
internal sealed class OpenedAddresses : IProcessLauncher
{
    public List<string> Started { get; } = [];

    public bool Exists(string program) => true;

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string? error)
    {
        Started.Add($"{program} {string.Join(' ', arguments)}");
        error = null;
        return true;
    }

    public bool TryRun(string program, IReadOnlyList<string> arguments, TimeSpan wait, out string? error) => TryStart(program, arguments, out error);
}
