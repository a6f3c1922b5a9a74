using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Desktop;

/// <summary>
/// Sits between the world and the device: replaces the pointer with a script's when one plays,
/// and records what the world reads when asked. Drawing goes straight to the device.
/// </summary>
public sealed class HostBackend(IBackend device, InputScriptPlayer? player, InputRecorder? recorder) : IBackend
{
    public IBackend Device => device;

    /// <summary>The world reading input, for converting world units and finding UI objects.</summary>
    public World? World { get; set; }

    /// <summary>Seconds since the first frame, set by the host before each step.</summary>
    public double Now { get; set; }

    public Vector2 ScreenSize => device.ScreenSize;

    public PointerSample ReadInput()
    {
        var sample = device.ReadInput();
        if (player is not null)
        {
            // The script is the only input: a stray key or wheel turn in the window would make the
            // run differ from the same script played headless.
            sample = player.Sample(Now, WorldToPixels, FindClickTarget);
        }

        recorder?.Record(Now, sample, PixelsToWorld);
        return sample;
    }

    public void Render(World world) => device.Render(world);

    public void WarmScene(string scene) => device.WarmScene(scene);

    // Passed on as a load: the default would hand the device a hint instead.
    public void SceneLoading(string scene) => device.SceneLoading(scene);

    private Vector2 WorldToPixels(Vector2 world) =>
        World is not null && Camera.Main(World) is { } camera ? camera.WorldToScreenPoint(new Vector3(world, 0)) : world;

    private Vector2 PixelsToWorld(Vector2 pixels)
    {
        if (World is not null && Camera.Main(World) is { } camera)
        {
            var p = camera.ScreenToWorldPoint(new Vector3(pixels, 0));
            return new Vector2(p.X, p.Y);
        }

        return pixels;
    }

    /// <summary>Only an object on screen can be clicked: a hidden button's place may hold something else.</summary>
    private Vector2? FindClickTarget(string path) =>
        World?.Find(path) is { ActiveInHierarchy: true } target ? World.Ui.ScreenCenterOf(target) : null;
}
