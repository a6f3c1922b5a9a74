namespace Engine.Content;

/// <summary>
/// A component that checks its own data against the scene it was built in (a level script and its
/// targets, for example). The scene loader asks every such component after all fields are set and
/// before the scene is shown; an answer other than null fails the load with that message.
/// </summary>
public interface ISceneLoadCheck
{
    /// <summary>Runs once while the scene is being loaded, before anything in it wakes; null when all is well.</summary>
    string? CheckLoaded();
}
