/*
 * Plays level_12 by dragging the parachute first to an empty place and then onto the boy's spot,
 * watching the speed of the sky, the script's state and the saved level. A second test compares
 * drawing order, so that no passing cloud or plane hides the piece the player has to grab.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Open his parachute": the boy falls past rising clouds until the parachute is on him.</summary>
public sealed class Level12Tests
{
    [Fact]
    public void The_parachute_on_the_boy_halves_the_fall_and_wins_and_a_miss_sends_it_home()
    {
        using var host = Start("level_12");
        var sky = host.Get<SkyMove>("Sky");
        var home = At(host, "Parachute");
        var spot = At(host, "Spot");
        Assert.Equal(0.05f, sky._speed, 4);
        Assert.Equal(0.04f, host.Get<HorizontalMoveBG>("Planes")._speed, 4);

        // The clouds rise by the same step every frame.
        var cloud = host.Find("Sky/Clouds1").Transform;
        var before = cloud.Position.Y;
        host.Step(10);
        // Ten frames at a speed of 0.05 raise the cloud by 0.5, so the speed is a distance per
        // frame here, not per second.
        Assert.Equal(0.5f, cloud.Position.Y - before, 3);

        Drag(host, home, new Vector2(-1.8f, -3.2f));
        Assert.Equal("Play", Script(host).ActiveStateName);
        // The next drag starts from the same point, so it can only take hold if the parachute is
        // really back.
        AssertNear(home, At(host, "Parachute"));

        Drag(host, home, spot);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNear(spot, At(host, "Parachute"));
        // Half of the 0.05 checked at the start.
        Assert.Equal(0.025f, sky._speed, 4);
        Assert.True(Shown(host, "Boy/FaceHappy"));
        Assert.Equal(12, SavedLevel(host));
    }

    [Fact]
    public void The_parachute_to_drag_is_drawn_over_every_cloud_and_the_plane()
    {
        using var host = Start("level_12");
        var parachute = host.Get<Engine.Rendering.SpriteRenderer>("Parachute");
        var clouds = host.Find("Sky").GetComponentsInChildren<Engine.Rendering.SpriteRenderer>();
        var passing = clouds.Append(host.Get<Engine.Rendering.SpriteRenderer>("Planes/Lane/Plane")).ToList();

        // The plane alone would leave the clouds unjudged.
        Assert.NotEmpty(clouds);
        Assert.All(passing, r =>
        {
            // Sorting orders only compare directly within one sorting layer, so the layers must
            // match before the order check means anything.
            Assert.Equal(parachute.sortingLayerName, r.sortingLayerName);
            Assert.True(r.sortingOrder < parachute.sortingOrder, $"{r.GameObject.Path} is drawn over the parachute");
        });
    }
}
