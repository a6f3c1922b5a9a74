namespace DoodleFix.Level;

/// <summary>
/// What the level controller needs of the in-level screen manager on its own object: panel opening
/// and closing. The in-level screen's manager implements it.
/// </summary>
public interface ILevelPanelHost
{
    /// <summary>A panel opened over the level (level input follows the panel stack, not this call).</summary>
    void OnPanelOpen();

    /// <summary>A panel closed; other panels may still be open.</summary>
    void OnPanelClose();
}
