/*
 * Plays level_1 through simulated drags and reads the outcome from the scene objects, the level
 * script's state, the log, the save and the analytics events. Each test starts its own host, drags
 * from a piece's home to a drop point, lets the game step on, then asserts. Two tests name their
 * own data folder, because what one run stores there has to be found by the next.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Analytics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Finish the snowman": the carrot nose and the top hat go onto the snowman.</summary>
public sealed class Level1Tests
{
    /// <summary>
    /// Has to match where the level places the carrot, since drags start here and the tests expect
    /// the carrot back here after a miss, a relaunch and a replay.
    /// </summary>
    private static readonly Vector2 CarrotHome = new(0.75f, -3.0f);
    private static readonly Vector2 HatHome = new(-1.5f, -2.5f);
    /// <summary>
    /// The exact point the carrot snaps to, not just a point inside the accepted area.
    /// </summary>
    private static readonly Vector2 NoseSpot = new(-0.11f, 0.41f);
    private static readonly Vector2 HatSpot = new(-0.55f, 1.35f);

    /// <summary>
    /// The idle time before the first drag decides the stars: none leaves 3, 45 seconds leaves 2
    /// and 65 leaves 1. The limits therefore lie somewhere in those gaps, and the seconds the drags
    /// take count on top.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, "{\"1\":3}")]
    [InlineData(45f, 2, "{\"1\":2}")]
    [InlineData(65f, 1, "{\"1\":1}")]
    public void Both_pieces_in_place_make_the_snowman_happy_and_store_the_win(float dawdleSeconds, int stars, string starsText)
    {
        // A fresh folder per case, so an earlier case's save can't supply the level or stars that
        // this one checks.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level1-" + Guid.NewGuid().ToString("N"));
        using (var host = Start("level_1", data))
        {
            host.StepSeconds(dawdleSeconds);

            // Let go about 0.22 units off the spot; the next assertion expects the carrot on the
            // spot itself, so a near drop has to snap.
            Drag(host, CarrotHome, NoseSpot + new Vector2(0.2f, -0.1f));
            AssertNear(NoseSpot, At(host, "Carrot"));
            Assert.True(host.Get<DragDropObj>("Carrot").isStayed);
            // The first piece is judged too, but one of two is no win: the state stays Play and
            // the face stays sad.
            Assert.Contains("isPass: False", host.LogLines);
            Assert.Equal("Play", Script(host).ActiveStateName);
            Assert.True(Shown(host, "Snowman/FaceSad"));

            Drag(host, HatHome, HatSpot);
            Assert.Equal("Win", Script(host).ActiveStateName);
            AssertNear(HatSpot, At(host, "Hat"));
            Assert.True(Shown(host, "Snowman/FaceHappy"));
            Assert.False(Shown(host, "Snowman/FaceSad"));
            Assert.Equal(stars, host.Get<ScoreTimeManager>("ScoreTime").StarRate);
            Assert.Equal(1, SavedLevel(host));
            Assert.Equal(starsText, StarsText(host));
            Assert.Equal("Level_Passed_1", Assert.Single(host.World.Services.Get<AnalyticsService>().Events).Name);

            // A relaunch keeps the progress and shows the level as it starts.
            host.Restart();
            Load(host, "level_1");
            Assert.Equal(1, SavedLevel(host));
            Assert.Equal(stars, SaveLoadManager.Instance.GetStarOnLevel(1));
            Assert.True(Shown(host, "Snowman/FaceSad"));
            AssertNear(CarrotHome, At(host, "Carrot"));
        }

        // Only after the block has disposed the host, which keeps its files in this folder.
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The spots of nose and hat are about 1.04 units apart, so the first and third cases fail if a
    /// piece accepts the other's spot or snaps from too far.
    /// </summary>
    [Theory]
    [InlineData("Carrot", 0.75f, -3.0f, -0.55f, 1.35f)] // the nose on the hat's spot
    [InlineData("Carrot", 0.75f, -3.0f, 1.6f, 1.0f)] // beside the snowman
    [InlineData("Hat", -1.5f, -2.5f, -0.11f, 0.41f)] // the hat on the nose
    [InlineData("Hat", -1.5f, -2.5f, -0.55f, -1.2f)] // on the belly
    public void A_piece_let_go_outside_its_spot_glides_home_and_can_be_tried_again(string piece, float homeX, float homeY, float dropX, float dropY)
    {
        using var host = Start("level_1");
        var home = new Vector2(homeX, homeY);

        Drag(host, home, new Vector2(dropX, dropY));

        AssertNear(home, At(host, piece));
        Assert.False(host.Get<DragDropObj>(piece).isStayed);

        // The judge has only objects to look at: it says so about its empty checker list every time.
        Assert.Contains(host.LogLines, line => line.Contains("> ?? WARNING : _checker == null", StringComparison.Ordinal));
        Assert.Contains("Check _objCheckers", host.LogLines);
        Assert.Contains("isPass: False", host.LogLines);
        Assert.Equal("Play", Script(host).ActiveStateName);

        Drag(host, CarrotHome, NoseSpot);
        Drag(host, HatHome, HatSpot);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_carrot_left_on_the_nose_while_the_player_idles_adds_nothing_to_the_log()
    {
        // A returning player: the free first hint would play (and log) through the idle minute.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-idle-" + Guid.NewGuid().ToString("N"));
        using (var first = DoodleFix.GameSetup.CreateHeadlessHost(data))
        {
            first.World.Prefs.SetInt(DoodleFix.Hints.FirstPlayHint.DefaultKey, 1);
        }

        using var host = Start("level_1", data).CleanUp(data);
        Drag(host, CarrotHome, NoseSpot);
        host.StepSeconds(1f);
        // The baseline is taken a second after the drop, so lines logged by the drop itself are
        // already counted.
        var lines = host.World.RecentLog.Lines.Count;
        var logFile = new FileInfo(Path.Combine(host.DataDirectory, "game.log"));
        var bytes = logFile.Length;

        host.StepSeconds(60f);

        Assert.Equal(lines, host.World.RecentLog.Lines.Count);
        // FileInfo caches Length; without Refresh the old size would be compared with itself.
        logFile.Refresh();
        Assert.Equal(bytes, logFile.Length);
        Assert.True(host.Get<DragDropObj>("Carrot").isStayed);
    }

    [Fact]
    public void A_piece_grabbed_at_its_edge_jumps_to_centre_itself_under_the_finger()
    {
        using var host = Start("level_1");
        var grab = CarrotHome + new Vector2(0.5f, 0.2f);

        host.PointerDown(grab);
        host.Step();
        Assert.True(host.Get<DragDropObj>("Carrot").isSelected);
        // The first step selects the carrot, and the second is allowed for moving its centre to
        // the finger.
        host.Step();
        AssertNear(grab, At(host, "Carrot"));
        Assert.Equal(0f, host.Find("Carrot").Transform.Position.Z);

        host.PointerUp();
        host.StepSeconds(0.5f);
        AssertNear(CarrotHome, At(host, "Carrot"));
    }

    [Fact]
    public void Replay_puts_everything_back_and_a_second_win_counts_as_a_replay()
    {
        using var host = Start("level_1");
        Drag(host, CarrotHome, NoseSpot);
        Drag(host, HatHome, HatSpot);
        Assert.Equal("Win", Script(host).ActiveStateName);

        ReplayFromWinPanel(host);

        Assert.Equal("Play", Script(host).ActiveStateName);
        AssertNear(CarrotHome, At(host, "Carrot"));
        AssertNear(HatHome, At(host, "Hat"));
        Assert.False(host.Get<DragDropObj>("Carrot").isStayed);
        Assert.True(Shown(host, "Snowman/FaceSad"));
        Assert.False(Shown(host, "Snowman/FaceHappy"));

        // The other order than in the first round, so the win can't depend on which piece comes
        // first.
        Drag(host, HatHome, HatSpot);
        Drag(host, CarrotHome, NoseSpot);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(1, SavedLevel(host));
        // Events pile up over both rounds, so the list also proves that the second win is not
        // reported as a first pass.
        Assert.Equal(["Level_Passed_1", "Level_Replay_1"], host.World.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
    }
}
