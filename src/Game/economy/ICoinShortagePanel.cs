namespace DoodleFix.Economy;

/// <summary>
/// The panel the in-level screen opens when a paid hint cannot be afforded: it offers coins and,
/// through <paramref name="onWatchVideo"/>, the hint for a video instead.
/// </summary>
public interface ICoinShortagePanel
{
    /// <summary>Opens the panel with the level blocked behind it; <paramref name="onWatchVideo"/> runs when the player picks the video.</summary>
    void OpenPanelAndBehindBlind(Action onWatchVideo);
}
