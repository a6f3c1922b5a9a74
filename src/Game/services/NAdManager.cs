using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// The advert facade every caller uses: one per run, on an object that survives scene loads. It
/// starts the rewarded-video service and forwards show requests to it.
/// </summary>
public sealed class NAdManager : PersistentService<NAdManager>
{
    /// <summary>The ad-unit identifier of the rewarded video (the simulated network's test unit by default).</summary>
    public string rewardUnitID = "sim-rewarded-test";

    /// <summary>When set, the default network is not started (another network is configured outside the game).</summary>
    public bool isAltSource;

    /// <summary>The live facade of the running world; callers test it for presence.</summary>
    public static NAdManager? Instance => World.Current?.Services.Find<NAdManager>();

    /// <summary>Creation of the first facade: starts the network.</summary>
    protected override void OnClaimed()
    {
        if (!isAltSource)
        {
            NNetworkAds.Instance.Init();
        }
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs once when the reward is earned, or never when no video was ready.</summary>
    public void ShowReward(Action callback) => NNetworkAds.Instance.ShowReward(callback);
}
