namespace DoodleFix.Level;

/// <summary>
/// What the level controller needs of the in-level screen manager on its own object: panel opening
/// and closing. The in-level screen's manager implements it.
/// </summary>
public interface ILevelPanelHost
{
    /// <summary>A panel opened over the level: level input is blocked.</summary>
    void OnPanelOpen();

    /// <summary>That panel closed: level input is back.</summary>
    void OnPanelClose();
}
