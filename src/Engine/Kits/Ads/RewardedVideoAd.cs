namespace Engine.Kits.Ads;

/// <summary>
/// One rewarded video of the simulated network: load it, ask whether it is ready, show it once.
/// Its reports arrive on the main thread, from routines of the world's <see cref="AdSimulator"/>.
/// </summary>
public sealed class RewardedVideoAd
{
    private readonly AdSimulator _simulator;
    private bool _loading;

    public RewardedVideoAd(AdSimulator simulator, string adUnitId)
    {
        _simulator = simulator;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    /// <summary>Raised when the video is ready to show.</summary>
    public event Action? OnAdLoaded;

    /// <summary>Raised with the network's message when loading failed.</summary>
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>Raised when the video starts to play.</summary>
    public event Action? OnAdOpening;

    /// <summary>Raised when the video's overlay has closed.</summary>
    public event Action? OnAdClosed;

    /// <summary>Raised when the player has watched long enough to earn the reward.</summary>
    public event Action<AdReward>? OnUserEarnedReward;

    /// <summary>Raised with the revenue of the shown video.</summary>
    public event Action<AdValue>? OnPaidEvent;

    public bool IsLoaded { get; private set; }

    /// <summary>True from <see cref="Show"/> until the video has closed.</summary>
    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (_loading || IsLoaded)
        {
            return;
        }

        _loading = true;
        _simulator.Load(this);
    }

    /// <summary>Plays the video; a video that is not loaded does nothing.</summary>
    public void Show()
    {
        if (!IsLoaded || IsShowing)
        {
            return;
        }

        IsLoaded = false;
        IsShowing = true;
        _simulator.Play(this);
    }

    internal void ReportLoaded()
    {
        _loading = false;
        IsLoaded = true;
        OnAdLoaded?.Invoke();
    }

    internal void ReportFailed(string message)
    {
        _loading = false;
        OnAdFailedToLoad?.Invoke(message);
    }

    internal void ReportOpening() => OnAdOpening?.Invoke();

    internal void ReportReward(AdReward reward) => OnUserEarnedReward?.Invoke(reward);

    internal void ReportClosed()
    {
        IsShowing = false;
        OnAdClosed?.Invoke();
    }

    internal void ReportPaid(AdValue value) => OnPaidEvent?.Invoke(value);
}
