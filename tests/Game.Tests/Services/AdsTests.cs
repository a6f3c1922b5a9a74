/*
 * Tests rewarded adverts against a simulator that stands in for the ad network. The shared helper
 * loads a level, sets whether loading fails, adds the manager and waits for the first load to
 * finish either way. Tests then ask for a reward and step frames, checking when the callback runs,
 * which analytics events are sent and when the next level may load. The manager and the network
 * object are reached through static instances, so each test builds a host of its own.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Services;
using Engine.Hosting;
using Engine.Kits.Ads;
using Engine.Kits.Analytics;

namespace Game.Tests.Services;

public sealed class AdsTests
{
    private static HeadlessHost StartWithAdverts(bool failLoading = false)
    {
        var host = Game.Tests.Level.FlowContent.CreateHost();
        host.LoadScene("level_1");
        // The failure switch has to be set before the manager is added, since the manager's first
        // load request goes out during the wait that follows.
        host.World.Services.Get<AdSimulator>().Settings.failLoading = failLoading;
        host.World.CreateObject("Ads").AddComponent<NAdManager>();
        host.StepSeconds(1.2f);
        return host;
    }

    [Fact]
    public void A_rewarded_video_pays_the_latest_callback_after_a_delay_and_reports_revenue_in_order()
    {
        using var host = StartWithAdverts();
        Assert.Contains("HandleRewardBasedVideoLoaded event received", host.LogLines);
        var paid = new List<string>();
        NAdManager.Instance!.ShowReward(() => paid.Add("first"));
        // The second request replaces the callback of the first, so one video pays once, to the
        // latest caller.
        NAdManager.Instance.ShowReward(() => paid.Add("second"));
        Assert.NotNull(host.World.Services.Get<AdSimulator>().Overlay);

        // Play the video frame by frame until the reward arrives; the callback must not run in that frame.
        var frames = 0;
        // The limit of 600 frames ends the loop if the reward never arrives; the checks after it
        // then fail instead of the test hanging.
        while (!host.LogLines.Any(l => l.StartsWith("HandleRewardBasedVideoRewarded", StringComparison.Ordinal)) && frames++ < 600)
        {
            host.Step();
        }

        Assert.Empty(paid);
        Assert.True(NNetworkAds.Instance.isInterShow);
        // The reward is paid after a short delay, so 0.15 seconds is enough for the callback to
        // run and the overlay to close.
        host.StepSeconds(0.15f);
        Assert.Equal(["second"], paid);
        Assert.Null(host.World.Services.Get<AdSimulator>().Overlay);

        var analytics = host.World.Services.Get<AnalyticsService>().Events;
        Assert.Equal(["paid_ad_impression", "Reward_paid_ad_impression", "Reward_paid_Count"], analytics.Select(e => e.Name));
        // The value is sent twice, in micros and in whole units: 12500 / 1,000,000 = 0.0125.
        Assert.Equal(
            [("valueMicros", (object)12500L), ("currency", "USD"), ("precision", "Estimated"), ("value", 0.0125)],
            analytics[0].Parameters.Select(p => (p.Name, p.Value)));
        Assert.Equal(analytics[0].Parameters, analytics[1].Parameters);
        Assert.Empty(analytics[2].Parameters);
    }

    [Fact]
    public void Next_level_asked_for_after_a_reward_loads_only_a_second_after_the_revenue_report()
    {
        using var host = StartWithAdverts();
        NAdManager.Instance!.ShowReward(() => { });
        var frames = 0;
        // `isInterShow` turns true when the revenue is reported, so the loop stops at the moment
        // from which the one-second wait is measured.
        while (!NNetworkAds.Instance.isInterShow && frames++ < 600)
        {
            host.Step();
        }

        host.Get<GamePlayController>("GamePlay").NextLevel();
        // After 0.8 seconds the level must still be the old one; 0.4 more makes 1.2, past the
        // one-second wait.
        host.StepSeconds(0.8f);
        Assert.Equal("level_1", host.World.ActiveScene.Name);

        host.StepSeconds(0.4f);
        Assert.False(NNetworkAds.Instance.isInterShow);
        Assert.Contains("HandleAdsCloseResume - inter - False", host.LogLines);
        Assert.Equal("level_2", host.World.ActiveScene.Name);
    }

    [Fact]
    public void Without_a_loaded_video_a_show_request_pays_nothing_and_starts_a_new_load()
    {
        using var host = StartWithAdverts(failLoading: true);
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", host.LogLines);
        var before = NNetworkAds.Instance.rewardBasedVideo;
        var paid = 0;

        NAdManager.Instance!.ShowReward(() => paid++);
        host.StepSeconds(5f);

        Assert.Equal(0, paid);
        Assert.Single(host.LogLines, "Reward based video ad is not ready yet");
        // A different video object shows that the refused request started a fresh load instead of
        // keeping the failed video.
        Assert.NotSame(before, NNetworkAds.Instance.rewardBasedVideo);
        Assert.Null(host.World.Services.Get<AdSimulator>().Overlay);
    }

    [Fact]
    public void A_second_advert_manager_removes_itself()
    {
        using var host = StartWithAdverts();
        var first = NAdManager.Instance;

        host.World.CreateObject("Ads 2").AddComponent<NAdManager>();
        host.Step();

        Assert.Same(first, NAdManager.Instance);
        Assert.Null(host.World.Find("Ads 2"));
    }
}
