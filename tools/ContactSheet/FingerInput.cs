using System.Numerics;
using DoodleFix.Automation;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.ContactSheet;

/// <summary>
/// The window's backend with a scripted finger in front of it: the sheet's own wrong move while
/// <see cref="Moves"/> has frames left, else the hint solver's finger, else the pointer left up.
/// </summary>
public sealed class FingerInput(IBackend device) : IBackend
{
    public World? World { get; set; }

    public Queue<SolverPointer> Moves { get; } = new();

    public AutoSolver? Solver { get; set; }

    public Vector2 ScreenSize => device.ScreenSize;

    public PointerSample ReadInput()
    {
        var sample = device.ReadInput();
        SolverPointer? finger = Moves.Count > 0 ? Moves.Dequeue() : Solver?.NextFrame();
        if (finger is not { } f)
        {
            return sample with { Held = false, Canceled = false };
        }

        return sample with { Position = ToPixels(f.Position), Held = f.Held, Back = sample.Back || f.Back, Canceled = false };
    }

    public void Render(World world) => device.Render(world);

    private Vector2 ToPixels(Vector2 point) =>
        World is not null && Camera.Main(World) is { } camera ? camera.WorldToScreenPoint(new Vector3(point, 0)) : point;
}
