using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Kits.RemoteConfig;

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
        var startVolume = music.volume;

        host.StepSeconds(3.5f);
        Assert.False(SoundControl.Instance.IsMuteMusic);
        Assert.Equal(muted, music.volume < startVolume * 0.75f);

        host.StepSeconds(4f);
        Assert.Equal(muted, SoundControl.Instance.IsMuteMusic);
        Assert.Equal(muted ? 1 : 0, host.World.Prefs.GetInt(GlobalKey.KEY_MUSIC_MUTE, 0));
        Assert.Contains(host.LogLines, l => l.Contains("IsMuteMusicRC - " + (muted ? "True - default=> False" : "False - default=> True"), StringComparison.Ordinal));
        Assert.Single(host.World.FindObjectsOfType<DoodleFix.Remote.RemoteConfigMusic>());
    }
}
