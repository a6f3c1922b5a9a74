using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Stroke shapes sent straight into raylib's batch, for drawing that is made again every frame
/// (rounded rectangles of the UI); call between Rlgl.Begin(Triangles) and Rlgl.End. Lines kept
/// between frames use <see cref="GrowingStroke"/>.
/// </summary>
internal static class StrokeDrawer
{
    public const float Feather = StrokeGeometry.Feather;

    private static readonly StrokeGeometry Scratch = new();

    public static RlColor Clear(RlColor c) => StrokeGeometry.Clear(c);

    public static void Quad(Vector2 p0, RlColor c0, Vector2 p1, RlColor c1, Vector2 p2, RlColor c2, Vector2 p3, RlColor c3)
    {
        Scratch.Clear();
        Scratch.Quad(p0, c0, p1, c1, p2, c2, p3, c3);
        Scratch.Submit();
    }

    /// <summary>A piece of the circle of this half width around the centre: from a unit direction, turning by angle.</summary>
    public static void Arc(Vector2 centre, Vector2 from, float angle, float sweep, float half, RlColor color)
    {
        Scratch.Clear();
        Scratch.Arc(centre, from, angle, sweep, half, color);
        Scratch.Submit();
    }
}
