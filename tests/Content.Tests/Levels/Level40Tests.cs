using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the frog's cake": carry the rock off the blanket onto the grass, then the cake to the frog.</summary>
public sealed class Level40Tests
{
    private const string Scene = "level_40";
    private static readonly Vector2 Blanket = new(1.25f, -2.5f);
    private static readonly Vector2 RockFrom = new(-1.1f, -1.95f);
    private static readonly Vector2 RockTo = new(-1.6f, -0.4f);

    // Where a rock let go still lies on the blanket (or nowhere a rock can lie): none of these frees the cake.
    public static TheoryData<string, Vector2> OnTheBlanket => new()
    {
        { "the hint's drag turned 120 degrees, to the blanket's corner", new(-2.4f, -3.2f) },
        { "shoved along the blanket", new(-0.2f, -2.3f) },
        { "dropped fast at the left edge of the screen", new(-2.75f, -2.4f) },
        { "thrown up into the sky", new(-1f, 3.6f) },
    };

    [Theory]
    [MemberData(nameof(OnTheBlanket))]
    public void A_rock_let_go_anywhere_but_the_grass_slides_back_onto_the_cake_and_the_frog_frets(string move, Vector2 to)
    {
        using var host = Start(Scene);
        Drag(host, RockFrom, to, settleSeconds: 0f);

        Assert.True(Script(host).ActiveStateName == "Wrong", move);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(RockFrom, At(host, "Rock"));

        // Back on the cake: a finger on the cake takes the rock again, and the cake stays hidden.
        var cake = At(host, "Cake");
        Drag(host, cake, Blanket, settleSeconds: 0.5f);
        AssertNear(cake, At(host, "Cake"));
        AssertNear(RockFrom, At(host, "Rock"));
        Assert.NotEqual("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(-1.6f, -0.4f)] // behind the blanket, as the hint shows
    [InlineData(1.6f, 0.4f)] // behind it, on the frog's side
    [InlineData(-1.6f, -4.4f)] // in front of it
    public void A_rock_let_go_on_the_grass_stays_there_without_a_fuss_and_frees_the_cake(float x, float y)
    {
        using var host = Start(Scene);
        var grass = new Vector2(x, y);
        Drag(host, RockFrom, grass, settleSeconds: 0.5f);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);
        AssertNear(grass, At(host, "Rock"), 0.05f);
        Drag(host, At(host, "Cake"), Blanket, settleSeconds: 0.5f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
    }

    [Fact]
    public void Rough_play_a_double_tap_a_slip_while_the_hand_shows_and_a_slip_after_a_right_move_are_each_answered_and_the_hint_still_wins()
    {
        using var host = Start(Scene);
        var miss = host.Get<WrongMove>("Miss");

        // A quick double tap on the rock is no move: nothing moves, nobody frets.
        for (var tap = 0; tap < 2; tap++)
        {
            host.Tap(RockFrom);
            host.Step(3);
        }

        host.StepSeconds(0.5f);
        Assert.Equal(0, miss.Count);
        AssertNear(RockFrom, At(host, "Rock"));

        // A slip while the hint's hand plays is answered; the hand goes on.
        host.Get<DoodleFix.Hints.HintController>("Hints").OpenHint();
        host.Step(10);
        Drag(host, RockFrom, new Vector2(-2.4f, -3.2f), settleSeconds: 0f);
        Assert.Equal(1, miss.Count);
        Assert.Equal("Wrong", Script(host).ActiveStateName);
        host.StepSeconds(1f);
        AssertNear(RockFrom, At(host, "Rock"));

        // The right move, then at once a slip (the sun on the blanket): the slip is answered, the rock stays on the grass.
        Drag(host, RockFrom, RockTo, settleSeconds: 0f);
        Drag(host, At(host, "Sun"), Blanket, settleSeconds: 0f);
        Assert.Equal(2, miss.Count);
        Assert.True(Shown(host, "MissSign"));
        host.StepSeconds(1f);
        AssertNear(RockTo, At(host, "Rock"), 0.05f);

        Drag(host, At(host, "Cake"), Blanket, settleSeconds: 0.5f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
    }

    [Theory]
    [InlineData("Sun")]
    [InlineData("Cake")]
    public void The_sun_on_the_blanket_or_the_cake_let_go_on_the_grass_goes_back_and_he_frets(string thing)
    {
        using var host = Start(Scene);
        if (thing == "Cake")
        {
            Drag(host, RockFrom, RockTo, settleSeconds: 0f);
            host.StepSeconds(1.5f);
        }

        var home = At(host, thing);
        Drag(host, home, thing == "Cake" ? new Vector2(-1.5f, 0.5f) : Blanket, settleSeconds: 0f);

        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        host.StepSeconds(1f);
        AssertNear(home, At(host, thing));
        Assert.False(host.Get<DragDropObj>("Cake").isStayed);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void The_rock_carried_off_and_the_cake_let_go_at_once_on_the_blanket_win_and_a_replay_sets_it_again()
    {
        using var host = Start(Scene);
        var rockHome = At(host, "Rock");
        var cakeHome = At(host, "Cake");

        // Quick releases: no rest before either let-go.
        Drag(host, RockFrom, RockTo, settleSeconds: 0f);
        Drag(host, cakeHome, Blanket, settleSeconds: 0f);
        host.StepSeconds(0.5f);

        Assert.True(host.Get<DragDropObj>("Cake").isStayed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        Assert.True(Shown(host, "Frog/FaceHappy"));
        Assert.True(Shown(host, "Heart"));

        host.StepSeconds(1.5f);
        ReplayFromWinPanel(host);
        host.StepSeconds(0.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(rockHome, At(host, "Rock"));
        AssertNear(cakeHome, At(host, "Cake"));
        Assert.False(Shown(host, "Heart"));
        Assert.True(Shown(host, "Frog/FaceWaiting"));
    }

    [Fact]
    public void Next_on_the_last_level_invites_to_the_sister_game_and_goes_round_to_the_first_without_a_warning()
    {
        using var host = Start(Scene);
        Assert.Equal(Content.Tests.PlayerModel.Catalogue.Scenes().Count(), LevelNumber(Scene));

        Drag(host, RockFrom, RockTo, settleSeconds: 0f);
        Drag(host, At(host, "Cake"), Blanket);
        Assert.Equal("Win", Script(host).ActiveStateName);
        host.StepSeconds(2.5f);
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.StepSeconds(0.5f);

        // The end of the catalogue first invites to the sister game; closing it goes on to level 1.
        Assert.True(Shown(host, "LevelUI/SisterGame/Content"));
        Press(host, "LevelUI/SisterGame/Content/Close");
        host.StepSeconds(0.5f);
        Assert.Equal("level_1", host.World.ActiveScene.Name);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        AssertNoWarnings(host);
    }
}
