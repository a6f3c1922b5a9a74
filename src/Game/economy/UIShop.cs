using DoodleFix.Level;
using DoodleFix.Presentation;
using DoodleFix.Services;
using Engine.Scenes;

namespace DoodleFix.Economy;

/// <summary>
/// The coin shop: a panel where a rewarded video earns 300 coins. Inside a level it covers the
/// level; its panel is on the panel stack while shown, which keeps the tools off.
/// </summary>
public sealed class UIShop : Component
{
    /// <summary>Coins a granted video adds.</summary>
    public const int REWARD_COIN = 300;

    /// <summary>The shop's panel.</summary>
    public GameObject? myPanel;

    /// <summary>The shop's close button (optional); wired when the shop is created.</summary>
    public Engine.UI.Button? closeButton;

    /// <summary>The shop's video button (optional); wired when the shop is created.</summary>
    public Engine.UI.Button? watchButton;

    // One callback for every request: the advert service keeps only the latest, so asking twice
    // before a video ends still grants the coins once.
    private Action? _onRewardVideo;

    /// <summary>
    /// The creation step: wires the shop's own buttons, so the shop works wherever a scene nests
    /// it (its hooks could not name it by path there).
    /// </summary>
    protected override void Awake()
    {
        closeButton?.AddListener(ClosePanel);
        watchButton?.AddListener(WatchAdsClaimCoin);
    }

    public void OpenPanel()
    {
        World.Events.Publish(new LevelPanelChanged(IsOpen: true));

        myPanel?.SetActive(true);
    }

    public void ClosePanel()
    {
        myPanel?.SetActive(false);
        World.Events.Publish(new LevelPanelChanged(IsOpen: false));
    }

    /// <summary>Asks the advert service for a video; the coins come when it reports the reward.</summary>
    public void WatchAdsClaimCoin()
    {
        World.Log.Info("Show Reward ads");
        if (NAdManager.Instance is not { } ads)
        {
            World.Log.Error("no advert service is running");
            return;
        }

        try
        {
            ads.ShowReward(_onRewardVideo ??= OnRewardVideo);
        }
        catch (Exception e)
        {
            World.Log.Error(e.Message);
        }
    }

    private static void OnRewardVideo()
    {
        SoundControl.Instance?.PlayGetCashSound();
        CurrencyManager.Instance.AddCoin(REWARD_COIN);
    }
}
