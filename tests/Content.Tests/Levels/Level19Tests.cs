/*
 * Drags the fish in level_19 and checks how the bowl judges the drop, through log lines, the
 * script's state and the fish's animation. A drop off the water gives Frightened with the fish
 * sent home, then Waiting again after a moment; a drop in the water gives Win and stores progress.
 * The replay test interrupts the fright, so its step times must stay shorter than the fright's
 * normal length.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Put the goldfish back": the bowl's water judges each drop; a miss frightens the fish home, the water wins.</summary>
public sealed class Level19Tests
{
    private static readonly Vector2 FishHome = new(0.15f, -3.35f);
    private static readonly Vector2 Water = new(1.1f, -1.15f);

    /// <summary>
    /// The last two points share the water's x of 1.1 and differ only in height, 1.45 above it and
    /// 1.35 below, so they test the water's upper and lower limits.
    /// </summary>
    [Theory]
    [InlineData(-1.1f, -2.5f)] // the cat's bowl
    [InlineData(-1.35f, -0.6f)] // on the cat
    [InlineData(1.1f, 0.3f)] // on the bowl's rim, above the water
    [InlineData(1.1f, -2.5f)] // the stool under the bowl
    public void A_drop_off_the_water_frightens_the_fish_back_home_and_the_player_tries_again(float dropX, float dropY)
    {
        using var host = Start("level_19");
        var fish = host.Get<RigSkeleton>("Fish");
        Assert.Equal("flop", fish.CurrentAnimation);

        // After 0.4 seconds the fish is already home but the fright is still on. The 0.7 seconds
        // stepped later make 1.1 in total, enough for it to end.
        Drag(host, FishHome, new Vector2(dropX, dropY), settleSeconds: 0.4f);
        Assert.Contains("IsSuccessDrop False DROP_FAIL", host.LogLines);
        Assert.Equal("Frightened", Script(host).ActiveStateName);
        Assert.Equal("scared", fish.CurrentAnimation);
        AssertNear(FishHome, At(host, "Fish"));

        host.StepSeconds(0.7f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("flop", fish.CurrentAnimation);
        Assert.False(Shown(host, "Fishbowl/Splash"));
        Assert.Equal(0, SavedLevel(host));

        Drag(host, FishHome, Water);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_fish_in_the_water_splashes_swims_and_wins_and_a_new_start_puts_it_on_the_floor()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level19-" + Guid.NewGuid().ToString("N"));
        using (var host = Start("level_19", data))
        {
            // This lands at (1.5, -1.0), off the centre of the water. The fish must then sit at
            // the Water object's own position, so a good drop snaps it into place.
            Drag(host, FishHome, Water + new Vector2(0.4f, 0.15f));

            Assert.Contains("IsSuccessDrop True DROP_SUCCESS", host.LogLines);
            Assert.Equal("Win", Script(host).ActiveStateName);
            AssertNear(At(host, "Fishbowl/Water"), At(host, "Fish"));
            Assert.Equal("swim", host.Get<RigSkeleton>("Fish").CurrentAnimation);
            Assert.True(Shown(host, "Fishbowl/Splash"));
            Assert.True(Shown(host, "Fishbowl/Bubbles"));
            Assert.Equal(19, SavedLevel(host));
            Assert.Contains("\"19\":3", StarsText(host), StringComparison.Ordinal);
            Assert.False(Shown(host, "LevelUI/Top"));

            // The top bar is gone as soon as the level is won, but the win panel comes with a
            // delay, so time is stepped before looking for it.
            host.StepSeconds(2.5f);
            Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));

            host.Restart();
            Load(host, "level_19");
            Assert.Equal(19, SavedLevel(host));
            AssertNear(FishHome, At(host, "Fish"));
            Assert.Equal("flop", host.Get<RigSkeleton>("Fish").CurrentAnimation);
            // Stored progress must not bring back the old verdict: after loading, the bowl has to
            // judge a drop afresh.
            Assert.False(host.Get<DropDownChecker>("Fishbowl").IsPassed);
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Replay_while_the_fish_is_frightened_ends_the_fright_and_the_level_plays_on()
    {
        using var host = Start("level_19");
        Drag(host, FishHome, new Vector2(-1.1f, -2.5f), settleSeconds: 0.1f);
        Assert.Equal("Frightened", Script(host).ActiveStateName);

        Press(host, "LevelUI/Top/Replay");
        // Only about 0.3 seconds have been stepped since the drop, and an undisturbed fright still
        // lasts at 0.4. Waiting is therefore the replay's doing and not the fright running out.
        host.StepSeconds(0.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal("flop", host.Get<RigSkeleton>("Fish").CurrentAnimation);

        // Steps well past the moment the fright would have ended, so that anything left pending
        // from it would show up before the winning drag.
        host.StepSeconds(1.5f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(FishHome, At(host, "Fish"));
        Drag(host, FishHome, Water);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
