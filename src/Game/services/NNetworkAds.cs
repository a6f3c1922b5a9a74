using System.Collections;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Localization;
using DoodleFix.Presentation;
using Engine.Kits.Ads;
using Engine.Kits.Analytics;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Services;

/// <summary>
/// Owns the network's rewarded video and handles its reports: the reward callback 0.1 s after the
/// reward, the advert-in-progress flag from the reward until 1 s after the revenue report, and the
/// revenue analytics events.
/// </summary>
public sealed class NNetworkAds : PersistentService<NNetworkAds>, IWorldService<NNetworkAds>, IAdvertProgress
{
    public const string OBJECT_NAME = "NNetworkAds";

    /// <summary>The video currently loaded or loading; replaced by every request.</summary>
    public RewardedVideoAd? rewardBasedVideo;

    /// <summary>The reward callback of the latest show request (one slot; a later request overwrites it).</summary>
    public Action? callBackReward;

    /// <summary>An advert is in progress: from an earned reward until 1 s after its revenue report.</summary>
    public bool isInterShow;

    public bool IsAdvertInProgress => isInterShow;

    /// <summary>The service of the running world, made on first use on its own object that survives scene loads.</summary>
    public static NNetworkAds Instance =>
        (World.Current ?? throw new InvalidOperationException("No world is running")).Services.Get<NNetworkAds>();

    /// <summary>The service if it was made already, without making it.</summary>
    public static NNetworkAds? Existing => World.Current?.Services.Find<NNetworkAds>();

    public static NNetworkAds Create(World world) => world.CreateObject(OBJECT_NAME).AddComponent<NNetworkAds>();

    /// <summary>The level controller finds the service by what it asks of it.</summary>
    protected override void OnClaimed() => World.Services.Register<IAdvertProgress>(this);

    protected override void OnReleased() => World.Services.Release<IAdvertProgress>(this);

    /// <summary>Start-up of the default network.</summary>
    public void Init()
    {
        World.Log.Info("NNetworkAds Init: requesting a rewarded video");
        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo()
    {
        var unitId = NAdManager.Instance?.rewardUnitID ?? string.Empty;
        var video = new RewardedVideoAd(World.Services.Get<AdSimulator>(), unitId);
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        video.OnPaidEvent += HandleRewardBasedVideoPaid;
        rewardBasedVideo = video;
        video.LoadAd(new AdRequest());
    }

    public void ShowReward(Action callback)
    {
        callBackReward = callback;
        if (rewardBasedVideo is { IsLoaded: true })
        {
            var simulator = World.Services.Get<AdSimulator>();
            simulator.title = "ui_advert".Localized();
            simulator.safeArea = () => DeviceStatus.Instance.SafeArea;
            rewardBasedVideo.Show();
            return;
        }

        RequestRewardBasedVideo();
        World.Log.Info("Reward based video ad is not ready yet");
    }

    private void HandleRewardBasedVideoLoaded() => World.Log.Info("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message) =>
        World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    private void HandleRewardBasedVideoOpened() => World.Log.Info("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoClosed() => World.Log.Info("HandleRewardBasedVideoClosed event received");

    private void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        StartRoutine(DeliverReward());
        World.Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
        RequestRewardBasedVideo();
        isInterShow = true;
    }

    private void HandleRewardBasedVideoPaid(AdValue value)
    {
        StartRoutine(ClearAdvertFlag());
        World.Log.Info("HandleRewardBasedVideoPaid event received");
        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Integer("valueMicros", value.ValueMicros),
            AnalyticsParameter.Text("currency", value.CurrencyCode),
            AnalyticsParameter.Text("precision", value.Precision.ToString()),
            AnalyticsParameter.Real("value", value.ValueMicros / 1_000_000.0),
        ];
        var analytics = World.Services.Get<AnalyticsService>();
        analytics.LogEvent("paid_ad_impression", parameters);
        analytics.LogEvent("Reward_paid_ad_impression", parameters);
        analytics.LogEvent("Reward_paid_Count");
    }

    private IEnumerator DeliverReward()
    {
        yield return new WaitForSeconds(0.1f);
        callBackReward?.Invoke();
    }

    private IEnumerator ClearAdvertFlag()
    {
        yield return new WaitForSeconds(1f);
        isInterShow = false;
        if (NAdManager.Instance is null)
        {
            yield break;
        }

        World.Time.TimeScale = 1f;
        JDebug.SetMessage("HandleAdsCloseResume - inter - " + (isInterShow ? "True" : "False"));
        if (GamePlayController.instance is { } controller)
        {
            controller.ContinueNextLevelAfterCloseAds();
        }
    }
}
