namespace DoodleFix.Level;

/// <summary>What the level controller needs of the rating prompt: a chance to show at every level reset. The prompt implements it.</summary>
public interface IRatingPrompt
{
    /// <summary>Decides by itself whether the rating panel opens now.</summary>
    void ShowRateUs();
}
