using System.Numerics;
using DoodleFix;
using DoodleFix.Presentation;
using Engine.Rendering;

namespace Content.Tests;

/// <summary>The sample scene loads from its file and its shape moves by all three kinds of motion.</summary>
public sealed class SampleSceneTests
{
    [Fact]
    public void Sample_scene_runs_ten_seconds_with_update_routine_and_tween_motion()
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Sample"), string.Join("\n", host.LogLines));

        var camera = Camera.Main(host.World);
        Assert.NotNull(camera);
        Assert.Equal(new Color(0x8E / 255f, 0xCA / 255f, 0xE6 / 255f), camera.backgroundColor);

        var sun = host.Get<SpriteRenderer>("Sun");
        Assert.NotNull(sun.sprite);
        Assert.False(sun.sprite.IsMissing, sun.sprite.Error);
        Assert.Equal(new Vector2(2, 2), sun.sprite.size);

        var kite = host.Find("Kite");
        var spinner = host.Get<SampleSpinner>("Kite");
        host.Step(600);

        // Ten seconds at 1 unit/s inside ±1.5: out to 1.5, back to -1.5, out to 1.5, back to -1
        // (each turn-back loses up to a frame).
        Assert.Equal(-1f, kite.Transform.Position.X, 0.1f);

        // The tween lifted it from -1 to 1 in its first two seconds and it stays there.
        Assert.Equal(1f, kite.Transform.Position.Y, 1e-4f);

        // One turn of 45° per second of game time; the frame that crosses 10 s may or may not count.
        Assert.InRange(spinner.Turns, 9, 10);
        Assert.Equal(spinner.Turns * 45f % 360f, (kite.Transform.LocalEulerZ % 360f + 360f) % 360f, 0.01f);
        Assert.DoesNotContain(host.LogLines, line => line.Contains("rror", StringComparison.Ordinal));
    }
}
