/*
 * Checks which document the "Make" button opens, from the main menu and from the list of made
 * levels. PressMake loads the scene, presses the button and hands back the editor session, and the
 * test calls it three times on one host. The data directory therefore carries over between
 * presses, and the three results depend on their order: new, same draft, new again.
 */
using DoodleFix;
using DoodleFix.Editor;
using DoodleFix.Level;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Making;

/// <summary>"Make" on the menu and on My levels: a new empty level, or the maker's unfinished draft.</summary>
public sealed class MakeButtonTests
{
    [Theory]
    [InlineData("Main", "Canvas/Make")]
    [InlineData(PlayerLevels.ListScene, "Canvas/Make")]
    public void Make_opens_an_empty_new_level_then_the_unfinished_draft_and_after_saving_a_new_one_again(string scene, string make)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Register<ILevelProver>(new DoodleFix.Automation.HeadlessLevelProver());

        var first = PressMake(host, scene, make);
        Assert.Empty(first.Document.Pieces);
        Assert.Equal(string.Empty, first.Document.Background);
        // A result of 0 stands for a name that is not among the game's own levels.
        Assert.True(SceneController.Instance.GetMySceneLevel(first.Document.Name) == 0, $"{first.Document.Name} is a name of the game's own levels");
        // The added piece marks the draft, so the next press can be seen to reopen it.
        first.Change(d => d.Pieces.Add(new PlacedPiece { Id = d.NextId++, Art = "art/level_1/carrot.svg" }));

        var again = PressMake(host, scene, make);
        Assert.Equal(first.Document.Name, again.Document.Name);
        Assert.Single(again.Document.Pieces);

        // Saved for sharing, the draft is a made level: the next Make starts a new one.
        Directory.CreateDirectory(again.LevelFolder);
        // An empty folder is enough here; no scene file is written.
        var next = PressMake(host, scene, make);
        Assert.NotEqual(first.Document.Name, next.Document.Name);
        Assert.Empty(next.Document.Pieces);
    }

    private static EditorSession PressMake(Engine.Hosting.HeadlessHost host, string scene, string make)
    {
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(3);
        // The main menu may open with the daily reward on top, so it is claimed and given a second
        // before Make is pressed.
        if (host.World.ActiveScene.Name == "Main" && host.World.Ui.ScreenCenterOf("Canvas/DailyReward/Panel/Card/Claim") is not null)
        {
            Press(host, "Canvas/DailyReward/Panel/Card/Claim");
            host.StepSeconds(1);
        }

        Press(host, make);
        host.Step(2);
        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        return EditorSession.Current(host.World) ?? throw new InvalidOperationException("no editor session");
    }
}
