/*
 * Checks how LineRenderer stores and resizes its points, converts them to world space, and blends
 * width and colour along the line.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void Points_are_kept_resized_and_mapped_to_world_space_when_local()
    {
        using var host = TestWorld.Create();
        var obj = host.World.CreateObject("line");
        obj.Transform.Position = new Vector3(10, 0, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0)]);
        // Growing keeps the three points already set; shrinking back to 3 drops the last, so index
        // 3 throws below.
        line.positionCount = 4;
        line.SetPosition(3, new Vector3(3, 3, 0));
        line.positionCount = 3;

        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
        var copy = new Vector3[2];
        // The result is the line's point count, 3, even though the array has room for two.
        Assert.Equal(3, line.GetPositions(copy));
        Assert.Equal(new Vector3(1, 1, 0), copy[1]);

        var world = new List<Vector3>();
        line.GetWorldPoints(world);
        Assert.Equal(new Vector3(1, 1, 0), world[1]);
        line.useWorldSpace = false;
        // The list is refilled, not appended to; otherwise index 1 would still hold the earlier
        // (1, 1, 0).
        line.GetWorldPoints(world);
        Assert.Equal(new Vector3(11, 1, 0), world[1]);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end()
    {
        using var host = TestWorld.Create();
        var line = host.World.CreateObject("line").AddComponent<LineRenderer>();
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.widthMultiplier = 2f;
        line.startColor = Color.Black;
        line.endColor = Color.White;

        // Halfway between 0.2 and 0.6 is 0.4, and the multiplier of 2 makes it 0.8.
        Assert.Equal(0.8f, line.WidthAt(0.5f), 1e-5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), line.ColorAt(0.5f));
    }
}
