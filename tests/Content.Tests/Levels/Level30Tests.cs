/*
 * Drags the chocolate coin and the coat button to the machine's slot in level_30 and compares its
 * coin count with the script's state, the pictures and the save. The chocolate coin must leave the
 * count at zero and come back, while the button raises it to one and wins. Other checks cover a
 * tap, a drop away from the slot, a drag after the win and a second purchase after a replay.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Buy the penguin a fish": the slot spits out the chocolate coin and takes the button off his coat.</summary>
public sealed class Level30Tests
{
    private const string Scene = "level_30";
    private static readonly Vector2 Slot = new(2.08f, -0.48f);

    /// <summary>
    /// The coin is tried both let go on arrival and after resting two frames on the slot, since a
    /// rest gives the machine more frames to notice it; both must count as one miss.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_chocolate_coin_is_spat_out_and_the_penguin_frets(int restFrames)
    {
        using var host = Start(Scene);
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var home = At(host, "ChocolateCoin");

        Drag(host, home, Slot, settleSeconds: 0.3f, restFrames: restFrames);

        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Penguin/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        // The count and the digit are checked together: a refused coin may change neither the
        // machine's total nor what its screen shows.
        Assert.Equal(0, machine.coinCount);
        Assert.True(Shown(host, "Machine/Digits/Digit1"));
        host.StepSeconds(0.9f);
        AssertNear(home, At(host, "ChocolateCoin"));
        Assert.True(Shown(host, "ChocolateCoin"));
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceWaiting"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void The_button_let_go_on_the_ice_goes_back_on_the_coat_and_a_tap_on_it_is_no_try()
    {
        using var host = Start(Scene);
        var home = At(host, "Penguin/Button");

        // A tap: nothing happens, nobody frets.
        host.Tap(home);
        host.StepSeconds(0.5f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);

        // Unlike the tap, a real drag that ends off the slot counts as a try: one miss, and the
        // button goes back.
        Drag(host, home, new Vector2(0.6f, -3.2f), settleSeconds: 0.6f);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        AssertNear(home, At(host, "Penguin/Button"));
        Assert.Equal(0, host.Get<CheckerPassedsGameMachine>("Machine").coinCount);
        Assert.NotEqual("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_coat_button_buys_the_fish_and_a_replay_sews_it_back_on()
    {
        using var host = Start(Scene);
        // This reference is kept across the replay, so the zero count read later shows that the
        // same machine was reset.
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var home = At(host, "Penguin/Button");

        // Let go the frame it arrives, as a quick finger does.
        Drag(host, home, Slot, settleSeconds: 0.3f);

        Assert.False(Shown(host, "Penguin/Button"));
        Assert.Equal(1, machine.coinCount);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        // Looks for this level's entry within the text, so other levels' entries would not fail
        // it.
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        Assert.False(Shown(host, "Machine/Digits"));
        Assert.True(Shown(host, "Fish"));
        Assert.True(Shown(host, "Penguin/FaceHappy"));
        host.StepSeconds(1f);
        AssertNear(At(host, "FishSpot"), At(host, "Fish"));
        // The screen is judged by its colour's alpha, zero to three decimals, because it fades out
        // and that is a different matter from being hidden.
        Assert.Equal(0f, host.Get<SpriteRenderer>("Machine/Screen").color.a, 3);

        // After the win the chocolate coin changes nothing.
        Drag(host, At(host, "ChocolateCoin"), Slot, settleSeconds: 0.1f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/FaceHappy"));

        // The replay has to undo the whole purchase: button, count, digit, fish and face. A count
        // left at one would already equal the total that won before.
        ReplayFromWinPanel(host);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Penguin/Button"));
        AssertNear(home, At(host, "Penguin/Button"));
        Assert.Equal(0, machine.coinCount);
        Assert.True(Shown(host, "Machine/Digits/Digit1"));
        Assert.False(Shown(host, "Fish"));
        Assert.True(Shown(host, "Penguin/FaceWaiting"));

        // And it buys the fish again.
        Drag(host, home, Slot, settleSeconds: 0.3f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        // Only the 0.3 second settle has passed, so the fish is compared with a fixed point and a
        // wide 0.3 tolerance; FishSpot was checked after a further second.
        AssertNear(new Vector2(1.04f, -1.8f), At(host, "Fish"), 0.3f);
    }
}
