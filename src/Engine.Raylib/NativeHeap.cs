using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Gives freed native memory back to the system on Linux (glibc). Textures and rasterized art
/// are large blocks that come and go with scenes; glibc's default raises its mmap threshold after
/// the first such block is freed, so later ones come from the heap and stay resident after they
/// are freed. A fixed threshold keeps them mapped (and unmapped when freed), and a trim after a
/// burst of frees returns the heap's free pages. Elsewhere (or on another C library) nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThresholdBytes = 256 * 1024;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Call once, before the window's first textures.</summary>
    public static void KeepLargeBlocksMapped() => Try(() => mallopt(MmapThresholdOption, MmapThresholdBytes));

    /// <summary>Returns the heap's free pages to the system; cheap enough to call after a scene's art was freed.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    private static void Try(Func<int> call)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
