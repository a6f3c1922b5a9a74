/*
 * Plays, copies and damages level folders written by MadeLevel.Save, without going through the
 * editor. The first tests load a folder by its "levels/" name and drag pieces to a win, to see
 * what wrong moves, stars and piles do. Others copy the folder to a second host and let the solver
 * play it there. The last one alters the written files before loading, and expects a refusal with
 * a reason while the menu stays active.
 */
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Editor;
using DoodleFix.Level;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Making;

/// <summary>Made levels are folders of the data directory: they play, keep their stars, travel to other machines, and a hostile one harms nothing.</summary>
public sealed class PlayerLevelFolderTests
{
    [Fact]
    public void A_made_level_plays_from_its_folder_shows_its_quest_and_is_won_by_a_drag_with_its_stars_in_my_levels()
    {
        using var host = GameSetup.CreateHeadlessHost();
        MadeLevel.Save(host, MadeLevel.Carrot());

        Load(host, "levels/snow");
        Assert.Equal("Give him a nose", host.Get<GamePlayController>("GamePlay").GetQuest());
        Drag(host, MadeLevel.CarrotAt, MadeLevel.NoseAt, settleSeconds: 2f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(PlayerLevels.Stars(host.World, "snow") >= 1, "no stars kept for the won level");
        // Winning a made level keeps stars under its own name and leaves the saved level of the
        // main game at 0.
        Assert.Equal(0, host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL, 0));

        Assert.True(host.LoadScene(PlayerLevels.ListScene), host.World.SceneLoadError);
        host.Step(2);
        var list = host.Get<MyLevelsList>("Canvas");
        var row = Assert.Single(list.Rows);
        Assert.Equal("snow", row.Transform.Find("Name")!.GameObject.GetComponent<Label>()!.text);
        Assert.Equal("art/ui/star_filled.svg", row.Transform.Find("Stars/Star1")!.GameObject.GetComponent<Image>()!.sprite!.path);
        Assert.False(host.Find("Canvas/Empty").ActiveSelf);
    }

    [Fact]
    public void A_wrong_option_dropped_on_the_spot_glides_home_with_the_wrong_move_answer_and_the_right_piece_still_wins()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var document = MadeLevel.Carrot();
        var hat = new System.Numerics.Vector2(-1.5f, -2.5f);
        // An Option has no Target, so no spot accepts it: dropping it on the nose has to count as
        // a wrong move.
        document.Pieces.Add(new PlacedPiece { Id = 4, Art = "art/level_1/top_hat.svg", X = hat.X, Y = hat.Y, Order = 4, Role = PieceRole.Option });
        MadeLevel.Save(host, document);
        Load(host, "levels/snow");
        var miss = host.Get<DoodleFix.Puzzle.WrongMove>("Miss");

        Drag(host, hat, MadeLevel.NoseAt, settleSeconds: 1f);

        // One miss is counted and play goes on, so a wrong drop does not end the level.
        Assert.Equal(1, miss.Count);
        Assert.Equal("Play", Script(host).ActiveStateName);
        // P4 is the scene object of the piece with Id 4. One second of settling was allowed for
        // its way home.
        Assert.True(System.Numerics.Vector2.Distance(hat, At(host, "P4")) < 0.05f, "the wrong option did not go home");
        Drag(host, MadeLevel.CarrotAt, MadeLevel.NoseAt, settleSeconds: 2f);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    /// <summary>
    /// Plays the pile by hand first, then checks on a second host that the recorded moves win it
    /// too.
    /// </summary>
    [Fact]
    public void A_pile_is_done_only_when_every_piece_is_pulled_out_a_nudge_is_a_wrong_move_and_the_hints_win_it()
    {
        using var host = GameSetup.CreateHeadlessHost();
        System.Numerics.Vector2[] at = [new(-0.6f, -1f), new(0.6f, -1f), new(0f, -0.3f)];
        // Order follows the array, so the third hat lies on top, and the solution is reversed to
        // pull that one first. Each move goes up by 2.5 and spreads x by four: the hat at (0.6,
        // -1) is pulled to (2.4, 1.5), and the one at (0, -0.3) straight up to (0, 2.2).
        var document = new LevelDocument
        {
            Name = "pile",
            Pieces = [.. at.Select((p, i) => new PlacedPiece { Id = i + 1, Art = "art/level_1/top_hat.svg", X = p.X, Y = p.Y, Order = i, Role = PieceRole.PileObject })],
            Solution = [.. at.Reverse().Select(p => new RecordedMove { IsDrag = true, Points = [[p.X, p.Y], [p.X * 4, p.Y + 2.5f]] })],
            NextId = 4,
        };
        MadeLevel.Save(host, document);
        Load(host, "levels/pile");
        var miss = host.Get<DoodleFix.Puzzle.WrongMove>("Miss");

        // A tap without a pull is the nudge: it counts as a miss and leaves the hat in the pile.
        host.Tap(at[2]);
        host.Step(3);
        Assert.Equal(1, miss.Count);
        Drag(host, at[2], new System.Numerics.Vector2(0, 2.5f), settleSeconds: 0.5f);
        Drag(host, at[1], new System.Numerics.Vector2(2, 1.5f), settleSeconds: 0.5f);
        // Two of three hats are out, which is not yet a win.
        Assert.Equal("Play", Script(host).ActiveStateName);
        Drag(host, at[0], new System.Numerics.Vector2(-2, 1.5f), settleSeconds: 2f);
        Assert.Equal("Win", Script(host).ActiveStateName);

        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "pile"), Path.Combine(elsewhere.DataDirectory, "levels", "pile"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/pile");
        Assert.True(result.Won, result.ToString());
    }

    [Fact]
    public void A_level_folder_copied_to_a_fresh_data_directory_is_solved_by_its_hints_and_is_listed()
    {
        string folder;
        using (var maker = GameSetup.CreateHeadlessHost())
        {
            folder = MadeLevel.Save(maker, MadeLevel.Carrot("gift"));
            using var other = GameSetup.CreateHeadlessHost();
            // The copy is made while the first host is still alive, so it does not depend on that
            // host's data directory remaining after it is disposed.
            MadeLevel.CopyFolder(folder, Path.Combine(other.DataDirectory, "levels", "gift"));

            var result = AutoSolveRun.Solve(other, "levels/gift");

            Assert.True(result.Won, result.ToString());
            Assert.Equal(["gift"], PlayerLevels.List(other.World).Select(l => l.Name));
        }
    }

    /// <summary>
    /// Pairs the name of a case in the switch below with a part of the message expected for it. A
    /// name with no case there would leave the level whole, so it would load and fail the test.
    /// </summary>
    public static TheoryData<string, string> HostileFolders() => new()
    {
        { "escape", "the path leaves the level's folder" },
        { "other", "only the files of the level being played" },
        { "rooted", "not a path under content/" },
        { "service", "'NotificationController' cannot be used in a shared level" },
        { "hook", "'CurrencyManager' cannot be used in a shared level" },
        { "template", "the template 'Settings' cannot be used" },
        { "link", "may not be links" },
        { "huge", "a level's file may hold at most" },
        { "broken", "line " },
        { "art", "the path leaves the content folder" },
    };

    /// <summary>Each case spoils the carrot level one way; the load fails with its reason and the menu stays, working.</summary>
    [Theory]
    [MemberData(nameof(HostileFolders))]
    public void A_damaged_or_hostile_level_file_is_refused_with_a_clear_message_and_the_game_goes_on(string spoil, string expected)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var folder = MadeLevel.Save(host, MadeLevel.Carrot());
        // Lies in the data directory but outside the level's folder. The damaged scenes try to
        // reach it, and its "{}" is compared at the end to show that nothing wrote to it.
        var outside = Path.Combine(host.DataDirectory, "secret.json");
        File.WriteAllText(outside, "{}");
        var scene = Path.Combine(folder, PlayerLevels.SceneFile);
        var text = File.ReadAllText(scene);
        // The replacements rely on the exact text LevelWriter produces. If that text changes and a
        // replacement finds nothing, the level stays whole, loads, and the test fails instead of
        // passing without testing anything.
        switch (spoil)
        {
            case "escape": text = text.Replace("levels/snow/script.json", "levels/snow/../../secret.json"); break;
            case "other": text = text.Replace("levels/snow/script.json", "levels/else/script.json"); break;
            case "rooted": text = text.Replace("levels/snow/script.json", outside); break;
            case "service": text = text.Replace("\"ScoreTimeManager\"", "\"NotificationController\""); break;
            case "hook": text = text.Replace("\"component\": \"WrongMove\"", "\"component\": \"CurrencyManager\""); break;
            case "template": text = text.Replace("\"template\": \"LevelUI\"", "\"template\": \"Settings\""); break;
            // The scene text stays as it was; the script keeps its permitted name but becomes a
            // link to the file outside.
            case "link":
                File.Delete(Path.Combine(folder, PlayerLevels.ScriptFile));
                File.CreateSymbolicLink(Path.Combine(folder, PlayerLevels.ScriptFile), outside);
                break;
            // Adds 2,097,152 spaces. Trailing spaces are still valid JSON, so the size alone has
            // to cause the refusal.
            case "huge": text += new string(' ', 2 * 1024 * 1024); break;
            // Half of the text leaves brackets open, so parsing fails and the message names a
            // line.
            case "broken": text = text[..(text.Length / 2)]; break;
            case "art": text = text.Replace("art/level_1/carrot.svg", "../secret.svg"); break;
        }

        File.WriteAllText(scene, text);
        // The menu is loaded first, so there is a scene to remain in when the next load is
        // refused.
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);

        Assert.False(host.LoadScene("levels/snow"), $"the {spoil} level loaded");

        Assert.Contains(expected, host.World.SceneLoadError);
        Assert.Equal("Main", host.World.ActiveScene.Name);
        host.Step(3);
        Assert.Equal("{}", File.ReadAllText(outside));
    }
}
