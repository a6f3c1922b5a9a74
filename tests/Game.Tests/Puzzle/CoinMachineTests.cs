/*
 * Plays a coin-slot puzzle in simulated time and checks its counter pictures, its pass and fail
 * events, the screen's fade and the machine's jump. Build wires a CheckerPassedsGameMachine to
 * coins, four pictures and a screen, and its listeners write the raised events to Heard. Drop
 * flags a coin, asks for a verdict and steps past the judging delay, so results can be asserted as
 * soon as it returns. Tests that need a moment inside the delay, or a verdict without a drop, call
 * CoinCheck or IsPassed directly and step the time themselves.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

public sealed class CoinMachineTests
{
    private const string Fail = "fail";
    private const string Success = "success";

    private sealed class Machine
    {
        public required CheckerPassedsGameMachine Judge { get; init; }
        public required DragDropObj[] Coins { get; init; }
        public required GameObject[] Pictures { get; init; }
        public required SpriteRenderer Screen { get; init; }
        public List<string> Heard { get; } = [];

        /// <summary>
        /// FindIndex gives the lowest active index, or -1 when all the pictures are hidden. With
        /// two pictures active by mistake only the lower one would show up here.
        /// </summary>
        public int ShownPicture => Array.FindIndex(Pictures, p => p.ActiveSelf);
    }

    private static Machine Build(PuzzleStage stage, int coins = 3)
    {
        var body = stage.World.CreateObject("Machine");
        var screen = stage.World.CreateObject("Screen", body.Transform).AddComponent<SpriteRenderer>();
        var pictures = Enumerable.Range(0, 4).Select(i => stage.World.CreateObject($"Digit{i}", body.Transform)).ToArray();
        var machine = new Machine
        {
            Judge = body.AddComponent<CheckerPassedsGameMachine>(),
            Coins = [.. Enumerable.Range(0, coins).Select(i => stage.Box<DragDropObj>($"Coin{i}", new Vector3(i, -3, 0)))],
            Pictures = pictures,
            Screen = screen,
        };
        machine.Judge.coins = machine.Coins;
        machine.Judge.spriteCoins = pictures;
        machine.Judge.gameScreen = screen;
        machine.Judge.gameMach = body.Transform;
        machine.Judge.successEvent.AddListener(() => machine.Heard.Add(Success));
        machine.Judge.failEvent.AddListener(() => machine.Heard.Add(Fail));
        // The reset has to come after the wiring, since it brings up the empty picture and puts
        // the count at 0. It raises neither event, so Heard is still empty when a test starts.
        machine.Judge.ResetCoinCount();
        return machine;
    }

    /// <summary>
    /// Sets isStayed by hand, so no slot collider or pointer is needed. The 0.25 s step outlasts
    /// the 0.2 s judging delay by 0.05 s: the verdict is in, but a fade it started is still under
    /// way.
    /// </summary>
    private static void Drop(PuzzleStage stage, Machine machine, int coin, bool inSlot)
    {
        machine.Coins[coin].isStayed = inSlot;
        machine.Judge.CoinCheck(machine.Coins[coin]);
        stage.Host.StepSeconds(0.25f);
    }

    [Fact]
    public void Three_coins_count_up_and_the_last_one_fades_the_screen_and_passes()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage);
        Assert.Equal(CheckerPassedsGameMachine.EMPTY_PICTURE, machine.ShownPicture);

        for (var coin = 0; coin < 3; coin++)
        {
            Drop(stage, machine, coin, inSlot: true);
            Assert.False(machine.Coins[coin].GameObject.ActiveSelf);
            Assert.Equal(coin, machine.ShownPicture);
            Assert.Equal(coin + 1, machine.Judge.coinCount);
            // A drop that leaves the count short raises the fail event, so coins 0 and 1 each give
            // one Fail and coin 2 gives Success. Clearing Heard after each round keeps the lists
            // from adding up.
            Assert.Equal(coin < 2 ? [Fail] : [Success], machine.Heard);
            machine.Heard.Clear();
        }

        Assert.Contains(stage.Log, l => l.Contains("Coin+1 = 3", StringComparison.Ordinal));
        // Only about 0.05 s has passed since the third coin was judged, so the alpha must lie
        // strictly between opaque and clear. The 0.7 s step below then lets the fade run out.
        var fading = machine.Screen.color.a;
        Assert.InRange(fading, 0.01f, 0.99f);
        stage.Host.StepSeconds(0.7f);
        Assert.Equal((1f, 1f, 1f), (machine.Screen.color.r, machine.Screen.color.g, machine.Screen.color.b));
        Assert.Equal(0f, machine.Screen.color.a, 4);
        Assert.Equal(Vector3.One, machine.Judge.gameMach!.LocalScale);
    }

    [Fact]
    public void The_coin_is_judged_only_after_200_ms_and_the_machine_jumps()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage);
        machine.Coins[0].isStayed = true;

        machine.Judge.CoinCheck(machine.Coins[0]);
        // The steps add up to 0.18, 0.22, 0.32 and 0.57 s after CoinCheck: before the verdict,
        // just after it, in mid-jump, and with the machine back at its normal scale.
        stage.Host.StepSeconds(0.18f);
        Assert.True(machine.Coins[0].GameObject.ActiveSelf);
        Assert.Empty(machine.Heard);

        stage.Host.StepSeconds(0.04f);
        Assert.False(machine.Coins[0].GameObject.ActiveSelf);
        stage.Host.StepSeconds(0.1f);
        Assert.NotEqual(Vector3.One, machine.Judge.gameMach!.LocalScale);
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, machine.Judge.gameMach!.LocalScale);
    }

    [Fact]
    public void A_coin_beside_the_slot_stays_and_counts_nothing()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage);

        Drop(stage, machine, 1, inSlot: false);

        Assert.True(machine.Coins[1].GameObject.ActiveSelf);
        Assert.Equal(0, machine.Judge.coinCount);
        Assert.Equal(CheckerPassedsGameMachine.EMPTY_PICTURE, machine.ShownPicture);
        Assert.Equal([Fail], machine.Heard);
    }

    [Fact]
    public void A_reset_during_the_fade_leaves_the_screen_opaque()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage, coins: 1);
        // With a single coin the first drop already reaches the full count and starts the fade.
        Drop(stage, machine, 0, inSlot: true);
        Assert.True(machine.Screen.color.a < 1f);

        machine.Judge.ResetCoinCount();
        // A full second is longer than the fade, so a fade that survived the reset would have
        // dimmed the screen again by now.
        stage.Host.StepSeconds(1f);

        Assert.Equal(Color.White, machine.Screen.color);
        Assert.Equal((0, CheckerPassedsGameMachine.EMPTY_PICTURE), (machine.Judge.coinCount, machine.ShownPicture));
        Assert.Equal(Vector3.One, machine.Judge.gameMach!.LocalScale);
    }

    [Fact]
    public void Asking_again_at_the_full_count_fades_again_and_passes_again()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage, coins: 2);
        // Setting the count directly lets IsPassed judge a full machine at once, with no coin
        // dropped and no 0.2 s delay.
        machine.Judge.coinCount = 2;
        machine.Judge.IsPassed();
        stage.Host.StepSeconds(0.8f);
        // Nothing resets the machine between the two requests, so the faded screen is painted
        // opaque by hand. A partial alpha afterwards can then only come from a second fade.
        machine.Screen.color = Color.White;

        machine.Judge.IsPassed();
        stage.Host.StepSeconds(0.35f);

        Assert.Equal([Success, Success], machine.Heard);
        Assert.InRange(machine.Screen.color.a, 0.01f, 0.99f);
    }

    [Fact]
    public void A_machine_without_coins_warns_and_reports_nothing()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage);
        // Emptied only after Build, whose reset ran with three coins. An empty array ends in the
        // same warning that speaks of null, and neither event is raised.
        machine.Judge.coins = [];

        machine.Judge.IsPassed();

        Assert.Empty(machine.Heard);
        Assert.Contains(stage.Log, l => l.Contains("?? WARNING : coins == null", StringComparison.Ordinal));
    }

    // A fourth coin in a three-picture-plus-empty machine shows the empty picture's slot again.
    [Fact]
    public void Counter_pictures_follow_the_count_past_the_fourth_coin()
    {
        using var stage = new PuzzleStage();
        var machine = Build(stage, coins: 5);
        var shown = new List<int>();
        for (var coin = 0; coin < 5; coin++)
        {
            Drop(stage, machine, coin, inSlot: true);
            shown.Add(machine.ShownPicture);
        }

        // Count n shows picture n - 1, so the fifth coin asks for index 4 of four pictures; all
        // are hidden and ShownPicture gives -1. Success depends on the number of coins, not of
        // pictures, and so comes only at five.
        Assert.Equal([0, 1, 2, 3, -1], shown);
        Assert.Equal([Fail, Fail, Fail, Fail, Success], machine.Heard);
    }
}
