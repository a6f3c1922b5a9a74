/*
 * Checks that the build flavour in VersionSetting.json decides whether the test label exists, by
 * running a temporary content folder with two scenes through a headless host.
 */
using DoodleFix;
using DoodleFix.Core;
using Game.Tests.Level;

namespace Game.Tests.Core;

public sealed class VersionControlTests
{
    [Theory]
    [InlineData("Test", VersionBuild.Test, 1)]
    [InlineData("Production", VersionBuild.Production, 0)]
    [InlineData(null, VersionBuild.Production, 0)]
    public void Only_a_test_build_shows_one_flavour_label_that_outlives_scene_loads(string? flavour, VersionBuild expected, int labels)
    {
        using var content = new TempContent().WithScene("A").WithScene("B")
            .With("templates/TestVersionText.json", File.ReadAllText(Path.Combine(GameSetup.FindContentRoot(), "templates", "TestVersionText.json")));
        // Without a flavour no settings file is written, and the build must then come out as
        // Production, with no label.
        if (flavour is not null)
        {
            content.With("VersionSetting.json", $$"""{ "versionBuild": "{{flavour}}" }""");
        }

        using var host = content.Host();
        host.LoadScene("A");
        Assert.Equal(expected, VersionControl.Instance.CurrentBuild);
        // Loading a second scene would lose a label tied to scene A, or add a second one; a count
        // of 1 rules out both.
        host.World.LoadScene("B");
        host.Step(2);

        var shown = host.World.FindObjectsOfType<TestVersionText>();
        Assert.Equal(labels, shown.Count);
        if (labels > 0)
        {
            Assert.Equal("Test ver.", shown[0].tmpText!.text);
        }
    }
}
