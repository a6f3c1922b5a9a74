using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace DoodleFix.Bench;

/// <summary>Passes everything to the window and adds up the time spent drawing, so a frame splits into update and draw.</summary>
internal sealed class TimedBackend(IBackend inner) : IBackend
{
    private readonly Stopwatch _draw = new();

    public Vector2 ScreenSize => inner.ScreenSize;

    /// <summary>Time spent in <see cref="Render"/> since the last <see cref="Reset"/>.</summary>
    public TimeSpan DrawTime => _draw.Elapsed;

    public void Reset() => _draw.Reset();

    public PointerSample ReadInput() => inner.ReadInput();

    public void WarmScene(string scene) => inner.WarmScene(scene);

    public void Render(World world)
    {
        _draw.Start();
        inner.Render(world);
        _draw.Stop();
    }
}
