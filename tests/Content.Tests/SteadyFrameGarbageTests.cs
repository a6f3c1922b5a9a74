using DoodleFix;
using Engine.Hosting;
using Engine.Raylib.Drawing;

namespace Content.Tests;

/// <summary>
/// A scene left alone makes no garbage frame after frame: the layout walk, the physics, the
/// level's objects and their animations reuse what they hold. A frame may still allocate when
/// something happens (a hint starts its next move); a steady frame allocates nothing.
/// </summary>
public sealed class SteadyFrameGarbageTests
{
    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string> { "Main" };
        foreach (var row in AllLevelsSolveTests.CatalogueLevels().Cast<object[]>())
        {
            scenes.Add((string)row[0]);
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nearly_every_frame_of_a_scene_left_alone_allocates_nothing(string scene)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content));
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(300);

        const int Frames = 600;
        var allocating = new List<(int Frame, long Bytes)>();
        for (var frame = 0; frame < Frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating.Add((frame, bytes));
            }
        }

        // Per-frame garbage shows in every frame; an event now and then (the first level's free
        // hint starting its next move every two seconds) in a few.
        Assert.True(allocating.Count <= Frames / 20, $"{scene}: {allocating.Count} of {Frames} frames allocated: {string.Join(", ", allocating.Take(12).Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");
    }
}
