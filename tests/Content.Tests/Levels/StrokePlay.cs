using System.Numerics;
using DoodleFix;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests.Levels;

/// <summary>Drawing and rubbing with a finger on real level scenes: strokes along points, sweeps over a box.</summary>
internal static class StrokePlay
{
    /// <summary>A level whose cuttable pictures are the real SVG pixels, drawn by Skia as in the window.</summary>
    public static HeadlessHost StartWithPictures(string scene)
    {
        var root = GameSetup.FindContentRoot();
        var host = new HeadlessHost(root, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(root));
        LevelPlay.Load(host, scene);
        return host;
    }

    /// <summary>Presses at the first point, moves through the others a frame each, and lifts (unless told to keep the finger down).</summary>
    public static void Stroke(HeadlessHost host, IReadOnlyList<Vector2> points, bool lift = true)
    {
        host.PointerDown(points[0]);
        host.Step();
        foreach (var p in points.Skip(1))
        {
            host.PointerMove(p);
            host.Step();
        }

        if (lift)
        {
            host.PointerUp();
            host.Step();
        }
    }

    /// <summary>A closed round stroke.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int steps = 24) =>
        [.. Enumerable.Range(0, steps + 1).Select(i => centre + (radius * new Vector2(MathF.Sin(i * MathF.Tau / steps), MathF.Cos(i * MathF.Tau / steps))))];

    /// <summary>A straight stroke in even steps.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to, int steps = 12) =>
        [.. Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps))];

    /// <summary>Back and forth over a box, row by row, in one press.</summary>
    public static Vector2[] Sweep(Vector2 topLeft, Vector2 bottomRight, float rowStep, float pointStep)
    {
        var points = new List<Vector2>();
        var row = 0;
        for (var y = topLeft.Y; y >= bottomRight.Y - 1e-4f; y -= rowStep, row++)
        {
            var xs = new List<float>();
            for (var x = topLeft.X; x <= bottomRight.X + 1e-4f; x += pointStep)
            {
                xs.Add(x);
            }

            if (row % 2 == 1)
            {
                xs.Reverse();
            }

            points.AddRange(xs.Select(x => new Vector2(x, y)));
        }

        return [.. points];
    }
}
