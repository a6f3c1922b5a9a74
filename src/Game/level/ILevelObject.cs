namespace DoodleFix.Level;

/// <summary>An interactive object of a level scene that the level controller puts back into its start state whenever the level starts.</summary>
public interface ILevelObject
{
    void OnResetScene();
}
