using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Automation;

/// <summary>
/// A backend in front of the device that hands the world the solver's finger instead of the
/// device's pointer while a solver runs (the wheel still comes from the device, the back key from both;
/// no navigation key, so a stray Tab never takes the solver's press).
/// Drawing goes straight to the device.
/// </summary>
public sealed class AutoSolveInput(IBackend device) : IBackend
{
    public IBackend Device => device;

    /// <summary>The solver whose finger the world reads; null passes the device's pointer through.</summary>
    public AutoSolver? Solver { get; set; }

    /// <summary>The world reading the input, for the camera that turns world units into pixels.</summary>
    public World? World { get; set; }

    public Vector2 ScreenSize => device.ScreenSize;

    public PointerSample ReadInput()
    {
        var sample = device.ReadInput();
        if (Solver is null)
        {
            return sample;
        }

        var finger = Solver.NextFrame();
        return sample with { Position = ToPixels(finger.Position), Held = finger.Held, Back = sample.Back || finger.Back, Canceled = false, KeysHeld = NavKeys.None, KeysPressed = NavKeys.None };
    }

    public void Render(World world) => device.Render(world);

    public void WarmScene(string scene) => device.WarmScene(scene);

    // Passed on as a load: the default would hand the device a hint instead.
    public void SceneLoading(string scene) => device.SceneLoading(scene);

    private Vector2 ToPixels(Vector2 world) =>
        World is not null && Camera.Main(World) is { } camera ? camera.WorldToScreenPoint(new Vector3(world, 0)) : world;
}
