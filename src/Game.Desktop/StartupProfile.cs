using Engine.Raylib;

namespace DoodleFix.Desktop;

/// <summary>
/// The runtime's multicore compiling of the start: the methods compiled while the game starts are
/// written down in the cache folder, and on the next start they are compiled ahead on other cores
/// while the main thread opens the window. Compiling takes about half of the time to the splash's
/// first frame (some 250 ms on one core); a start without a writable cache folder simply compiles
/// as it goes.
/// </summary>
public static class StartupProfile
{
    /// <summary>The file in the cache folder that lists what a start compiled.</summary>
    public const string FileName = "start.jitprofile";

    /// <summary>Starts writing (and, when a previous start left one, playing) the profile; false without a cache folder.</summary>
    public static bool Start(WindowSettings window)
    {
        if (window.CacheFolder is not { } folder)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile(FileName);
        return true;
    }
}
