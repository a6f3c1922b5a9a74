/*
 * Checks that the camera converts between screen and world points using the current window size,
 * with 5 world units from centre to top and a width that follows the aspect: 5 × 540 / 960 =
 * 2.8125.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, -2.8125f, 5f)]
    [InlineData(540, 960, 270, 480, 0f, 0f)]
    [InlineData(1080, 960, 0, 960, -5.625f, -5f)] // a wider window shows more world sideways, same height
    [InlineData(540, 480, 540, 0, 5.625f, 5f)]
    public void The_view_follows_the_window_size_each_frame(int width, int height, float px, float py, float wx, float wy)
    {
        using var host = TestWorld.Create();
        var cameraObject = host.World.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        host.Backend.ScreenSize = new Vector2(width, height);
        host.Step();

        // Screen y runs downwards, so pixel (0, 0) maps to world y = +5. The depth of 10 cancels
        // the camera's z of -10 and lands on z = 0.
        var world = camera.ScreenToWorldPoint(new Vector3(px, py, 10));

        Assert.Equal(wx, world.X, 1e-4f);
        Assert.Equal(wy, world.Y, 1e-4f);
        Assert.Equal(0f, world.Z, 1e-4f);
        Assert.Equal(new Vector2(px, py), camera.WorldToScreenPoint(world));
        Assert.Equal(5f * width / height, camera.HalfWidth, 1e-4f);
    }
}
