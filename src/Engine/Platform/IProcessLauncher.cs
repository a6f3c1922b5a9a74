namespace Engine.Platform;

/// <summary>Starts a desktop program with a list of arguments; never through a shell. Tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    /// <summary>True when a program of that name can be found (on PATH, or as a full path).</summary>
    bool Exists(string program);

    /// <summary>Starts the program without waiting for it; false with the reason when it could not start.</summary>
    bool TryStart(string program, IReadOnlyList<string> arguments, out string? error);
}
