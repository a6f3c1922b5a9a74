/*
 * Tests how remotely configured values reach the game, with a local file in the host's data
 * directory playing the remote side. Each test writes that file before the first frame, brings a
 * config controller into the world, steps frames until the fetch has landed, and then starts the
 * option under test. That order matters, because an option applies the value held at the moment it
 * starts. Results are read from active objects, stored preferences and the text of log lines, so a
 * reworded log message breaks these tests.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Presentation;
using DoodleFix.Remote;
using Engine.Hosting;
using Engine.Kits.Destructible;
using Engine.Kits.RemoteConfig;
using Engine.Scenes;

namespace Game.Tests.Remote;

public sealed class RemoteOptionsTests
{
    /// <summary>
    /// A null `file` leaves the data directory without a config file, which is the "nothing
    /// configured" case; other text is written as it is, so broken JSON can be passed too.
    /// </summary>
    private static HeadlessHost StartWithRemote(string? file)
    {
        var host = GameSetup.CreateHeadlessHost();
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, RemoteConfigService.FileName), file);
        }

        return host;
    }

    /// <summary>
    /// The root is inactive while the components are added and filled in, and is activated last, so
    /// the option starts with its fields already set. The ratio of 0.5 is a marker: a test can tell
    /// whether the option left it alone or replaced it.
    /// </summary>
    private static (GameObject Default, GameObject Config, DestructibleRequirement Requirement, DrawShapeRC Option) AddShapeOption(World world, bool manual = false, string manualOption = "")
    {
        var root = world.CreateObject("Shapes");
        root.SetActive(false);
        var shapeA = world.CreateObject("A", root.Transform);
        var shapeB = world.CreateObject("B", root.Transform);
        var requirement = root.AddComponent<DestructibleRequirement>();
        requirement.upperRatio = 0.5f;
        var option = root.AddComponent<DrawShapeRC>();
        // The null entry checks that an empty slot in the shape list does not stop the option from
        // switching the others.
        option.defaultShapes = [shapeA, null];
        option.configShapes = [shapeB];
        option.requirements = requirement;
        option.isManualOption = manual;
        option.manualOption = manualOption;
        root.SetActive(true);
        return (shapeA, shapeB, requirement, option);
    }

    /// <summary>
    /// The name is compared with case: "a" is not the default "A", so the configured shape B
    /// appears although no shape bears that name. A manual option wins over the file, and cut-off
    /// JSON leaves the default in place. In the last row a lone surrogate in one key is logged as
    /// the replacement character while PuzzleShape still applies.
    /// </summary>
    [Theory]
    [InlineData(null, false, "", true, "DrawShapeRC - A - default ? True")]
    [InlineData("""{"PuzzleShape":"B"}""", false, "", false, "DrawShapeRC - B - default ? False")]
    [InlineData("""{"PuzzleShape":"a"}""", false, "", false, "DrawShapeRC - a - default ? False")]
    [InlineData("""{"PuzzleShape":"B"}""", true, "A", true, "DrawShapeRC - A - default ? True")]
    [InlineData("""{"PuzzleShape": """, false, "", true, "DrawShapeRC - A - default ? True")]
    [InlineData("""{"PuzzleShape":"B", "IsMuteMusic":"\ud800"}""", false, "", false, "RemoteConfig key IsMuteMusic , value \ufffd")]
    public void The_shape_option_applies_the_value_held_when_it_starts(string? file, bool manual, string manualOption, bool isDefault, string line)
    {
        using var host = StartWithRemote(file);

        // The first option deploys the controller; its fetch lands a frame later, so the first option keeps the default.
        var first = AddShapeOption(host.World);
        host.Step(3);
        Assert.True(first.Default.ActiveSelf);
        var (shapeA, shapeB, requirement, _) = AddShapeOption(host.World, manual, manualOption);
        host.Step();

        Assert.Equal((isDefault, !isDefault), (shapeA.ActiveSelf, shapeB.ActiveSelf));
        // The default leaves the ratio at the 0.5 set by the helper; a configured shape raises it
        // to `REQ_MAX`.
        Assert.Equal(isDefault ? 0.5f : DrawShapeRC.REQ_MAX, requirement.upperRatio);
        Assert.Contains(host.LogLines, l => l.Contains(line, StringComparison.Ordinal));
        Assert.Single(host.World.FindObjectsOfType<RemoteConfigController>());
        Assert.True(RemoteConfigController.instance!.IsReady);
    }

    [Fact]
    public void A_throttled_fetch_is_logged_and_still_reports_every_key()
    {
        using var host = StartWithRemote("""{"PuzzleShape":"B"}""");
        // A limit of zero throttles the very first fetch, so the values reported below are the
        // built-in ones (A and false) although the file says B.
        host.World.Services.Get<RemoteConfigService>().Settings.fetchLimit = 0;
        host.World.Content.Instantiate(RemoteConfigBase.TEMPLATE);
        host.World.Content.Instantiate(RemoteConfigBase.TEMPLATE);
        host.Step(2);

        var lines = host.LogLines.Where(l => l.StartsWith("Fetch", StringComparison.Ordinal) || l.Contains("RemoteConfig key", StringComparison.Ordinal)).ToList();
        // Two controllers were instantiated, yet there is one set of four lines: two for the
        // failed fetch and one per key.
        Assert.Equal(4, lines.Count);
        Assert.Equal("Fetch encountered an error.", lines[0]);
        Assert.StartsWith("Fetch throttled until ", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("RemoteConfig key PuzzleShape , value A</color>", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("RemoteConfig key IsMuteMusic , value false</color>", lines[3], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("YES", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("maybe", false)]
    public void The_music_option_only_ever_mutes_after_a_seven_second_fade(string value, bool muted)
    {
        using var host = StartWithRemote($$"""{"IsMuteMusic":"{{value}}"}""");
        host.World.Content.Instantiate("SoundControl");
        host.World.Content.Instantiate(RemoteConfigBase.TEMPLATE);
        host.Step(2);
        host.World.CreateObject("Music option").AddComponent<RemoteConfigMusic>();
        // The checks at 6.5 and 7.5 seconds bracket the seven-second fade, so muting too early
        // fails here and muting too late fails below.
        host.StepSeconds(6.5f);
        Assert.False(SoundControl.Instance!.IsMuteMusic);

        host.StepSeconds(1f);

        Assert.Equal(muted, SoundControl.Instance.IsMuteMusic);
        Assert.Equal(muted ? 1 : 0, host.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, 0));
    }
}
