namespace Content.Tests.Smoke;

/// <summary>A test that opens the game window: reported as skipped, not passed, where no display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display to open the game window on (run the tests under xvfb-run -a).";
        }
    }
}
