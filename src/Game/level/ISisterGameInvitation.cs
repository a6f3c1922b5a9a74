namespace DoodleFix.Level;

/// <summary>
/// What the level controller needs of the sister-game invitation panel: shown after the last level,
/// it runs the given callback (the scene change) when the player closes it. The panel implements it.
/// </summary>
public interface ISisterGameInvitation
{
    void OpenInvitePanel(Action action);
}
