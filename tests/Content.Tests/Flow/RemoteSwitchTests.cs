/*
 * Writes remote values to a file in the host's data directory, starts at the splash, and checks
 * their effect on the music and on the cheese level. The tests go through StartAtSplash, and those
 * about the puzzle shape continue through OpenCheeseLevel into level_24. The file has to be in
 * place before the splash loads, because the values are fetched there. A null configuration means
 * that no file is written, which covers the defaults.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Kits.RemoteConfig;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Flow;

/// <summary>
/// The remote switches as a player meets them: the game starts at the splash with a
/// remote-config.json in its data directory, and the values in that file change what is heard and
/// what is drawn.
/// </summary>
public sealed class RemoteSwitchTests
{
    private static HeadlessHost StartAtSplash(string? remoteConfig)
    {
        // The host comes first because its DataDirectory is where the file goes; the scene is
        // loaded only after the write.
        var host = GameSetup.CreateHeadlessHost();
        if (remoteConfig is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDirectory, RemoteConfigService.FileName), remoteConfig);
        }

        Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData("""{"IsMuteMusic": true}""", true)]
    [InlineData("""{"IsMuteMusic": "YES"}""", true)]
    [InlineData("""{"IsMuteMusic": false}""", false)]
    [InlineData("""{"PuzzleShape": "B"}""", false)]
    [InlineData(null, false)]
    public void The_music_switch_fades_the_music_out_and_keeps_it_muted(string? remoteConfig, bool muted)
    {
        using var host = StartAtSplash(remoteConfig);
        var music = SoundControl.Instance!.musicAudioSource!;
        Assert.True(music.isPlaying);
        // The reference for the fade: at a start volume of 0.8, for example, the music counts as
        // fading once it is below 0.6.
        var startVolume = music.volume;

        host.StepSeconds(3.5f);
        // At 3.5 seconds a muted run is still fading: the volume has dropped but the mute flag is
        // not set. Only the check 4 seconds later expects the flag and the stored 1.
        Assert.False(SoundControl.Instance.IsMuteMusic);
        Assert.Equal(muted, music.volume < startVolume * 0.75f);

        host.StepSeconds(4f);
        Assert.Equal(muted, SoundControl.Instance.IsMuteMusic);
        Assert.Equal(muted ? 1 : 0, host.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, 0));
        Assert.Contains(host.LogLines, l => l.Contains("IsMuteMusicRC - " + (muted ? "True - default=> False" : "False - default=> True"), StringComparison.Ordinal));
        // By now the splash has handed over to the menu, and exactly one of these objects may
        // exist after that change.
        Assert.Single(host.World.FindObjectsOfType<DoodleFix.Remote.RemoteConfigMusic>());
    }

    /// <summary>The splash has fetched the remote values; the player then opens the cheese level.</summary>
    private static HeadlessHost OpenCheeseLevel(string? remoteConfig)
    {
        var host = StartAtSplash(remoteConfig);
        host.StepSeconds(0.5f);
        Load(host, "level_24");
        return host;
    }

    /// <summary>
    /// A missing value gives the round cheese, as does exactly "A". The lower-case "a" and the
    /// empty text both give the wedge, so the comparison is case-sensitive and an empty value is
    /// not treated as a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"PuzzleShape": "A"}""", true)]
    [InlineData("""{"PuzzleShape": "B"}""", false)]
    [InlineData("""{"PuzzleShape": "a"}""", false)]
    [InlineData("""{"PuzzleShape": ""}""", false)]
    public void The_shape_switch_picks_the_cheese_the_mouse_dreams_of_and_only_that_cheese_wins(string? remoteConfig, bool round)
    {
        using var host = OpenCheeseLevel(remoteConfig);
        Assert.Equal(round, Shown(host, "ShapeA/Thought"));
        Assert.Equal(!round, Shown(host, "ShapeB/Thought"));

        // The other cheese is a miss.
        Stroke(host, round ? Levels.Level24Tests.Wedge() : Circle(Levels.Level24Tests.WheelCentre, 0.55f));
        Assert.Equal("Missed", Script(host).ActiveStateName);
        // Lets the miss pass before the next stroke, which has to win in the same visit without a
        // reload.
        host.StepSeconds(1.1f);

        Stroke(host, round ? Circle(Levels.Level24Tests.WheelCentre, 0.55f) : Levels.Level24Tests.Wedge());
        Assert.Equal("Win", Script(host).ActiveStateName);
        host.StepSeconds(0.5f);
        Assert.Equal(round, Shown(host, "ShapeA/Cheese"));
        Assert.Equal(!round, Shown(host, "ShapeB/Cheese"));
    }

    [Theory]
    [InlineData(null, "Hints/Wheel")]
    [InlineData("""{"PuzzleShape": "B"}""", "Hints/Wedge")]
    public void The_hints_of_the_shown_cheese_solve_the_level(string? remoteConfig, string hintGroup)
    {
        using var host = OpenCheeseLevel(remoteConfig);
        var hints = host.Get<DoodleFix.Hints.HintController>("Hints");
        // Assert.Single also fails if the hints of the hidden cheese are still in the list, not
        // only if the wrong group is there.
        Assert.Equal(hintGroup, Assert.Single(hints.hintGroups)!.GameObject.Path);

        // Solves the level already open, so the shape picked from the remote value stays in force.
        var result = DoodleFix.Automation.AutoSolveRun.SolveLoaded(host);
        Assert.True(result.Won, result.ToString());
    }
}
