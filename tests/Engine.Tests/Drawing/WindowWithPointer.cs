using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

/// <summary>The real window drawing the world, with the pointer and keys set by the test instead of read from the window.</summary>
internal sealed class WindowWithPointer(RaylibBackend window) : IBackend
{
    public Vector2 ScreenSize => window.ScreenSize;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Keys pressed before the next frame (cleared once read).</summary>
    public NavKeys PendingKeyPresses { get; set; }

    public PointerSample ReadInput()
    {
        var sample = new PointerSample(PointerPosition, PointerHeld, KeysPressed: PendingKeyPresses);
        PendingKeyPresses = NavKeys.None;
        return sample;
    }

    public void Render(World world) => window.Render(world);
}
