/*
 * Captures the camera's position and scale in From, then ToScreen offsets points from the window's
 * centre, ignoring z.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>World to window pixels for one frame's camera (origin top left, y down).</summary>
internal readonly record struct ScreenMapping(Vector2 CameraPosition, float PixelsPerUnit, Vector2 ScreenSize)
{
    public static ScreenMapping From(Camera? camera, Vector2 screenSize)
    {
        if (camera is null)
        {
            // Ten world units fill the height: 600 pixels give 60 per unit.
            return new ScreenMapping(Vector2.Zero, screenSize.Y / 10f, screenSize);
        }

        var p = camera.Transform.Position;
        return new ScreenMapping(new Vector2(p.X, p.Y), camera.PixelsPerUnit, screenSize);
    }

    /// <summary>
    /// World y points up, so it is subtracted.
    /// </summary>
    public Vector2 ToScreen(Vector3 world) => new(
        ((world.X - CameraPosition.X) * PixelsPerUnit) + (ScreenSize.X / 2f),
        (ScreenSize.Y / 2f) - ((world.Y - CameraPosition.Y) * PixelsPerUnit));
}
