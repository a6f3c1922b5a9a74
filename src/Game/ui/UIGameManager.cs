using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Events;
using Engine.Kits.Gesture;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Sits on the level controller's object: while a panel covers the level it switches the level's
/// tools (pencil, eraser) and the gesture input off, and back on when the panel closes.
/// </summary>
public sealed class UIGameManager : Component, ILevelPanelHost
{
    /// <summary>Fired each time a panel opens over the level, after touch input is off.</summary>
    public EventHook onOpenPanel = new();

    /// <summary>Fired each time a panel closes, after touch input is on again.</summary>
    public EventHook onClosePanel = new();

    private TouchObj[] _touchObjs = [];
    private GestureRoot? _touchInput;

    /// <summary>Runs before the first frame: collects the scene's live tools and gesture root, once.</summary>
    protected override void Start()
    {
        _touchObjs = [.. World.FindObjectsOfType<TouchObj>()];
        _touchInput = World.FindObjectsOfType<GestureRoot>().FirstOrDefault();
    }

    public void OnPanelOpen()
    {
        ActiveTouchInput(false);
        onOpenPanel.Invoke();
    }

    public void OnPanelClose()
    {
        ActiveTouchInput(true);
        onClosePanel.Invoke();
    }

    /// <summary>Switches every collected tool, first to last, then the gesture root; nested panels are not counted.</summary>
    public void ActiveTouchInput(bool isActive)
    {
        foreach (var touch in _touchObjs)
        {
            if (EngineObject.Exists(touch))
            {
                touch.Enabled = isActive;
            }
        }

        if (EngineObject.Exists(_touchInput))
        {
            _touchInput.Enabled = isActive;
        }
    }
}
