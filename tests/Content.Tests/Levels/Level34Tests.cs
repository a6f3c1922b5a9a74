using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Cheer up the snowman": rub his frown off with the eraser, then draw him a smile with the pencil.</summary>
public sealed class Level34Tests
{
    private const string Scene = "level_34";

    private static readonly Vector2[] Smile =
    [
        new(0.15f, 0.25f), new(0.22f, 0.15f), new(0.3f, 0.05f), new(0.42f, 0f), new(0.55f, -0.03f),
        new(0.68f, 0f), new(0.8f, 0.05f), new(0.88f, 0.15f), new(0.95f, 0.25f),
    ];

    private static Vector2[] RubFrown() => Sweep(new Vector2(0f, 0.35f), new Vector2(1.1f, 0f), 0.12f, 0.08f);

    private static void RubTheFrownOff(Engine.Hosting.HeadlessHost host)
    {
        Stroke(host, RubFrown());
        host.StepSeconds(0.5f);
        Assert.Equal("Drawing", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_pencil_is_put_away_until_the_frown_is_off_and_rubbing_elsewhere_rubs_nothing()
    {
        using var host = StartWithPictures(Scene);
        Assert.Equal("Rubbing", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Pencil"));
        Assert.False(Shown(host, "Gesture"));

        // The snowman's body and the penguin are no pictures the eraser takes.
        Stroke(host, Line(new Vector2(0.2f, -1.5f), new Vector2(0.9f, -1.9f), 6));
        Assert.Equal("RubbedWrong", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Penguin/FaceWorried"));
        Assert.Equal(1f, host.Get<DestructibleSprite>("Frown").RemainingRatio);
        host.StepSeconds(1f);
        Assert.Equal("Rubbing", Script(host).ActiveStateName);

        // Half a rub is not enough; the rest takes the frown away and hands over the pencil.
        Stroke(host, Sweep(new Vector2(0f, 0.35f), new Vector2(0.4f, 0f), 0.12f, 0.08f));
        Assert.Equal("Rubbing", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Pencil"));
        RubTheFrownOff(host);
        Assert.False(Shown(host, "Frown"));
        Assert.True(Shown(host, "Pencil"));
        Assert.True(Shown(host, "Gesture"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void A_pencil_brought_out_while_the_settings_are_open_stays_off_until_they_close()
    {
        using var host = StartWithPictures(Scene);

        // The frown comes off and, before the pencil is handed over, the player opens the settings.
        Stroke(host, RubFrown());
        Assert.Equal("Rubbed", Script(host).ActiveStateName);
        Press(host, "LevelUI/Top/Settings");
        host.StepSeconds(0.6f);
        Assert.Equal("Drawing", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Pencil"));
        Assert.False(host.Get<PencilDraw>("Pencil").Enabled);

        // A stroke behind the panel draws nothing and is no miss.
        Stroke(host, Line(new Vector2(-1.8f, 1.5f), new Vector2(-0.8f, 2f)));
        Assert.Equal("Drawing", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);

        Press(host, "LevelUI/Settings/Panel/Card/Close");
        host.StepSeconds(0.6f);
        Assert.True(host.Get<PencilDraw>("Pencil").Enabled);
        Stroke(host, Smile);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_stroke_away_from_his_mouth_is_wiped_and_the_penguin_frets()
    {
        using var host = StartWithPictures(Scene);
        RubTheFrownOff(host);

        Stroke(host, Line(new Vector2(-1.8f, 1.5f), new Vector2(-0.8f, 2f)));
        Assert.Equal("Missed", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceWorried"));
        Assert.Equal(0, host.Find("Gesture/Stroke").GetComponent<LineRenderer>()!.positionCount);
        host.StepSeconds(1.1f);
        Assert.Equal("Drawing", Script(host).ActiveStateName);

        Stroke(host, Smile);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_smile_after_the_rub_wins_and_a_replay_brings_the_frown_back()
    {
        using var host = StartWithPictures(Scene);
        RubTheFrownOff(host);

        Stroke(host, [.. Smile.Reverse()]);
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        Assert.False(Shown(host, "PencilPicture"));
        host.StepSeconds(0.5f);
        Assert.True(Shown(host, "Snowman/FaceHappy"));
        Assert.False(Shown(host, "Snowman/Eyes"));
        Assert.True(Shown(host, "Penguin/FaceHappy"));

        host.StepSeconds(1f);
        ReplayFromWinPanel(host);
        Assert.Equal("Rubbing", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Frown"));
        Assert.Equal(1f, host.Get<DestructibleSprite>("Frown").RemainingRatio);
        Assert.False(Shown(host, "Pencil"));
        Assert.False(Shown(host, "Snowman/FaceHappy"));
        Assert.True(Shown(host, "Snowman/Eyes"));

        RubTheFrownOff(host);
        Stroke(host, Smile);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
