using System.Diagnostics;
using System.Numerics;
using Engine.Kits.Gesture;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Bench;

/// <summary>
/// A pencil stroke that grows by one point a frame, as a finger draws: the level's own drawing
/// line is filled to just below each size, then measured while it gains its last points, in
/// blocks between blocks of the same level with the stroke hidden.
/// </summary>
internal static class StrokeBench
{
    public static readonly int[] Sizes = [100, 500, 1000, 2000, 5000];

    /// <summary>The level's frame with no stroke, then one row per stroke size; empty when the level has no drawing line.</summary>
    public static (double NoStrokeMs, List<StrokeCost> Rows) Measure(RaylibBackend window, string contentRoot, string dataDirectory, string scene)
    {
        using var world = BenchWorld.Create(window, contentRoot, dataDirectory);
        var rows = new List<StrokeCost>();
        if (!world.LoadSceneNow(scene) || world.FindFirstObjectOfType<DragTrail>()?.line is not { } line)
        {
            return (0, rows);
        }

        const float FrameTime = 1f / 60f;
        const int Warmup = 20;
        const int Frames = 60;
        const int Block = 10;
        void Frame()
        {
            window.PumpEvents(world);
            world.Step(FrameTime);
        }

        double[] Run(int count, Action? each = null)
        {
            var samples = new double[count];
            var clock = new Stopwatch();
            for (var i = 0; i < count; i++)
            {
                clock.Restart();
                each?.Invoke();
                Frame();
                samples[i] = clock.Elapsed.TotalMilliseconds;
            }

            return samples;
        }

        Run(Warmup);
        var noStroke = new List<double>();
        foreach (var size in Sizes)
        {
            var start = Math.Max(1, size - Frames - Warmup);
            line.SetPositions(Enumerable.Range(0, start).Select(PathPoint).ToArray());
            void Grow()
            {
                line.positionCount++;
                line.SetPosition(line.positionCount - 1, PathPoint(line.positionCount - 1));
            }

            Run(Warmup, Grow);

            // Blocks with the stroke growing between blocks with it hidden, so both meet the same load on the machine.
            var with = new List<double>();
            var without = new List<double>();
            for (var block = 0; block < Frames / Block; block++)
            {
                with.AddRange(Run(Block, Grow));
                line.Enabled = false;
                without.AddRange(Run(Block));
                line.Enabled = true;
            }

            var mean = FrameSamples.Mean(with);
            var bare = FrameSamples.Mean(without);
            noStroke.Add(bare);
            rows.Add(new StrokeCost(line.positionCount, mean, FrameSamples.P99(with), mean / bare));
        }

        return (FrameSamples.Mean(noStroke), rows);
    }

    /// <summary>A wavy stroke that sweeps row after row over the middle of the screen, a finger's spacing (0.02 units) apart.</summary>
    private static Vector3 PathPoint(int index)
    {
        const int PerRow = 200;
        var row = index / PerRow % 30;
        var t = index % PerRow / (float)(PerRow - 1);
        var across = row % 2 == 0 ? t : 1 - t;
        var x = -2f + (4f * across);
        var y = 3.5f - (row * 0.23f) + (0.08f * MathF.Sin(t * 40f));
        return new Vector3(x, y, 0);
    }
}
