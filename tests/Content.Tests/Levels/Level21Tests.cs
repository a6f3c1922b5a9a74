/*
 * Plays level_21 by dragging coins and the cap to the machine's slot, then compares three views of
 * the same progress: the machine's coinCount, the digit shown and the ride's animation. Wrong
 * drops must leave the count alone and send the thing home, while the third coin has to win.
 * Settle times matter throughout: short ones catch a reaction while it plays, longer ones let it
 * end.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Give him a rocket ride": three coins count the ride down from 3; a bottle cap is refused.</summary>
public sealed class Level21Tests
{
    /// <summary>
    /// Drop point for right and wrong things alike, so in these tests only the thing dropped, not
    /// the place, tells a coin from the cap.
    /// </summary>
    private static readonly Vector2 Slot = new(0.9f, -2.85f);

    [Fact]
    public void The_cap_is_refused_a_missed_coin_comes_back_and_three_coins_count_down_to_the_ride()
    {
        using var host = Start("level_21");
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var ride = host.Get<RigSkeleton>("Ride");
        Assert.True(Shown(host, "Machine/Digits/Digit3"));
        Assert.Equal("idle", ride.CurrentAnimation);

        // The cap is no coin: it hops back and the boy shakes his head; the countdown waits.
        var cap = At(host, "Coins/Cap");
        // Only 0.1 seconds of settling, because the head shake is over a second later and would be
        // missed.
        Drag(host, cap, Slot, settleSeconds: 0.1f);
        Assert.Equal("no", ride.CurrentAnimation);
        host.StepSeconds(1f);
        Assert.Equal("idle", ride.CurrentAnimation);
        AssertNear(cap, At(host, "Coins/Cap"));
        Assert.Equal(0, machine.coinCount);
        Assert.True(Shown(host, "Machine/Digits/Digit3"));

        // A coin let go beside the slot goes home to be tried again, and the boy shakes his head at it too.
        var home = At(host, "Coins/Coin1");
        var misses = host.Get<WrongMove>("Miss");
        // Compared as a difference, so the result doesn't depend on whether the cap's refusal was
        // counted as a miss as well.
        var answered = misses.Count;
        Drag(host, home, new Vector2(-0.4f, -1.2f), settleSeconds: 0.1f);
        Assert.Equal(answered + 1, misses.Count);
        Assert.Equal("no", ride.CurrentAnimation);
        host.StepSeconds(1f);
        Assert.Equal("idle", ride.CurrentAnimation);
        AssertNear(home, At(host, "Coins/Coin1"));
        Assert.True(Shown(host, "Coins/Coin1"));
        Assert.Equal(0, machine.coinCount);

        string[] countdown = ["Digit2", "Digit1", "Digit0"];
        // Coin i + 1 raises the count to i + 1 and shows countdown[i]: the first coin gives count
        // 1 and Digit2, the second gives 2 and Digit1.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotEqual("Win", Script(host).ActiveStateName);
            Drag(host, At(host, $"Coins/Coin{i + 1}"), Slot, settleSeconds: 0.3f);
            Assert.False(Shown(host, $"Coins/Coin{i + 1}"));
            Assert.Equal(i + 1, machine.coinCount);
            // The third coin wins, and the win hides the whole Digits group, so no single digit is
            // looked for then.
            if (i < 2)
            {
                Assert.True(Shown(host, "Machine/Digits/" + countdown[i]));
            }
        }

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal("win", ride.CurrentAnimation);
        Assert.False(Shown(host, "Machine/Digits"));
        Assert.Equal(21, SavedLevel(host));
        host.StepSeconds(0.8f);
        // Compared to three decimals, since the alpha is the end of a fade and need not be exactly
        // zero.
        Assert.Equal(0f, host.Get<SpriteRenderer>("Machine/Screen").color.a, 3);

        // After the win the cap no longer stops the ride.
        Drag(host, cap, Slot, settleSeconds: 0.1f);
        Assert.Equal("win", ride.CurrentAnimation);
        host.StepSeconds(2f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
    }

    /// <summary>
    /// Runs at normal speed and at a tenth of it, as the slot's check and the coin's glide don't
    /// follow the same clock.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_coin_let_go_right_of_the_slot_is_not_swallowed_on_its_way_home(float gameClock)
    {
        using var host = Start("level_21");
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var home = At(host, "Coins/Coin1");

        // Slow frames: the slot's verdict comes after a wall-clock moment, when less game time has passed.
        host.World.Time.TimeScale = gameClock;
        // The drop is at x 1.7, 0.8 right of the slot. The coin must get home uncounted, even if
        // its way leads across the slot.
        Drag(host, home, Slot + new Vector2(0.8f, 0f), settleSeconds: 1f);

        Assert.Equal(0, machine.coinCount);
        Assert.True(Shown(host, "Coins/Coin1"));
        Assert.True(Shown(host, "Machine/Digits/Digit3"));
        AssertNear(home, At(host, "Coins/Coin1"));
    }

    /// <summary>
    /// Each slip is one way a drop can go wrong, and PlayDrop returns whether it amounted to a real
    /// try. A real try costs one miss and a head shake; otherwise the count stays 0 and the ride
    /// idle.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlipPlay.DropSlips), MemberType = typeof(SlipPlay))]
    public void A_coin_dropped_wrong_is_answered_and_the_ride_is_still_won_by_its_hints(string slip)
    {
        using var host = Start("level_21");
        var ride = host.Get<RigSkeleton>("Ride");
        var home = At(host, "Coins/Coin2");

        // The callback is the right move, putting Coin1 in the slot; with the AfterARightMove slip
        // the count is therefore expected to be 1 instead of 0.
        var tried = SlipPlay.PlayDrop(host, slip, home, new Vector2(-0.4f, -1.2f), () => Drag(host, At(host, "Coins/Coin1"), Slot, settleSeconds: 0f));

        Assert.Equal(tried ? 1 : 0, host.Get<WrongMove>("Miss").Count);
        Assert.Equal(tried ? "no" : "idle", ride.CurrentAnimation);
        host.StepSeconds(1f);
        AssertNear(home, At(host, "Coins/Coin2"));
        Assert.Equal("idle", ride.CurrentAnimation);
        Assert.Equal(slip == SlipPlay.AfterARightMove ? 1 : 0, host.Get<CheckerPassedsGameMachine>("Machine").coinCount);
        // Shows that the slip left the level in a state the hints can still finish.
        SlipPlay.WinByHints(host);
    }

    [Fact]
    public void Replay_after_the_ride_brings_back_the_coins_and_a_full_countdown()
    {
        using var host = Start("level_21");
        // Read before any coin moves, because these are the positions the replay has to restore.
        var homes = new[] { 1, 2, 3 }.Select(i => At(host, $"Coins/Coin{i}")).ToArray();
        for (var i = 1; i <= 3; i++)
        {
            Drag(host, At(host, $"Coins/Coin{i}"), Slot, settleSeconds: 0.3f);
        }

        Assert.Equal("Win", Script(host).ActiveStateName);

        // The ride rocks a while before the win panel comes up.
        host.StepSeconds(1.5f);
        ReplayFromWinPanel(host);

        Assert.Equal(0, host.Get<CheckerPassedsGameMachine>("Machine").coinCount);
        Assert.True(Shown(host, "Machine/Digits/Digit3"));
        // White includes full alpha, so this also proves that the fade after the win is undone.
        Assert.Equal(Color.White, host.Get<SpriteRenderer>("Machine/Screen").color);
        Assert.Equal("idle", host.Get<RigSkeleton>("Ride").CurrentAnimation);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Shown(host, $"Coins/Coin{i + 1}"));
            AssertNear(homes[i], At(host, $"Coins/Coin{i + 1}"));
        }

        // One coin leading to Digit2 shows that the count restarted at 0, not just that the digits
        // were redrawn.
        Drag(host, homes[0], Slot);
        Assert.True(Shown(host, "Machine/Digits/Digit2"));
    }
}
