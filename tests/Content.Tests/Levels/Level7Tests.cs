using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Wash the muddy dog": rubbing the mud off makes the dog happy and wins; the eraser stops then.</summary>
public sealed class Level7Tests
{
    [Fact]
    public void Rubbing_part_of_the_mud_is_not_enough_rubbing_it_all_wins_and_the_eraser_stops()
    {
        using var host = StartWithPictures("level_7");
        var mud = host.Get<DestructibleSprite>("Mud");
        var requirement = host.Get<DestructibleRequirement>("Mud");

        // The real picture: blobs of mud, not a plain rectangle.
        Assert.Equal(260, mud.Image!.Width);
        Assert.Equal(0, mud.Image.AlphaAt(2, 2));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("plain rectangle", StringComparison.Ordinal));

        // The small blob at the top, held without moving for a few frames: it keeps cutting where it is.
        host.PointerDown(new Vector2(0, 0.9f));
        host.Step();
        Assert.True(Shown(host, "EraserPicture"));
        AssertNear(new Vector2(0, 0.9f), At(host, "EraserPicture"));
        var afterOne = mud.RemainingRatio;
        host.Step(3);
        host.PointerUp();
        host.Step();
        Assert.InRange(afterOne, 0.5f, 0.999f);
        Assert.True(mud.RemainingRatio <= afterOne);
        Assert.False(Shown(host, "EraserPicture"));
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.True(Shown(host, "Dog/FaceSad"));

        Stroke(host, Sweep(new Vector2(-1.3f, 1.2f), new Vector2(1.3f, -1.8f), 0.3f, 0.15f));
        Assert.True(requirement.IsMet);
        Assert.InRange(mud.RemainingRatio, 0f, requirement.upperRatio);
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(7, SavedLevel(host));
        host.StepSeconds(0.5f);
        Assert.True(Shown(host, "Dog/FaceHappy"));

        // Stopped: further rubbing changes no pixel and shows no eraser.
        var version = mud.Version;
        Stroke(host, Line(new Vector2(-1, -1), new Vector2(1, -1.5f)), lift: false);
        Assert.Equal(version, mud.Version);
        Assert.False(Shown(host, "EraserPicture"));
    }

    [Fact]
    public void A_replay_from_the_win_panel_brings_the_whole_mud_back()
    {
        using var host = StartWithPictures("level_7");
        var mud = host.Get<DestructibleSprite>("Mud");
        Stroke(host, Sweep(new Vector2(-1.3f, 1.2f), new Vector2(1.3f, -1.8f), 0.3f, 0.15f));
        Assert.Equal("Win", Script(host).ActiveStateName);
        host.StepSeconds(0.5f);
        Assert.False(Shown(host, "Mud"));

        ReplayFromWinPanel(host);
        Assert.Equal("Play", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Mud"));
        Assert.Equal(1f, mud.RemainingRatio);
        Assert.True(Shown(host, "Dog/FaceSad"));
    }
}
