namespace Content.Tests.Smoke;

/// <summary>
/// A test that opens the game window: reported as skipped, not passed, where no display can be
/// reached or the window cannot be opened; under CI (CI=1 or CI=true) it runs, and fails, instead.
/// </summary>
public sealed class WindowFactAttribute : SkippableFactAttribute
{
    public WindowFactAttribute()
    {
        var noDisplay = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (OperatingSystem.IsLinux() && noDisplay && !DoodleFix.Tests.WindowTestGate.UnderCi)
        {
            Skip = "No display to open the game window on (run the tests under xvfb-run -a).";
        }
    }
}
