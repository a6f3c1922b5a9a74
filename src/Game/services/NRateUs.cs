using Engine.Platform;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>A plain rate-us button: opens the store page of <see cref="gameId"/>.</summary>
public sealed class NRateUs : Component
{
    public const string STORE_ADDRESS = "market://details?id=";

    /// <summary>The store identifier of the game; a setting.</summary>
    public string gameId = string.Empty;

    public void RateUs() => PlatformServices.For(World).OpenURL(STORE_ADDRESS + gameId);
}
