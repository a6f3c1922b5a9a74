using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the frog's cake": pull the storm cloud off it, then carry the cake to the frog.</summary>
public sealed class Level40Tests
{
    private const string Scene = "level_40";
    private static readonly Vector2 Blanket = new(1.25f, -2.5f);
    private static readonly Vector2 CloudFrom = new(-1.1f, -1.85f);
    private static readonly Vector2 CloudTo = new(-1.4f, 0.4f);

    [Fact]
    public void A_nudged_cloud_stays_on_the_cake_a_finger_there_takes_the_cloud_and_the_frog_frets()
    {
        using var host = Start(Scene);
        var cake = At(host, "Cake");

        var cloud = At(host, "Pile/Cloud");
        Drag(host, cloud, cloud + new Vector2(0.1f, 0f), settleSeconds: 0.1f);
        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        Assert.True(host.Get<PulloutObj>("Pile/Cloud")._collider2D!.Enabled);
        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);

        // Dragging from where the cake lies takes the cloud over it, not the cake.
        Drag(host, cake, Blanket, settleSeconds: 0.5f);
        AssertNear(cake, At(host, "Cake"));
        Assert.False(host.Get<PulloutObj>("Pile/Cloud")._collider2D!.Enabled);
        Assert.NotEqual("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData("Sun")]
    [InlineData("Cake")]
    public void The_sun_on_the_blanket_or_the_cake_let_go_on_the_grass_goes_back_and_he_frets(string thing)
    {
        using var host = Start(Scene);
        if (thing == "Cake")
        {
            Drag(host, CloudFrom, CloudTo, settleSeconds: 0f);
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
    public void The_cloud_pulled_off_and_the_cake_let_go_at_once_on_the_blanket_win_and_a_replay_sets_it_again()
    {
        using var host = Start(Scene);
        var cloudHome = At(host, "Pile/Cloud");
        var cakeHome = At(host, "Cake");

        // Quick releases: no rest before either let-go.
        Drag(host, CloudFrom, CloudTo, settleSeconds: 0f);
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
        AssertNear(cloudHome, At(host, "Pile/Cloud"));
        AssertNear(cakeHome, At(host, "Cake"));
        Assert.False(Shown(host, "Heart"));
        Assert.True(Shown(host, "Frog/FaceWaiting"));
    }

    [Fact]
    public void Next_on_the_last_level_invites_to_the_sister_game_and_goes_round_to_the_first_without_a_warning()
    {
        using var host = Start(Scene);
        Assert.Equal(Content.Tests.PlayerModel.Catalogue.Scenes().Count(), LevelNumber(Scene));

        Drag(host, CloudFrom, CloudTo, settleSeconds: 0f);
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
