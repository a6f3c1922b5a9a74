using System.Diagnostics;

namespace DoodleFix.Reliability;

/// <summary>One run of the built game executable, started with an argument list, its output collected.</summary>
public sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;

    /// <summary>The executable tried: the one built beside this program unless <see cref="Executable"/> is set.</summary>
    public static string Executable { get; set; } = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "DoodleFix.exe" : "DoodleFix");

    public GameRun(params string[] args)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        _process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the end (killing the game after the limit); the exit code and both outputs.</summary>
    public (int Code, string Output, string Errors) Wait(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            Kill();
            return (-1, _output.Result, "timed out after " + limit + "\n" + _errors.Result);
        }

        _process.WaitForExit();
        return (_process.ExitCode, _output.Result, _errors.Result);
    }

    /// <summary>Ends the game at once, as a power cut or a task manager would; false when it had already ended.</summary>
    public bool Kill()
    {
        try
        {
            if (_process.HasExited)
            {
                return false;
            }

            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
