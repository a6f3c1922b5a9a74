using DoodleFix.Core;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Fires numbered hooks on request for a level's own wiring. It takes part in the reset contract
/// but is not an <see cref="InteractObjBase"/>, so the level controller's reset pass does not reach it.
/// </summary>
public sealed class CustomEventLevelControl : Component, IInteractObj
{
    /// <summary>Fired by <see cref="OnResetScene"/>.</summary>
    public EventHook onResetScene = new();

    /// <summary>The hooks <see cref="TriggerEvent"/> fires by index.</summary>
    public EventHook[] onEventTriggers = [];

    /// <summary>Kept for the level's own wiring; nothing in the game fires them.</summary>
    public EventHook[] callbackEventTriggers = [];

    public EventHook resetScene => onResetScene;

    /// <summary>Runs when the level script or another hook resets it; fires <see cref="onResetScene"/>.</summary>
    public void OnResetScene() => onResetScene.Invoke();

    /// <summary>Fires the hook at <paramref name="index"/> (from 0) of <see cref="onEventTriggers"/>.</summary>
    public void TriggerEvent(int index)
    {
        if (onEventTriggers is null || index < 0 || index >= onEventTriggers.Length)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: TriggerEvent {index} outside onEventTriggers ({onEventTriggers?.Length ?? 0})");
            return;
        }

        onEventTriggers[index]?.Invoke();
    }
}
