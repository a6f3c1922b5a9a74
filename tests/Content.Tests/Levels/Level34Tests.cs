/*
 * Plays level_34 on a headless host and checks that its two tools come in order: the eraser first,
 * then the pencil. A rub moves the script from Rubbing through Rubbed to Drawing, and a smile
 * stroke then moves it to Win. Rubs and strokes in the wrong place go through RubbedWrong or
 * Missed and fall back to the state they came from. Tests that draw must rub the frown off first,
 * because the pencil is hidden until then. Results are read from state names, shown nodes, the
 * Miss counter and the frown's own pixels.
 */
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

    /// <summary>
    /// Nine points from left to right: the line falls from y 0.25 to -0.03 at x 0.55 and climbs
    /// back to 0.25, so the corners sit above the middle. The replay test also draws it reversed,
    /// so the win must not depend on direction.
    /// </summary>
    private static readonly Vector2[] Smile =
    [
        new(0.15f, 0.25f), new(0.22f, 0.15f), new(0.3f, 0.05f), new(0.42f, 0f), new(0.55f, -0.03f),
        new(0.68f, 0f), new(0.8f, 0.05f), new(0.88f, 0.15f), new(0.95f, 0.25f),
    ];

    /// <summary>
    /// The corners span x 0.1 to 1 and y 0.18 to 0.3, the band in which the shorter rubs at y 0.24
    /// and 0.26 also run.
    /// </summary>
    private static Vector2[] RubFrown() => Sweep(new Vector2(0.1f, 0.3f), new Vector2(1f, 0.18f), 0.12f, 0.15f);

    /// <summary>
    /// Leaves the level ready for the pencil. The half second is needed because the script is still
    /// in Rubbed right after the stroke; the assert stops a test here if the rub did not lead on to
    /// Drawing.
    /// </summary>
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
        // Compared with exactly 1: a rub in the wrong place must not take even a little off the
        // frown.
        Assert.Equal(1f, host.Get<DestructibleSprite>("Frown").RemainingRatio);
        host.StepSeconds(1f);
        Assert.Equal("Rubbing", Script(host).ActiveStateName);

        // Half a rub is not enough; the rest takes the frown away and hands over the pencil.
        Stroke(host, Sweep(new Vector2(0f, 0.35f), new Vector2(0.4f, 0f), 0.12f, 0.08f));
        Assert.Equal("Rubbing", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Pencil"));
        // What the half rub erased stays erased, so this full rub only completes the work.
        RubTheFrownOff(host);
        Assert.False(Shown(host, "Frown"));
        Assert.True(Shown(host, "Pencil"));
        Assert.True(Shown(host, "Gesture"));
        Assert.Equal(0, SavedLevel(host));
    }

    /// <summary>Quick rubs a player makes over the coal frown as it shows on his face, each lifted at once.</summary>
    public static TheoryData<string> CleanRubs => ["one stroke along it", "a small zigzag", "the hint's two sides as two strokes", "a sweep and a dab"];

    /// <summary>Rubs that leave coal a player still sees on his face.</summary>
    public static TheoryData<string> ShortRubs => ["all but the last lump", "the middle lump only grazed", "a stroke along his chin"];

    /// <summary>
    /// Turns a case name into strokes; each inner array is played as its own press and lift, and an
    /// array of one point is a dab. Small gaps decide the outcome: "a sweep and a dab" leaves x 0.4
    /// to 0.75 untouched and still passes, while "the middle lump only grazed" leaves 0.3 to 0.82
    /// and must fail. The last arm serves "a stroke along his chin", so a new name needs an arm of
    /// its own or it will play that stroke.
    /// </summary>
    private static Vector2[][] Rubs(string rub) => rub switch
    {
        "one stroke along it" => [Line(new Vector2(0.3f, 0.26f), new Vector2(0.8f, 0.26f), 6)],
        "a small zigzag" => [[new(0.3f, 0.3f), new(0.42f, 0.2f), new(0.55f, 0.3f), new(0.68f, 0.2f), new(0.8f, 0.3f)]],
        "the hint's two sides as two strokes" => [Line(new Vector2(0.05f, 0.28f), new Vector2(1.05f, 0.28f), 8), Line(new Vector2(1.05f, 0.08f), new Vector2(0.05f, 0.08f), 8)],
        "a sweep and a dab" => [Line(new Vector2(0.15f, 0.24f), new Vector2(0.4f, 0.24f), 3), [new(0.75f, 0.24f)]],
        "all but the last lump" => [Line(new Vector2(0.1f, 0.24f), new Vector2(0.55f, 0.24f), 6)],
        "the middle lump only grazed" => [Line(new Vector2(0.15f, 0.24f), new Vector2(0.3f, 0.24f), 3), [new(0.82f, 0.24f)]],
        _ => [Line(new Vector2(0.05f, 0.02f), new Vector2(1.05f, 0.02f), 8)],
    };

    [Theory]
    [MemberData(nameof(CleanRubs))]
    public void Rubbing_the_frown_clean_where_it_shows_hands_over_the_pencil(string rub)
    {
        using var host = StartWithPictures(Scene);
        var frown = host.Get<DestructibleSprite>("Frown");
        // Guards the zero expected later: if no coal were counted at the start, a count of 0 after
        // the rub would prove nothing.
        Assert.True(VisibleCoal(frown) > 300);

        foreach (var stroke in Rubs(rub))
        {
            Stroke(host, stroke);
        }

        // What a player sees gone is what the level counts: no coal was left when it took the frown away.
        host.StepSeconds(0.6f);
        Assert.False(Shown(host, "Frown"));
        // The component was fetched before the rub, so its pixels can still be counted once the
        // frown is hidden.
        Assert.Equal(0, VisibleCoal(frown));
        Assert.Equal("Drawing", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Pencil"));
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);
    }

    [Theory]
    [MemberData(nameof(ShortRubs))]
    public void A_rub_that_leaves_coal_on_his_face_keeps_the_frown_and_the_eraser(string rub)
    {
        using var host = StartWithPictures(Scene);
        var frown = host.Get<DestructibleSprite>("Frown");
        foreach (var stroke in Rubs(rub))
        {
            Stroke(host, stroke);
        }

        // The same wait as in the clean rub test, so a handover that merely comes late would be
        // caught here too.
        host.StepSeconds(0.6f);
        Assert.True(VisibleCoal(frown) > 0);
        Assert.True(Shown(host, "Frown"));
        Assert.Equal("Rubbing", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Pencil"));

        // Rubbing the rest away hands over the pencil.
        RubTheFrownOff(host);
        Assert.False(Shown(host, "Frown"));
    }

    /// <summary>Pixels of the frown still at least half opaque: coal a player sees on the snow.</summary>
    private static int VisibleCoal(DestructibleSprite frown)
    {
        var pixels = frown.Image!.Pixels;
        var count = 0;
        // Starts at index 3 and moves four bytes at a time, reading one opacity byte per pixel: 8
        // bytes give indices 3 and 7, two pixels.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            // The limit is half of the byte range: 128 counts as visible, 127 does not.
            count += pixels[i] >= 128 ? 1 : 0;
        }

        return count;
    }

    [Fact]
    public void A_pencil_brought_out_while_the_settings_are_open_stays_off_until_they_close()
    {
        using var host = StartWithPictures(Scene);

        // The frown comes off and, before the pencil is handed over, the player opens the settings.
        Stroke(host, RubFrown());
        // The settings must be opened in this short state, so the test rubs directly;
        // RubTheFrownOff would step on to Drawing first.
        Assert.Equal("Rubbed", Script(host).ActiveStateName);
        Press(host, "LevelUI/Top/Settings");
        host.StepSeconds(0.6f);
        Assert.Equal("Drawing", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Pencil"));
        // The handover goes on behind the panel, so the pencil is already shown; only its Enabled
        // flag keeps it from drawing.
        Assert.False(host.Get<PencilDraw>("Pencil").Enabled);

        // A stroke behind the panel draws nothing and is no miss.
        Stroke(host, Line(new Vector2(-1.8f, 1.5f), new Vector2(-0.8f, 2f)));
        Assert.Equal("Drawing", Script(host).ActiveStateName);
        // The same stroke ends in Missed when no panel is open, so a count of 0 shows that the
        // panel held it back.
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
        // No points are left in the line, so the failed stroke is gone while the script is still
        // in Missed.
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
        // The happy faces are checked half a second after the win, whereas the pencil picture has
        // to be gone at once.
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

        // A second full solution shows that the replay reset the tools and checks as well as the
        // pictures.
        RubTheFrownOff(host);
        Stroke(host, Smile);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
