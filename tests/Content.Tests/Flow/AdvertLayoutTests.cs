/*
 * Plays the simulated video advert from the coin shop and checks where its label and progress
 * track lie on screen. WatchFromTheMenu takes a new headless game through the menu until the
 * advert's overlay exists, and AssertInside then measures that overlay against a safe area. One
 * test does this for each screen shape, the other measures, resizes the window and measures again.
 */
using System.Numerics;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Kits.Ads;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// The stand-in video the coin shop's Watch plays, in windows of every shape and on a phone with
/// cut-outs: its word and its progress bar stay inside the safe area with a margin, centred in it,
/// also when the window is resized while the video runs.
/// </summary>
public sealed class AdvertLayoutTests
{
    // name, window size, safe area (left, top, width, height; an empty one is the whole window)
    public static TheoryData<string, int, int, int[]> Screens() => new()
    {
        { "the desktop window", 540, 960, [] },
        { "a tall window", 540, 1200, [] },
        { "a wide window", 1200, 960, [] },
        { "a notched phone", 1080, 2340, [0, 120, 1080, 2160] },
        { "a phone turned with its notch on the left", 960, 540, [90, 0, 870, 540] },
    };

    /// <summary>
    /// The caller owns the returned host and must dispose it. Window size and safe area are set
    /// before the scene loads, so the menu is laid out for them from the start.
    /// </summary>
    private static HeadlessHost WatchFromTheMenu(int width, int height, PixelRect? safeArea)
    {
        var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.Backend.ScreenSize = new Vector2(width, height);
        DeviceStatus.Instance.SafeAreaOverride = safeArea;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        host.StepSeconds(0.5f);
        // Waits for the log to report a loaded video, for at most 300 frames. Running out of
        // frames raises nothing here; the overlay assertion further down judges the outcome.
        for (var frame = 0; frame < 300 && !host.LogLines.Any(l => l.StartsWith("HandleRewardBasedVideoLoaded", StringComparison.Ordinal)); frame++)
        {
            host.Step();
        }

        Press(host, "Canvas/Coins");
        Press(host, "Canvas/CoinShop/Panel/Card/Watch");
        host.Step(10);
        Assert.NotNull(host.World.Services.Get<AdSimulator>().Overlay);
        return host;
    }

    private static void AssertInside(HeadlessHost host, string screen, PixelRect safe)
    {
        var overlay = host.World.Services.Get<AdSimulator>().Overlay!;
        foreach (var part in new[] { "Safe/Label", "Safe/ProgressTrack" })
        {
            var shown = host.World.Ui.GetScreenRect(overlay.Transform.Find(part)!.GameObject);
            var at = $"{screen}: the advert's {part} at {shown} in the safe area {safe}";
            // One pixel of tolerance is allowed at each side, but none at the top and bottom in
            // the next check.
            Assert.True(shown.X >= safe.X + AdSimulator.SideMargin - 1 && shown.Right <= safe.Right - AdSimulator.SideMargin + 1, at + " comes too near a side");
            Assert.True(shown.Y >= safe.Y && shown.Bottom <= safe.Bottom, at + " runs off the top or the bottom");
            // Only the horizontal middle is compared. On the turned phone it is 90 + 870 / 2 =
            // 525, not the window's 480, so centring on the window would fail.
            Assert.True(Math.Abs((shown.X + (shown.Width / 2)) - (safe.X + (safe.Width / 2))) < 1, at + " is not centred");
            // Without a least width, a part shrunk to almost nothing would pass the checks above.
            // The full bar width is expected where it fits, otherwise what the two margins leave
            // over.
            Assert.True(shown.Width >= Math.Min(AdSimulator.BarWidth, safe.Width - (2 * AdSimulator.SideMargin)) - 1, at + " is narrower than it needs to be");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_advert_keeps_its_word_and_bar_inside_the_safe_area(string screen, int width, int height, int[] safe)
    {
        // The pattern matches exactly four numbers. The empty array gives null, and the whole
        // window then serves as the safe area.
        PixelRect? safeArea = safe is [var x, var y, var w, var h] ? new PixelRect(x, y, w, h) : null;
        using var host = WatchFromTheMenu(width, height, safeArea);
        AssertInside(host, screen, safeArea ?? new PixelRect(0, 0, width, height));
    }

    [Fact]
    public void A_window_made_narrow_during_the_advert_takes_the_bar_in()
    {
        using var host = WatchFromTheMenu(1200, 960, null);
        AssertInside(host, "the wide window", new PixelRect(0, 0, 1200, 960));

        host.Backend.ScreenSize = new Vector2(540, 960);
        // The layout has a single frame to follow the new size. The advert is not reopened, so the
        // running one has to adapt.
        host.Step();
        AssertInside(host, "the window made narrow", new PixelRect(0, 0, 540, 960));
    }
}
