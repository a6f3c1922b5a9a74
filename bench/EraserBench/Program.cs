// Eraser frame cost: loads every level scene, picks the one with the largest cuttable picture
// (real SVG pixels through Skia, as in the window), and rubs it with the level's own eraser for a
// number of frames. Prints the cost of a whole headless frame and of the cut alone, as a share of
// a 60 fps frame (16.7 ms). The texture upload happens in the window backend and is not counted.
// Usage: dotnet run -c Release --project bench/EraserBench [-- --frames N]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using DoodleFix;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Kits.Destructible;
using Engine.Raylib.Drawing;

const double FrameBudgetMs = 1000.0 / 60.0;
var frames = args.Length >= 2 && args[0] == "--frames" && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
var root = GameSetup.FindContentRoot();
var rasterizer = new SkiaImageRasterizer(root);

HeadlessHost NewHost() => new(root, componentAssemblies: [GameAssembly.Assembly], fixedDelta: 1f / 60f, rasterizer: rasterizer);

// The largest cuttable picture of the levels.
string? bestScene = null;
var bestPixels = 0;
foreach (var file in Directory.GetFiles(Path.Combine(root, "scenes"), "level_*.json").Order(StringComparer.Ordinal))
{
    var scene = Path.GetFileNameWithoutExtension(file);
    using var probe = NewHost();
    if (!probe.LoadScene(scene))
    {
        continue;
    }

    foreach (var picture in probe.World.FindObjectsOfType<DestructibleSprite>())
    {
        var pixels = picture.Image is { } image ? image.Width * image.Height : 0;
        if (pixels > bestPixels && probe.World.FindFirstObjectOfType<Eraser>() is not null)
        {
            (bestScene, bestPixels) = (scene, pixels);
        }
    }
}

if (bestScene is null)
{
    Console.Error.WriteLine("No level has a cuttable picture and an eraser.");
    return 1;
}

using var host = NewHost();
host.LoadScene(bestScene);
host.Step(2);
var world = host.World;
var target = world.FindObjectsOfType<DestructibleSprite>().MaxBy(p => p.Image!.Width * p.Image.Height)!;
var eraser = world.FindFirstObjectOfType<Eraser>()!;

// Keep the level from being won, so the eraser rubs for the whole run.
foreach (var requirement in world.FindObjectsOfType<DestructibleRequirement>())
{
    requirement.Enabled = false;
}

var centre = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
var half = target.size / 2f * 0.9f;
Vector2 PathAt(int frame)
{
    // Back and forth over the picture, one row after another, a finger's pace (about 6 units/s).
    var rows = 8;
    var row = frame / 60 % rows;
    var t = frame % 60 / 59f;
    var x = row % 2 == 0 ? -half.X + (2 * half.X * t) : half.X - (2 * half.X * t);
    var y = half.Y - (2 * half.Y * row / (rows - 1));
    return centre + new Vector2(x, y);
}

var shape = StampShapes.From(world, eraser.shape, eraser.size);
var stampSize = new Vector2(eraser.ShapeSize.X, eraser.ShapeSize.Y);
var frameMs = new List<double>(frames);
var cutMs = new List<double>(frames);
var clock = new Stopwatch();
host.PointerDown(PathAt(0));
for (var warm = 0; warm < 60; warm++)
{
    host.PointerMove(PathAt(warm));
    host.Step();
}

for (var frame = 0; frame < frames; frame++)
{
    if (target.RemainingRatio < 0.4f)
    {
        target.Rebuild();
    }

    var p = PathAt(frame);
    host.PointerMove(p);
    clock.Restart();
    host.Step();
    frameMs.Add(clock.Elapsed.TotalMilliseconds);

    // The cut alone, on a fresh spot of the same picture (undone right after, outside the timing).
    var before = (byte[])target.Image!.Pixels.Clone();
    clock.Restart();
    Destructibles.StampAll(world, p + new Vector2(0.01f, 0), stampSize, 0, shape, Engine.Rendering.Color.White);
    cutMs.Add(clock.Elapsed.TotalMilliseconds);
    before.CopyTo(target.Image.Pixels, 0);
}

host.PointerUp();
static double Percentile(List<double> values, double p)
{
    var sorted = values.Order().ToList();
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Format(inv, "Eraser on {0}: picture {1} x {2} px ({3:N0} px), stamp {4} units, {5} frames", bestScene,
    target.Image!.Width, target.Image.Height, bestPixels, eraser.size, frames));
foreach (var (name, values) in new[] { ("whole frame", frameMs), ("cut only", cutMs) })
{
    var mean = values.Average();
    Console.WriteLine(string.Format(inv, "  {0,-12} mean {1:0.000} ms ({2:0.0}% of 16.7 ms), p95 {3:0.000} ms ({4:0.0}%), max {5:0.000} ms",
        name, mean, 100 * mean / FrameBudgetMs, Percentile(values, 0.95), 100 * Percentile(values, 0.95) / FrameBudgetMs, values.Max()));
}

return 0;
