using Engine.Hosting;
using Engine.Raylib;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

/// <summary>A real raylib window with a world on an <see cref="ArtFolder"/>'s content; the test is skipped (under CI: fails) without a display.</summary>
internal static class TestWindow
{
    /// <param name="what">The test, as its skip message names it.</param>
    /// <param name="backend">What the world talks to, around the window (the window itself when null).</param>
    public static (World World, RaylibBackend Window) Open(ArtFolder folder, string what, Func<RaylibBackend, IBackend>? backend = null)
    {
        DoodleFix.Tests.WindowTestGate.RequireDisplay(what);
        var window = new RaylibBackend(new WindowSettings("Engine tests", 540, 960, "EngineTests"));
        var world = new World(new WorldOptions
        {
            ContentRoot = folder.Content,
            DataDirectory = Path.Combine(folder.Root, "data"),
            Backend = backend?.Invoke(window) ?? window,
            LogToFile = false,
        });
        try
        {
            window.Open(world);
        }
        catch (WindowUnavailableException e)
        {
            window.Dispose();
            world.Dispose();
            DoodleFix.Tests.WindowTestGate.CannotOpen(what, e.Message);
        }

        return (world, window);
    }
}
