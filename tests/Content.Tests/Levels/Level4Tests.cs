/*
 * Plays the hidden-cat level on a headless host by tapping world points and reading back the
 * script's state name, the checker's verdict and what is shown. A tap on the tall bush takes the
 * script from "Waiting" to "Win", while a tap elsewhere shakes what was hit and leaves the script
 * waiting. A fresh host is started for each case, so no progress passes between them, and time
 * moves only when a test steps it. The storing, replay and reduced-motion tests build on that same
 * tap.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the hidden cat": four places to tap, one of them right.</summary>
public sealed class Level4Tests
{
    /// <summary>
    /// The one right place among the four. The tests also tap it after a miss or a replay to show
    /// that the level can still be won.
    /// </summary>
    private static readonly Vector2 TallBush = new(-1.5f, -0.1f);

    [Theory]
    [InlineData("BushWide", 1.35f, -0.5f)]
    [InlineData("Box", -1.25f, -2.75f)]
    [InlineData("BushBerry", 0.7f, -2.95f)]
    public void A_wrong_place_shakes_and_is_a_miss(string place, float x, float y)
    {
        using var host = Start("level_4");
        var transform = host.Find(place).Transform;

        host.Tap(new Vector2(x, y));
        host.Step(3);

        // Three frames after the tap the shake is still under way, so any tilt but zero will do,
        // whichever way it leans.
        Assert.NotEqual(0f, transform.LocalEulerZ);
        Assert.Contains("No cat there", host.LogLines);
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        host.StepSeconds(0.6f);
        // The shake must end upright and where it began, or each miss would leave the picture a
        // little more askew.
        Assert.Equal(0f, transform.LocalEulerZ, 1e-3f);
        AssertNear(new Vector2(x, y), At(host, place));
        Assert.Equal(0, SavedLevel(host));
        Assert.False(Shown(host, "Cat/Happy"));

        // A miss must not lock the level: the right tap wins straight after it.
        host.Tap(TallBush);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(-1.5f, -0.1f)] // the tall bush
    [InlineData(-1.0f, 1.55f)] // the tail tip above it
    public void Tapping_the_hiding_place_reveals_the_happy_cat_and_stores_the_win(float x, float y)
    {
        // A data folder of its own, with a new Guid in its name, lets the save outlive the restart
        // without meeting another run's progress.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level4-" + Guid.NewGuid().ToString("N"));
        using (var host = Start("level_4", data))
        {
            host.Tap(new Vector2(x, y));

            Assert.Equal("Win", Script(host).ActiveStateName);
            Assert.True(host.Get<ClickChecker>("Checker").IsPassed);
            Assert.DoesNotContain("No cat there", host.LogLines);
            host.StepSeconds(0.5f);
            Assert.True(Shown(host, "Cat/Happy"));
            Assert.False(Shown(host, "Cat/Tail"));
            Assert.Equal(4, SavedLevel(host));
            Assert.Equal("{\"4\":3}", StarsText(host));

            // Level 4 and its three stars must come back from storage after the restart, while the
            // scene itself opens unsolved, with only the tail showing.
            host.Restart();
            Load(host, "level_4");
            Assert.Equal(4, SavedLevel(host));
            Assert.Equal(3, SaveLoadManager.Instance.GetStarOnLevel(4));
            Assert.True(Shown(host, "Cat/Tail"));
            Assert.False(Shown(host, "Cat/Happy"));
        }

        // Deleted only after the using block has disposed the host that was given this folder.
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Only_a_press_that_began_on_the_bush_counts_wherever_it_is_released()
    {
        using var host = Start("level_4");

        // Begun on the lawn, released over the bush: nothing.
        host.PointerDown(new Vector2(0f, -1.6f));
        host.Step();
        host.PointerMove(TallBush);
        host.Step();
        host.PointerUp();
        host.Step(2);
        // The finger was over the bush when it lifted, yet the press began on the lawn, so where
        // it began decides.
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);

        // Begun on the bush, released on the lawn: the find.
        host.PointerDown(TallBush);
        host.Step();
        host.PointerMove(new Vector2(0f, -1.6f));
        host.Step();
        host.PointerUp();
        host.Step(2);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Replay_hides_the_cat_again_and_clears_the_verdict()
    {
        using var host = Start("level_4");
        host.Tap(TallBush);
        host.StepSeconds(0.5f);

        ReplayFromWinPanel(host);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(host.Get<ClickChecker>("Checker").IsPassed);
        Assert.True(Shown(host, "Cat/Tail"));
        Assert.False(Shown(host, "Cat/Happy"));

        // A wrong tap comes first, to show that the replayed level judges afresh and does not keep
        // the earlier win.
        host.Tap(new Vector2(1.35f, -0.5f));
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        host.Tap(TallBush);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bushes_sway_gently_and_a_double_tapped_bush_ends_its_shake_straight(bool reduced)
    {
        using var host = GameSetup.CreateHeadlessHost();
        // Set before the scene loads, so the level runs under this setting from its first frame.
        host.World.Services.Get<AccessibilitySettings>().ReducedMotion = reduced;
        Load(host, "level_4");
        var bush = host.Find("BushWide").Transform;
        var sway = host.Find("BushWide/Sway").Transform;

        // A double tap in the middle of a sway: two shakes, one over the other.
        host.StepSeconds(0.7f);
        host.Tap(new Vector2(1.35f, -0.5f));
        host.Step();
        host.Tap(new Vector2(1.35f, -0.5f));
        var shook = 0f;
        // Each starts at the far opposite extreme, so the first frame's angle replaces both.
        var (least, most) = (float.MaxValue, float.MinValue);
        for (var frame = 0; frame < 240; frame++)
        {
            host.Step();
            shook = MathF.Max(shook, MathF.Abs(bush.LocalEulerZ));
            least = MathF.Min(least, sway.LocalEulerZ);
            most = MathF.Max(most, sway.LocalEulerZ);
        }

        Assert.Equal(0f, bush.LocalEulerZ, 1e-3f);
        AssertNear(new Vector2(1.35f, -0.5f), At(host, "BushWide"));
        // One check for both cases: with reduced motion the bush must not tilt in any sampled
        // frame, without it at least one frame must show a tilt.
        Assert.Equal(reduced, shook == 0f);

        // The sway went on through the shake, either way and no further than its gentle reach,
        // with reduced motion too.
        Assert.InRange(least, -1.51f, -1f);
        Assert.InRange(most, 1f, 1.51f);
        // Both taps count as misses, though the second lands while the first is still being
        // answered and even when no shake is seen.
        Assert.Equal(2, host.Get<WrongMove>("Miss").Count);
    }
}
