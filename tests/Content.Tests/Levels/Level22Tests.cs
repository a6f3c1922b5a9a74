/*
 * Plays level_22 by dropping things on the boy's eyes and following two results: which face he
 * shows, and the PIXELATION value on the blurred picture's material. A wrong thing or a short drop
 * brings a confused face for a moment and changes nothing else. The glasses start a gradual
 * clearing that ends with the blurred renderer switched off, and a replay has to restore the
 * starting value.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Help him watch TV": the picture is a blur to the boy until his glasses are on his eyes.</summary>
public sealed class Level22Tests
{
    private static readonly Vector2 Eyes = new(-1.45f, -0.2f);

    [Theory]
    [InlineData("Things/Mug")]
    [InlineData("Things/Remote")]
    public void A_wrong_thing_on_his_eyes_puzzles_him_and_goes_back_and_the_picture_stays_blurred(string thing)
    {
        using var host = Start("level_22");
        var blurred = host.Get<SpriteRenderer>("TV/Blurred");
        // Read from the level instead of written here, so the blur's strength can be retuned
        // without touching the test.
        var start = blurred.material!.GetFloat(CensorHandle.PIXELATION);
        var home = At(host, thing);

        Drag(host, home, Eyes, settleSeconds: 0.1f);
        Assert.True(Shown(host, "Boy/FaceConfused"));
        Assert.False(Shown(host, "Boy/FaceSquint"));
        host.StepSeconds(1f);
        Assert.True(Shown(host, "Boy/FaceSquint"));
        Assert.False(Shown(host, "Boy/FaceConfused"));
        AssertNear(home, At(host, thing));
        Assert.NotEqual("Win", Script(host).ActiveStateName);
        // Exact equality is meant: a wrong thing must not begin to clear the picture even
        // slightly.
        Assert.Equal(start, blurred.material!.GetFloat(CensorHandle.PIXELATION));
        Assert.True(blurred.Enabled);

        // Any number of wrong tries later, the glasses still win.
        Drag(host, At(host, "Things/Glasses"), Eyes);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_glasses_on_his_eyes_clear_the_picture_and_win_and_a_replay_blurs_it_again()
    {
        using var host = Start("level_22");
        var blurred = host.Get<SpriteRenderer>("TV/Blurred");
        var start = blurred.material!.GetFloat(CensorHandle.PIXELATION);
        // Guards the range check further down, which would shrink to 0 to 0 and prove nothing if
        // the blur started at zero.
        Assert.True(start > 0f);
        var home = At(host, "Things/Glasses");

        // Dropped short of his face, the glasses come back and he frowns.
        Drag(host, home, new Vector2(0.8f, -3.6f), settleSeconds: 0.1f);
        Assert.True(Shown(host, "Boy/FaceConfused"));
        host.StepSeconds(1f);
        AssertNear(home, At(host, "Things/Glasses"));

        Drag(host, home, Eyes, settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNear(At(host, "Boy/EyeSpot"), At(host, "Things/Glasses"));
        Assert.True(Shown(host, "Boy/FaceHappy"));
        Assert.False(Shown(host, "Boy/FaceSquint"));
        // Caught 0.3 seconds after the drop, the value must have left its start but not reached
        // the end, so a picture that clears in one jump fails.
        Assert.InRange(blurred.material!.GetFloat(CensorHandle.PIXELATION), start * 0.011f, start * 0.99f);
        host.StepSeconds(1.2f);
        Assert.False(blurred.Enabled);
        Assert.True(host.Get<SpriteRenderer>("TV/Show").Enabled);
        Assert.Equal(22, SavedLevel(host));
        Assert.Equal("{\"22\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        // The reference fetched before the win is read again here, so the test relies on the
        // replay resetting the same object.
        Assert.True(blurred.Enabled);
        Assert.Equal(start, blurred.material!.GetFloat(CensorHandle.PIXELATION));
        Assert.True(Shown(host, "Boy/FaceSquint"));
        Assert.False(Shown(host, "Boy/FaceHappy"));
        AssertNear(home, At(host, "Things/Glasses"));
    }
}
