using System.Numerics;
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.UI;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// A new player taps a locked level in the menu's list: the tile shakes with the wrong-move sound
/// (silent when the sound is off), lands back on its place, the level stays locked and nothing opens;
/// a quick double tap, a scroll that starts on a locked tile and a tap on a panel over the list.
/// </summary>
public sealed class LockedTileTapTests
{
    private const string Locked = "Canvas/LevelList/Content/Level 2";

    private static HeadlessHost OpenMenu(bool muted)
    {
        var host = GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetInt(GlobalKey.KEY_SOUND_MUTE, muted ? 1 : 0);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        return host;
    }

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.PointerDownAtPixels(at);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>Steps until the shake is surely over and gives the farthest the tile got from its place on the way.</summary>
    private static float Swing(HeadlessHost host, Vector3 rest, float seconds = 0.6f)
    {
        var tile = host.Find(Locked).Transform;
        var farthest = Vector3.Distance(tile.LocalPosition, rest);
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(tile.LocalPosition, rest));
        }

        return farthest;
    }

    private static string[] Effects(SilentAudioBackend audio) => [.. audio.OneShotClips];

    private static void AssertStillLockedInTheMenu(HeadlessHost host)
    {
        Assert.Equal("Main", host.World.ActiveScene.Name);
        var tile = host.Get<UILevelBtn>(Locked);
        Assert.Equal(StatusLevel.Lock, tile.StatusLevel);
        Assert.False(tile.GetComponent<Button>()!.interactable);
        Assert.Equal(0, host.World.Prefs.GetInt(GlobalKey.KEY_LAST_PLAY_LEVEL));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_locked_level_shakes_it_with_the_wrong_move_sound_and_opens_nothing(bool muted)
    {
        using var host = OpenMenu(muted);
        var audio = (SilentAudioBackend)host.World.Audio;
        var tile = host.Find(Locked).Transform;
        var rest = tile.LocalPosition;
        var centre = host.World.Ui.ScreenCenterOf(Locked)!.Value;

        // The daily reward card is over the list on a first start: a tap there is the card's, not the tile's.
        Assert.True(Shown(host, "Canvas/DailyReward/Panel"));
        audio.Clear();
        Tap(host, centre);
        Assert.Equal(0f, Swing(host, rest));
        Assert.Empty(Effects(audio));
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        host.StepSeconds(0.5f);

        audio.Clear();
        Tap(host, centre);
        var farthest = Swing(host, rest);
        Assert.True(farthest > 3f, $"the locked tile swung only {farthest} units");
        Assert.Equal(rest, tile.LocalPosition);
        Assert.Equal(muted ? [] : ["audio/wrong.wav"], Effects(audio));
        AssertStillLockedInTheMenu(host);

        // A quick double tap: the second starts the shake again from the tile's place, so it never swings farther and ends home.
        audio.Clear();
        Tap(host, centre);
        host.Step(2);
        Tap(host, centre);
        var doubled = Swing(host, rest);
        Assert.True(doubled <= farthest + 0.01f, $"a double tap swung the tile {doubled} units, one tap {farthest}");
        Assert.Equal(rest, tile.LocalPosition);
        Assert.Equal(muted ? [] : ["audio/wrong.wav", "audio/wrong.wav"], Effects(audio));
        AssertStillLockedInTheMenu(host);
    }

    [Fact]
    public void A_scroll_that_starts_on_a_locked_level_does_not_shake_it()
    {
        using var host = OpenMenu(muted: false);
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        host.StepSeconds(0.5f);
        var audio = (SilentAudioBackend)host.World.Audio;
        audio.Clear();
        var tile = host.Find(Locked).Transform;
        var rest = tile.LocalPosition;
        var centre = host.World.Ui.ScreenCenterOf(Locked)!.Value;

        host.PointerDownAtPixels(centre);
        host.Step();
        for (var step = 1; step <= 6; step++)
        {
            host.PointerMoveToPixels(centre - new Vector2(0, step * 15));
            host.Step();
        }

        // Back over the tile before letting go: still a scroll, not a tap.
        host.PointerMoveToPixels(centre);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(0f, Swing(host, rest));
        Assert.Empty(Effects(audio));
        AssertStillLockedInTheMenu(host);
    }
}
