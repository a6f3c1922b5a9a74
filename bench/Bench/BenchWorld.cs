using Engine.Hosting;
using Engine.Raylib.Drawing;
using Engine.Scenes;

namespace DoodleFix.Bench;

/// <summary>The game's world as the measured runs build it: real art rasterised, no log file.</summary>
internal static class BenchWorld
{
    public static World Create(IBackend backend, string contentRoot, string dataDirectory) => new(new WorldOptions
    {
        ContentRoot = contentRoot,
        DataDirectory = dataDirectory,
        Backend = backend,
        ComponentAssemblies = [GameAssembly.Assembly],
        Rasterizer = SkiaImageRasterizer.WithArtCache(contentRoot, DoodleFix.Desktop.DesktopHost.Window.CacheFolderName),
        LogToFile = false,
    });
}
