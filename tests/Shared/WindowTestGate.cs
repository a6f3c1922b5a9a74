namespace DoodleFix.Tests;

/// <summary>
/// Decides what a test that needs a real window does on a machine that cannot open one: it reports
/// itself skipped, so a run without a screen never counts it as passed; under CI (CI=1 or CI=true)
/// it fails instead, since a CI run that skips its window tests proves nothing about the window.
/// </summary>
internal static class WindowTestGate
{
    /// <summary>True when the environment says this is a CI run.</summary>
    public static bool UnderCi =>
        Environment.GetEnvironmentVariable("CI") is { } ci && (ci == "1" || ci.Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>Skips (under CI: fails) when there is no display to open a window on.</summary>
    public static void RequireDisplay(string what)
    {
        var noDisplay = OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (noDisplay)
        {
            CannotOpen(what, "there is no DISPLAY (run the tests under xvfb-run -a)");
        }
    }

    /// <summary>Skips (under CI: fails) a test whose window could not be opened.</summary>
    public static void CannotOpen(string what, string reason)
    {
        var message = $"{what} needs a window: {reason}";
        if (UnderCi)
        {
            Assert.Fail(message + ". Under CI a window test must run, not be skipped.");
        }

        throw new SkipException(message);
    }
}
