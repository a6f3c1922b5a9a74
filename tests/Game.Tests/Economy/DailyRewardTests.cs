/*
 * Tests the daily reward from the stored claim time to the panel, the countdown label, the coins
 * and the reminder. Start puts a controllable clock and an optional stored claim into a stage
 * before it places the panel, and the tests then move the clock and step the host. The waiting
 * time is 23:59:59, so a claim at 14:05:09 falls due at 14:05:08 on the next day.
 */
using System.Globalization;
using DoodleFix.Economy;
using DoodleFix.Level;

namespace Game.Tests.Economy;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Day and month are both below 13, so a stored text read in the wrong order would still parse
    /// and give a wrong date, not an error.
    /// </summary>
    private static readonly DateTime Claimed = new(2024, 3, 7, 14, 5, 9, DateTimeKind.Utc);

    /// <summary>
    /// A class, not a bare DateTime, so that the stage's clock delegate and the test share one
    /// instance and a change to Now is seen at the next read.
    /// </summary>
    private sealed class Clock
    {
        public DateTime Now = Claimed;
    }

    private static (SkinStage Stage, UIDailyReward Reward, Clock Clock) Start(string? stored, TimeSpan sinceClaim)
    {
        var stage = new SkinStage();
        var clock = new Clock { Now = Claimed + sinceClaim };
        // The clock and the stored claim have to be in place before Place adds the panel, or it
        // would start from the real time and without a claim.
        stage.World.Time.UtcClock = () => clock.Now;
        if (stored is not null)
        {
            stage.World.Prefs.SetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD, stored);
        }

        stage.Place("DailyReward");
        return (stage, stage.World.FindFirstObjectOfType<UIDailyReward>()!, clock);
    }

    /// <summary>
    /// Each row holds the stored claim, the time since it, whether the panel shows, and the label.
    /// After 10 hours 13:59:59 remain, shown as "13:59"; with the clock 5 hours behind the claim
    /// the wait is 28:59:59, shown as "1d 04:59".
    /// </summary>
    public static TheoryData<string?, TimeSpan, bool, string> Restarts => new()
    {
        { null, TimeSpan.Zero, true, "Ready!" }, // the pill says so while the reward waits, never an empty box
        { "03/07/2024 14:05:09", TimeSpan.FromHours(10), false, "13:59" },
        { "03/07/2024 14:05:09", TimeSpan.FromHours(24), true, "Ready!" },
        { "03/07/2024 14:05:09", new TimeSpan(23, 59, 59), true, "Ready!" }, // not at start (strict), at the first late step
        { "03/07/2024 14:05:09", TimeSpan.FromHours(-5), false, "1d 04:59" }, // a clock set back: over a day to wait
        { "03/07/2024 14:05:09", -UIDailyReward.TIME_WAIT, false, "1d 23:59" }, // the longest wait a stored claim can give
        { "yesterday-ish", TimeSpan.Zero, true, "Ready!" },
        { "12/31/9999 23:59:59", TimeSpan.Zero, false, "23:59" }, // far ahead: read as a claim made now
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void At_start_the_panel_shows_when_a_reward_is_ready_and_otherwise_the_label_counts_down(string? stored, TimeSpan sinceClaim, bool shown, string label)
    {
        var (stage, reward, _) = Start(stored, sinceClaim);
        // Start leaves the stage to its caller, so each test that takes one disposes of it this
        // way.
        using var _ = stage;

        stage.Host.Step();

        Assert.Equal(shown, reward.myPanel!.ActiveSelf);
        Assert.Equal(label, reward.text!.text.TrimEnd()); // the sheet pads a sentence's end
        if (stored == "03/07/2024 14:05:09" && sinceClaim == new TimeSpan(23, 59, 59))
        {
            // The wait is over to the second here, so what remains must be exactly zero and not
            // negative.
            Assert.Equal(TimeSpan.Zero, reward.countDown);
        }
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 13:59:59 gives "13:59" and 30 seconds give "00:00". The
    /// day part appears only from one whole day on.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 59, 59, "13:59")]
    [InlineData(0, 0, 0, 30, "00:00")]
    [InlineData(1, 0, 0, 30, "1d 00:00")]
    [InlineData(2, 5, 59, 30, "2d 05:59")]
    public void The_label_shows_hours_and_minutes_and_the_whole_days_of_a_longer_wait(int days, int hours, int minutes, int seconds, string label) =>
        Assert.Equal(label, UIDailyReward.CountdownText(new TimeSpan(days, hours, minutes, seconds)));

    [Fact]
    public void A_reward_that_falls_due_while_the_menu_stays_open_is_offered_without_a_reload()
    {
        var (stage, reward, clock) = Start("03/07/2024 14:05:09", TimeSpan.FromHours(23));
        using var _ = stage;
        stage.Host.Step();
        // 23 hours after the claim 59 minutes and 59 seconds remain, so the panel is still hidden.
        Assert.False(reward.myPanel!.ActiveSelf);
        Assert.Equal("00:59", reward.text!.text);

        // The device sleeps for two hours with the menu open; the first frame after it offers the reward.
        clock.Now += TimeSpan.FromHours(2);
        stage.Host.Step();
        Assert.True(reward.myPanel.ActiveSelf);
        stage.Tap("Canvas/DailyReward/Panel/Card/Claim");
        Assert.False(reward.myPanel.ActiveSelf);
        // The starting balance of 200 plus the reward of 300.
        Assert.Equal(500, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void A_claim_adds_300_coins_stores_the_time_in_the_invariant_form_and_counts_down_with_the_clock()
    {
        // The culture belongs to the thread, which the test runner may use again, so the finally
        // block below puts it back even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        // A day-first device: the stored time must not follow it.
        var dayFirst = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Formatted with this culture the claim would be stored as 07/03/2024, which the check for
        // "03/07/2024 14:05:09" would catch.
        dayFirst.DateTimeFormat.ShortDatePattern = "dd/MM/yyyy";
        CultureInfo.CurrentCulture = dayFirst;
        try
        {
            var (stage, reward, clock) = Start(null, TimeSpan.Zero);
            using var _ = stage;
            stage.Host.Step(3);
            Assert.True(reward.myPanel!.ActiveSelf);
            Assert.Equal("Ready!", reward.text!.text.TrimEnd());

            // The notification controller joins before the claim, because the tap below is
            // expected to schedule the reminder.
            stage.World.CreateObject("Notifications").AddComponent<DoodleFix.Services.NotificationController>();
            stage.Host.Step();
            stage.Tap("Canvas/DailyReward/Panel/Card/Claim");

            Assert.False(reward.myPanel.ActiveSelf);
            Assert.Equal(500, CurrencyManager.Instance.Coin);
            Assert.Equal(500, stage.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY));
            Assert.Equal("03/07/2024 14:05:09", stage.World.Prefs.GetString(GlobalKey.KEY_LAST_CLAIM_DAILY_REWARD));
            var log = string.Join('\n', stage.Host.LogLines);
            Assert.Contains("Claim Daily Reward", log, StringComparison.Ordinal);
            // The one reminder, id 1000, for the moment the next reward is ready.
            Assert.Contains("AnDroidSetNotification on next time 03/08/2024 14:05:08", log, StringComparison.Ordinal);
            Assert.Equal(Engine.Kits.Notifications.NotificationStatus.Scheduled, stage.World.Services.Get<Engine.Kits.Notifications.NotificationService>().GetStatus(UIDailyReward.ID_NOTIFICATION));

            // The countdown replaces "Ready!" at once; a second later it steps, and a long idle counts whole.
            Assert.Equal("23:59", reward.text.text);
            // Five more frames with an unmoved clock change nothing: the countdown follows the
            // clock, not the number of steps.
            stage.Host.Step(5);
            Assert.Equal("23:59", reward.text.text);
            clock.Now += TimeSpan.FromSeconds(1);
            stage.Host.Step();
            Assert.Equal("23:59", reward.text.text);
            // One second off 23:59:59. The label still reads "23:59", so the field is compared to
            // show that it moved.
            Assert.Equal(new TimeSpan(23, 59, 58), reward.countDown);
            clock.Now += TimeSpan.FromHours(5);
            stage.Host.Step();
            // 23:59:58 less 5 hours, taken off in a single step.
            Assert.Equal(new TimeSpan(18, 59, 58), reward.countDown);
            Assert.Equal("18:59", reward.text.text);

            // Due while the menu stays open: the panel shows at once, and then freezes the label.
            clock.Now = Claimed + UIDailyReward.TIME_WAIT;
            stage.Host.Step();
            Assert.True(reward.myPanel.ActiveSelf);
            var frozen = reward.text.text;
            // Time goes on while the reward waits, yet the label must keep the text it had when
            // the panel opened.
            clock.Now += TimeSpan.FromMinutes(3);
            stage.Host.Step(3);
            Assert.Equal(frozen, reward.text.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Every_claim_leaves_one_reminder_scheduled_also_when_the_last_one_was_shown()
    {
        var (stage, reward, clock) = Start(null, TimeSpan.Zero);
        using var _ = stage;
        stage.World.CreateObject("Notifications").AddComponent<DoodleFix.Services.NotificationController>();
        var service = stage.World.Services.Get<Engine.Kits.Notifications.NotificationService>();
        stage.Host.Step(3);

        // Three rounds, so that from the second one on a claim meets a reminder under the same id
        // that was already shown.
        for (var day = 1; day <= 3; day++)
        {
            stage.Tap("Canvas/DailyReward/Panel/Card/Claim");
            Assert.Equal(Engine.Kits.Notifications.NotificationStatus.Scheduled, service.GetStatus(UIDailyReward.ID_NOTIFICATION));
            // One day less one second is the waiting time, so the reminder fires at the moment the
            // next reward is ready.
            Assert.Equal(clock.Now.AddDays(1).AddSeconds(-1), service.GetNotification(UIDailyReward.ID_NOTIFICATION)!.FireTimeUtc);

            // The reminder fires, the next reward is ready and the panel is back.
            clock.Now += TimeSpan.FromDays(1);
            reward.countDown = TimeSpan.FromSeconds(1);
            stage.Host.Step(3);
            // Delivered is checked before the loop claims again; otherwise the next round might
            // only replace a reminder still pending.
            Assert.Equal(Engine.Kits.Notifications.NotificationStatus.Delivered, service.GetStatus(UIDailyReward.ID_NOTIFICATION));
            Assert.True(reward.myPanel!.ActiveSelf, $"day {day}: the panel is not back");
        }
    }
}
