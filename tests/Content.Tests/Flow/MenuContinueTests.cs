using DoodleFix.Level;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The menu for a returning player: the level list shows the level to play next, and Play starts it.</summary>
public sealed class MenuContinueTests
{
    // A first start, a player half way, and one who has passed every level (who replays the last).
    public static TheoryData<int, int> Progress()
    {
        var count = Content.Tests.PlayerModel.Catalogue.Scenes().Count;
        return new TheoryData<int, int> { { 0, 1 }, { 13, 14 }, { count, count } };
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_list_opens_on_the_next_level_and_Play_starts_it(int passed, int next)
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, passed);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(3);

        var view = host.World.Ui.GetScreenRect(host.Find("Canvas/LevelList"));
        var tile = host.World.Ui.GetScreenRect(host.Find($"Canvas/LevelList/Content/Level {next}"));
        Assert.True(tile.Y >= view.Y - 1 && tile.Bottom <= view.Bottom + 1, $"level {next}'s tile ({tile.Y:0}..{tile.Bottom:0}) is outside the list ({view.Y:0}..{view.Bottom:0})");

        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        Assert.Equal("Play", host.Get<Label>("Canvas/Play/Text").text);
        Press(host, "Canvas/Play");
        host.StepSeconds(2);
        Assert.Equal(Content.Tests.PlayerModel.Catalogue.Scenes()[next - 1], host.World.ActiveScene.Name);
    }
}
