using System.Numerics;
using DoodleFix;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// Drops as a hurried player makes them: a flick of two frames onto the spot the level's own hint
/// shows and a release at once or after a frame or two, at common frame rates. A drop that lands
/// counts, however few physics steps saw it before the finger lifted.
/// </summary>
public sealed class QuickDropTests
{
    public static TheoryData<string, int, int> Drops()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "level_1", "level_3", "level_14", "level_21" })
        {
            foreach (var fps in new[] { 60, 144, 240 })
            {
                foreach (var rest in new[] { 0, 1, 2 })
                {
                    cases.Add(scene, fps, rest);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_quick_drop_on_the_right_spot_counts(string scene, int fps, int restFrames)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.FixedDelta = 1f / fps;
        Load(host, scene);
        host.StepSeconds(0.5f);
        var level = int.Parse(scene["level_".Length..], System.Globalization.CultureInfo.InvariantCulture);

        foreach (var group in host.World.FindObjectsOfType<HintController>(includeInactive: true).Single().hintGroups)
        {
            var points = group!.GetPoints().Select(p => new Vector2(p.X, p.Y)).ToArray();
            var dropped = Flick(host, points, restFrames);
            host.StepSeconds(0.05f);

            // The shape sorter cheers only for a block that stays in its hole, never for one on its way home.
            if (scene == "level_14")
            {
                Assert.Contains(Script(host).ActiveStateName, new[] { "Fits", "Win" });
                Assert.NotNull(dropped);
                Assert.True(dropped.isStayed, $"{dropped.Name} was cheered for but is not in its hole");
            }

            host.StepSeconds(0.6f);
        }

        host.StepSeconds(1f);
        Assert.Equal(level, SavedLevel(host));
    }

    /// <summary>Press on the first point, two frames to each next point, rest, lift; the object that was picked up.</summary>
    private static DragDropObj? Flick(HeadlessHost host, Vector2[] points, int restFrames)
    {
        host.PointerDown(points[0]);
        host.Step();
        var picked = host.World.Physics.PressedObject?.GetComponent<DragDropObj>();
        for (var i = 1; i < points.Length; i++)
        {
            host.PointerMove(Vector2.Lerp(points[i - 1], points[i], 0.5f));
            host.Step();
            host.PointerMove(points[i]);
            host.Step();
        }

        host.Step(restFrames);
        host.PointerUp();
        host.Step();
        return picked;
    }
}
