/*
 * Checks how SceneController turns the scene names of LevelSceneSettings.json into level numbers
 * and back. Each test writes its own catalogue, or none, into a temporary folder before the host
 * starts, then questions the shared instance. Levels count from 1, with 0 for an unknown scene,
 * and the warnings are checked in the host's log.
 */
using DoodleFix.Level;

namespace Game.Tests.Level;

public sealed class SceneControllerTests
{
    private const string Warning = "<color=#FFEB04FF> ?? WARNING : ";

    [Fact]
    public void Catalogue_answers_levels_and_scenes_and_wraps_out_of_range_numbers_to_the_first()
    {
        using var content = new TempContent().With("LevelSceneSettings.json", """{ "_sceneNames": ["level_1", "level_2", "level_3"] }""")
            .WithScene("level_1").WithScene("level_2").WithScene("level_3");
        using var host = content.Host();
        var controller = SceneController.Instance;

        Assert.Equal(2, controller.GetMySceneLevel("level_2"));
        Assert.Equal(0, controller.GetMySceneLevel("Main"));
        Assert.Equal("level_3", controller.GetSceneNameByLevel(3));
        Assert.Equal("level_1", controller.GetSceneNameByLevel(4));
        Assert.Contains(Warning + "GetSceneNameByLevel 4 index is wrong !!</color>", host.LogLines);
        Assert.Equal("level_1", controller.GetSceneNameByLevel(0));
        Assert.Contains(Warning + "GetSceneNameByLevel 0 index is wrong !!</color>", host.LogLines);

        // This call counts from 0, unlike the level numbers above, so 1 means level_2. The active
        // scene is checked after a step.
        controller.LoadSceneWithIndex(1);
        host.Step();
        Assert.Equal("level_2", host.World.ActiveScene.Name);
        Assert.Same(controller, SceneController.Instance);
    }

    /// <summary>
    /// The two directions count differently around a null entry. "C" reports level 3 from its place
    /// in the array, but looking up a name counts only the usable entries A and C, so 2 gives "C"
    /// and 3 is out of range and wraps to "A".
    /// </summary>
    [Fact]
    public void An_empty_entry_is_warned_about_and_skipped_while_the_others_keep_their_array_index()
    {
        using var content = new TempContent().With("LevelSceneSettings.json", """{ "_sceneNames": ["A", null, "C"] }""");
        using var host = content.Host();
        var controller = SceneController.Instance;

        Assert.Contains(Warning + "Scene setting index 1 == null</color>", host.LogLines);
        Assert.Equal(3, controller.GetMySceneLevel("C"));
        Assert.Equal("C", controller.GetSceneNameByLevel(2));
        Assert.Equal("A", controller.GetSceneNameByLevel(3));
    }

    [Fact]
    public void A_missing_catalogue_gives_no_levels()
    {
        // Nothing is added, so the folder has no settings file at all.
        using var content = new TempContent();
        using var host = content.Host();

        Assert.Empty(SceneController.Instance.Levels);
        Assert.Equal(0, SceneController.Instance.GetMySceneLevel("level_1"));
    }
}
