namespace Engine.Platform;

/// <summary>Starts a desktop program with a list of arguments; never through a shell. Tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    /// <summary>True when a program of that name can be found (on PATH, or as a full path).</summary>
    bool Exists(string program);

    /// <summary>Starts the program without waiting for it; false with the reason when it could not start.</summary>
    bool TryStart(string program, IReadOnlyList<string> arguments, out string? error);

    /// <summary>
    /// Starts the program and waits up to <paramref name="wait"/> for its answer: false with the reason
    /// when it cannot start or exits with a status other than 0; true when it exits with 0 or is still
    /// running when the wait is over (an opener that stays with the program it opened).
    /// </summary>
    bool TryRun(string program, IReadOnlyList<string> arguments, TimeSpan wait, out string? error);
}
