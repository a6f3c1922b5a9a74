using Engine.Events;

namespace DoodleFix.Puzzle;

/// <summary>The reset contract: an object of a level that can be put back into its start state without reloading the scene.</summary>
public interface IInteractObj
{
    /// <summary>The hook the object fires when it is reset.</summary>
    EventHook resetScene { get; }

    /// <summary>Puts the object back into its start state and fires <see cref="resetScene"/>.</summary>
    void OnResetScene();
}
