/*
 * Taps the three switches of level_16 and checks the script's state, the devices, the dog's face
 * and the stored progress. A wrong switch runs a short scene that falls back to Waiting by itself,
 * while the lamp switch wins from Waiting or from the middle of such a scene. The tests therefore
 * step time past the scene's normal end to catch a leftover timer that would undo the win. The
 * save test works in its own temporary folder and loads the level again after a restart.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Turn on the lamp": three switches with tangled wires; only the one the lamp's wire reaches lights the room.</summary>
public sealed class Level16Tests
{
    private static readonly Vector2 FanSwitch = new(-1.5f, -0.61f);
    private static readonly Vector2 RadioSwitch = new(0f, -0.61f);
    private static readonly Vector2 LampSwitch = new(1.5f, -0.61f);

    [Theory]
    [InlineData("FanSwitch", "Fan", "Wind")]
    [InlineData("RadioSwitch", "Radio", "Notes")]
    public void A_wrong_switch_starts_its_own_device_and_then_the_room_goes_quiet(string name, string state, string effect)
    {
        using var host = Start("level_16");
        // Any name other than FanSwitch falls through to the radio, so a row for a further switch
        // needs its own case here.
        var at = name == "FanSwitch" ? FanSwitch : RadioSwitch;

        host.Tap(at);
        host.StepSeconds(0.2f);

        Assert.Equal(state, Script(host).ActiveStateName);
        Assert.True(Shown(host, name + "/On"));
        Assert.True(Shown(host, effect));
        Assert.True(Shown(host, "Dog/FaceConfused"));
        Assert.True(Shown(host, "Dog/QuestionMark"));
        Assert.True(Shown(host, "Dark"));
        Assert.False(Shown(host, "Lamp/On"));
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);
        // Only the fan has a moving part. A nonzero angle after 0.2 seconds shows that the blades
        // turn, and the later check wants them back at 0 within 0.001.
        if (state == "Fan")
        {
            Assert.NotEqual(0f, host.Find("Fan/Blades").Transform.LocalEulerZ);
        }

        // With the 0.2 seconds above this makes 1.4 seconds after the tap, by which time the scene
        // must have ended on its own.
        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, name + "/On"));
        Assert.True(Shown(host, name + "/Off"));
        Assert.False(Shown(host, effect));
        Assert.True(Shown(host, "Dog/FaceSad"));
        Assert.False(Shown(host, "Dog/QuestionMark"));
        Assert.Equal(0f, host.Find("Fan/Blades").Transform.LocalEulerZ, 1e-3f);
        Assert.Equal(0, SavedLevel(host));

        // The win is expected straight after the tap, which also shows that the wrong switch did
        // not lock the others.
        host.Tap(LampSwitch);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_lamp_switch_lights_the_room_and_the_win_is_stored()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level16-" + Guid.NewGuid().ToString("N"));
        // The block closes the host before the data folder is deleted below.
        using (var host = Start("level_16", data))
        {
            host.Tap(LampSwitch);

            Assert.Equal("Win", Script(host).ActiveStateName);
            Assert.True(host.Get<ClickChecker>("Checker").IsPassed);
            // The state and the verdict are checked at once, but the room gets half a second to
            // change before its pictures are checked.
            host.StepSeconds(0.5f);
            Assert.True(Shown(host, "Lamp/On"));
            Assert.False(Shown(host, "Lamp/Off"));
            Assert.False(Shown(host, "Dark"));
            Assert.True(Shown(host, "LampSwitch/On"));
            Assert.True(Shown(host, "Dog/FaceHappy"));
            Assert.Equal(16, SavedLevel(host));
            Assert.Equal("{\"16\":3}", StarsText(host));

            host.Restart();
            Load(host, "level_16");
            Assert.Equal(16, SavedLevel(host));
            Assert.Equal(3, SaveLoadManager.Instance.GetStarOnLevel(16));
            Assert.True(Shown(host, "Dark"));
            Assert.True(Shown(host, "Lamp/Off"));
            Assert.True(Shown(host, "Dog/FaceSad"));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_lamp_switch_tapped_while_the_fan_runs_wins_and_stops_the_fan_scene()
    {
        using var host = Start("level_16");
        host.Tap(FanSwitch);
        host.StepSeconds(0.2f);
        Assert.Equal("Fan", Script(host).ActiveStateName);

        host.Tap(LampSwitch);
        // The fan scene is over within 1.4 seconds when left alone. Stepping 1.5 means that a
        // return to Waiting still pending from it would have replaced Win by now.
        host.StepSeconds(1.5f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Wind"));
        Assert.False(Shown(host, "FanSwitch/On"));
        Assert.False(Shown(host, "Dog/QuestionMark"));
        Assert.True(Shown(host, "Dog/FaceHappy"));
        Assert.False(Shown(host, "Dark"));
    }

    [Fact]
    public void Replay_darkens_the_room_again_and_clears_the_verdict()
    {
        using var host = Start("level_16");
        host.Tap(LampSwitch);
        host.StepSeconds(0.5f);

        ReplayFromWinPanel(host);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        // The verdict must be cleared along with the pictures, since a check still passed would
        // carry the old win into the new round.
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);
        Assert.True(Shown(host, "Dark"));
        Assert.True(Shown(host, "Lamp/Off"));
        Assert.False(Shown(host, "LampSwitch/On"));
        Assert.True(Shown(host, "Dog/FaceSad"));

        host.Tap(RadioSwitch);
        Assert.Equal("Radio", Script(host).ActiveStateName);
        // Tapped while the radio scene is still active, so the win must interrupt that scene as it
        // does the fan's.
        host.Tap(LampSwitch);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
