namespace DoodleFix.Desktop;

/// <summary>
/// One copy of the game per data directory: the lock file is held open without sharing while the
/// game runs, and the operating system lets go of it when the process ends, however it ends, so a
/// lock left by a dead process never blocks a start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "DoodleFix.lock";

    private readonly FileStream? _stream;

    private DataDirectoryLock(FileStream? stream) => _stream = stream;

    /// <summary>False when no lock could be taken for a reason other than another copy (a read-only folder): the game runs unguarded.</summary>
    public bool Held => _stream is not null;

    /// <summary>The lock, or null when another running copy holds it. <paramref name="problem"/> says why a lock is not held.</summary>
    public static DataDirectoryLock? Take(string dataDirectory, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"another copy of the game is running on {dataDirectory}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not lock {path}: {e.Message}";
            return new DataDirectoryLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();

    // The file is locked by another process: a sharing or lock violation on Windows, "would block" on Linux and macOS.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
