/*
 * Starts shipped levels headlessly, lets game time pass by stepping, and checks when guidance
 * appears: the hand in the first level and the pulse of the hint button. Each test starts its own
 * host. The free-hand test uses two hosts in turn on one data directory, because what it checks
 * has to outlive the first of them.
 */
using DoodleFix.Hints;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>How a new player is taught: the first level shows its hint once, free; a player who stops touching sees the hint button pulse.</summary>
public sealed class OnboardingTests
{
    private const string HintButton = "LevelUI/Hint/Paid";

    [Fact]
    public void Level_1_shows_the_hand_free_the_first_time_only()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-onboarding-" + Guid.NewGuid().ToString("N"));
        using (var host = Start("level_1", data))
        {
            // Read before the hand comes, so an equal balance afterwards shows that the hint cost
            // nothing.
            var coins = DoodleFix.Economy.CurrencyManager.Instance.Coin;
            host.StepSeconds(1.5f);
            Assert.True(HintController.instance!.Hand!.IsHandActive, "the first level did not show its hand");
            Assert.Equal(coins, DoodleFix.Economy.CurrencyManager.Instance.Coin);

            // A replay in the same sitting does not show it again.
            host.Get<DoodleFix.Level.GamePlayController>("GamePlay").Replay();
            host.StepSeconds(1.5f);
            Assert.False(HintController.instance!.Hand!.IsHandActive, "the free hint came back on a replay");
        }

        using var again = Start("level_1", data).CleanUp(data);
        again.StepSeconds(1.5f);
        Assert.False(HintController.instance!.Hand!.IsHandActive, "the free hint showed on a later start");
    }

    [Fact]
    public void Another_level_shows_no_free_hand()
    {
        using var host = Start("level_2");
        host.StepSeconds(1.5f);
        Assert.False(HintController.instance!.Hand!.IsHandActive);
    }

    [Theory]
    [InlineData("level_2")]
    [InlineData("level_12")]
    public void The_hint_button_pulses_after_idle_seconds_until_the_next_touch(string level)
    {
        using var host = Start(level);
        var button = host.Find(HintButton).Transform;
        host.StepSeconds(8f);
        Assert.Equal(1f, button.LocalScale.X, 3);

        // The scale changes from step to step, so a single reading could fall on the resting size.
        // The largest value over 240 steps is kept and must pass 1.05.
        var largest = 1f;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            largest = Math.Max(largest, button.LocalScale.X);
        }

        Assert.True(largest > 1.05f, $"the hint button did not pulse (largest scale {largest})");

        // One step after the touch the scale must be back at 1. The 5 seconds after the release
        // stay under the 8 that passed quietly above, so no new pulse is due.
        host.PointerDown(new System.Numerics.Vector2(0, -4.5f));
        host.Step();
        Assert.Equal(1f, button.LocalScale.X, 3);
        host.PointerUp();
        host.StepSeconds(5f);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }
}
