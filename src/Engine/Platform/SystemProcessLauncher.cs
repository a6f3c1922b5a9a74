/*
 * Finds programs on disk and launches them directly. TryStart and TryRun both go through Start,
 * which turns the usual launch failures into a null process with an error text; TryRun then also
 * waits and judges the exit status. No state is kept between calls, and disposing a Process
 * releases only its handle, so the program itself runs on.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Starts programs of the machine. Every argument goes into the argument list as it is, so a title,
/// a body text or an address can never be read as shell syntax or as more than one argument.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public bool Exists(string program)
    {
        // A full path is checked exactly as given, with no PATH search and no extension added.
        if (Path.IsPathFullyQualified(program))
        {
            return File.Exists(program);
        }

        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        // The empty extension lets a name that already carries its own, such as "tool.exe", match
        // unchanged.
        var extensions = OperatingSystem.IsWindows() ? new[] { "", ".exe", ".cmd", ".bat" } : new[] { "" };
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var extension in extensions)
            {
                if (File.Exists(Path.Combine(dir, program + extension)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public bool TryStart(string program, IReadOnlyList<string> arguments, out string? error)
    {
        using var process = Start(program, arguments, out error);
        return process is not null;
    }

    public bool TryRun(string program, IReadOnlyList<string> arguments, TimeSpan wait, out string? error)
    {
        using var process = Start(program, arguments, out error);
        if (process is null)
        {
            return false;
        }

        // Running out of time counts as success, and error is still null from Start. ExitCode may
        // be read only past this point, because it throws while the process runs.
        if (!process.WaitForExit(wait))
        {
            return true;
        }

        if (process.ExitCode != 0)
        {
            error = $"{program} exited with status {process.ExitCode}";
            return false;
        }

        return true;
    }

    private static Process? Start(string program, IReadOnlyList<string> arguments, out string? error)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // A missing or non-executable program surfaces as Win32Exception, which becomes a false
        // result for callers; exception types not caught here still propagate.
        try
        {
            var process = Process.Start(start);
            error = process is null ? "the program did not start" : null;
            return process;
        }
        catch (Win32Exception e)
        {
            error = e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return null;
        }
    }
}
