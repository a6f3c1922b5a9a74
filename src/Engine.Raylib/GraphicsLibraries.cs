using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the system's OpenGL libraries loaded for the whole process on Linux. Closing a window
/// unloads them, but raylib keeps the GL entry points it looked up for the first window; a later
/// window in the same process (a test run, the message window after the game's) could call into
/// code that is no longer mapped before it looks them up again. Held once here, they stay where
/// they were. Elsewhere, or where a library is missing, nothing happens.
/// </summary>
internal static class GraphicsLibraries
{
    private static readonly string[] Names = ["libGLdispatch.so.0", "libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0", "libEGL.so.1"];
    private static bool _held;

    /// <summary>Call before every window opens; only the first call loads anything.</summary>
    public static void KeepLoaded()
    {
        if (_held || !OperatingSystem.IsLinux())
        {
            return;
        }

        _held = true;
        foreach (var name in Names)
        {
            NativeLibrary.TryLoad(name, out _);
        }
    }
}
