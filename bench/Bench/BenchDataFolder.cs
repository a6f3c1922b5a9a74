namespace DoodleFix.Bench;

/// <summary>
/// The bench's own data folder under the temporary folder: art cache, saves and the child runs'
/// folders, some 80 MB a run. Disposing deletes it, and so does the end of the process (an
/// exception nobody caught, Ctrl+C), so it goes when the run ends, failed or not.
/// </summary>
internal sealed class BenchDataFolder : IDisposable
{
    private BenchDataFolder(string path)
    {
        Path = path;
        AppDomain.CurrentDomain.UnhandledException += OnEnd;
        AppDomain.CurrentDomain.ProcessExit += OnEnd;
    }

    public string Path { get; }

    public static BenchDataFolder Create() => new(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "doodlefix-bench-" + Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnEnd;
        AppDomain.CurrentDomain.ProcessExit -= OnEnd;
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the bench's data folder {Path} could not be deleted: {e.Message}");
        }
    }

    private void OnEnd(object? sender, EventArgs e) => Dispose();
}
