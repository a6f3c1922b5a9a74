/*
 * Plays level_11 by dragging coins onto the machine's slot and reads the result from the shown
 * digit, the machine's coin count, the script's state and the screen's alpha. One test goes
 * through to the win panel with a missed coin on the way; the other interrupts the win with a
 * replay. The short settle times matter, because the screen has to be caught while it is still
 * fading.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Get a gumball": three coins dragged into the machine's slot.</summary>
public sealed class Level11Tests
{
    private static readonly Vector2 Slot = new(-0.44f, -2.6f);

    [Fact]
    public void Three_coins_in_the_slot_count_up_light_the_screen_and_win_and_a_missed_coin_goes_home()
    {
        using var host = Start("level_11");
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var fails = 0;
        // Not only misses raise this event: the first coin that goes in brings the count to 1.
        machine.failEvent.AddListener(() => fails++);
        Assert.True(Shown(host, "Machine/Digits/Digit0"));

        Drag(host, At(host, "Coins/Coin1"), Slot);
        Assert.False(Shown(host, "Coins/Coin1"));
        Assert.True(Shown(host, "Machine/Digits/Digit1"));
        Assert.Equal(1, fails);

        // Beside the slot: the coin jumps back home, where the hint starts, and can be tried again.
        var home = At(host, "Coins/Coin2");
        Drag(host, home, new Vector2(1.1f, -1.2f));
        AssertNear(home, At(host, "Coins/Coin2"));
        // The miss adds to the event count but not to the coins: still one coin, now two events.
        Assert.Equal((1, 2), (machine.coinCount, fails));
        Drag(host, home, Slot);
        Assert.True(Shown(host, "Machine/Digits/Digit2"));
        Assert.Equal("Play", Script(host).ActiveStateName);

        Drag(host, At(host, "Coins/Coin3"), Slot, settleSeconds: 0.3f);
        // The last two coins together add just one event, from 2 to 3.
        Assert.Equal(3, fails);
        Assert.Equal("Win", Script(host).ActiveStateName);
        // Read 0.3 s after the drop, the alpha must lie strictly between opaque and clear, which
        // shows a gradual fade; 0.7 s later it must be 0.
        Assert.InRange(host.Get<SpriteRenderer>("Machine/Screen").color.a, 0.01f, 0.99f);
        host.StepSeconds(0.7f);
        Assert.Equal(0f, host.Get<SpriteRenderer>("Machine/Screen").color.a, 3);
        Assert.Equal(11, SavedLevel(host));
        host.StepSeconds(3f);
        Assert.True(Shown(host, "Machine/Gumball"));
        Assert.False(Shown(host, "Machine/Digits"));
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
    }

    [Fact]
    public void A_replay_during_the_screen_fade_brings_back_the_coins_and_an_opaque_empty_machine()
    {
        using var host = Start("level_11");
        // Taken before any drag, since the coins leave these places and the replay is judged
        // against them.
        var homes = new[] { "Coin1", "Coin2", "Coin3" }.Select(c => At(host, "Coins/" + c)).ToArray();
        foreach (var coin in new[] { "Coin1", "Coin2", "Coin3" })
        {
            Drag(host, At(host, "Coins/" + coin), Slot, settleSeconds: 0.25f);
        }

        // Makes sure the fade has begun; otherwise the replay would interrupt nothing and the
        // white screen below would prove little.
        Assert.True(host.Get<SpriteRenderer>("Machine/Screen").color.a < 1f);
        Script(host).SendEvent("REPLAY_BTN");
        host.StepSeconds(1f);

        Assert.Equal(Color.White, host.Get<SpriteRenderer>("Machine/Screen").color);
        Assert.Equal(0, host.Get<CheckerPassedsGameMachine>("Machine").coinCount);
        Assert.True(Shown(host, "Machine/Digits/Digit0"));
        Assert.False(Shown(host, "Machine/Gumball"));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Shown(host, $"Coins/Coin{i + 1}"));
            AssertNear(homes[i], At(host, $"Coins/Coin{i + 1}"));
        }

        // A coin must count from zero again, so this one shows Digit1.
        Drag(host, homes[0], Slot);
        Assert.True(Shown(host, "Machine/Digits/Digit1"));
    }
}
