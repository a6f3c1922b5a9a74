using Engine.Platform;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>A plain rate-us button: opens the store page of <see cref="gameId"/>.</summary>
public sealed class NRateUs : Component
{
    /// <summary>The store identifier of the game; a setting.</summary>
    public string gameId = string.Empty;

    /// <summary>The start of the store page address (a web address, from content); <see cref="gameId"/> follows it.</summary>
    public string storePageAddress = string.Empty;

    /// <summary>Opens the page; false (with the reason logged and a notice shown) when the desktop could not.</summary>
    public bool RateUs() => StorePage.Open(World, storePageAddress + gameId);
}
