using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// A coin dropped in the slot and tapped again before the machine has judged it (within 200 ms):
/// it is swallowed once and counts once, so a level of three coins is never won with two.
/// </summary>
public sealed class CoinDoubleTapTests
{
    [Theory]
    [InlineData("level_11", -0.44f, -2.6f, 0)]
    [InlineData("level_11", -0.44f, -2.6f, 2)]
    [InlineData("level_21", 0.9f, -2.85f, 0)]
    [InlineData("level_21", 0.9f, -2.85f, 2)]
    public void A_coin_tapped_again_while_it_is_judged_counts_once(string scene, float slotX, float slotY, int framesBetween)
    {
        using var host = Start(scene);
        var machine = host.Get<CheckerPassedsGameMachine>("Machine");
        var slot = new Vector2(slotX, slotY);

        for (var i = 1; i <= 2; i++)
        {
            var coin = $"Coins/Coin{i}";
            Drag(host, At(host, coin), slot, settleSeconds: 0f);
            host.Step(framesBetween);
            host.Tap(At(host, coin));
            host.StepSeconds(1f);

            Assert.False(Shown(host, coin), $"{coin} is swallowed");
            Assert.Equal(i, machine.coinCount);
        }

        Assert.NotEqual("Win", Script(host).ActiveStateName);
        Assert.Equal(0, SavedLevel(host));

        Drag(host, At(host, "Coins/Coin3"), slot, settleSeconds: 1f);
        Assert.Equal(3, machine.coinCount);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
