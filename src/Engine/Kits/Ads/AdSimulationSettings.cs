namespace Engine.Kits.Ads;

/// <summary>How the simulated advert network behaves: delays in real seconds, whether loading fails, what is reported.</summary>
public sealed class AdSimulationSettings
{
    /// <summary>Real seconds from a load request to the loaded (or failed) report.</summary>
    public float loadDelaySeconds = 1f;

    /// <summary>Real seconds the advert plays before it reports the reward.</summary>
    public float playSeconds = 3f;

    /// <summary>Every load fails with <see cref="failMessage"/> (for tests of the no-advert paths).</summary>
    public bool failLoading;

    public string failMessage = "No fill";

    public string rewardType = "Reward";

    public double rewardAmount = 1;

    /// <summary>Revenue reported per advert, in millionths of the currency unit.</summary>
    public long valueMicros = 12500;

    public string currencyCode = "USD";

    public AdPrecision precision = AdPrecision.Estimated;
}
