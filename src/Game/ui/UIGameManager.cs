using DoodleFix.Level;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Events;
using Engine.Kits.Gesture;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// Sits on the level controller's object and keeps the level's tools (pencil, eraser) and the
/// gesture input live exactly while no panel is open: it reads the world's <see cref="PanelStack"/>
/// whenever that changes, so a panel closing over or under another leaves the tools off.
/// </summary>
public sealed class UIGameManager : Component, ILevelPanelHost
{
    /// <summary>Fired each time a panel opens over the level.</summary>
    public EventHook onOpenPanel = new();

    /// <summary>Fired each time a panel closes.</summary>
    public EventHook onClosePanel = new();

    private TouchObj[] _touchObjs = [];
    private GestureRoot? _touchInput;
    private PanelStack? _panels;
    private Subscription? _opened;
    private Subscription? _closed;

    /// <summary>True while no panel covers the level, so its tools take input.</summary>
    public bool ToolsLive => _panels?.IsEmpty ?? World.Services.Get<PanelStack>().IsEmpty;

    /// <summary>Follows the panel stack from the moment the object is live.</summary>
    protected override void OnEnable()
    {
        _panels = World.Services.Get<PanelStack>();
        _opened = Subscribe<PanelOpened>(_ => ApplyPanels());
        _closed = Subscribe<PanelClosed>(_ => ApplyPanels());
    }

    protected override void OnDisable()
    {
        _opened?.Dispose();
        _closed?.Dispose();
    }

    /// <summary>
    /// Runs before the first frame: collects the scene's tools and gesture root, once, and sets them to
    /// the stack. Tools a level brings out later (put away at the start) are collected too, so one
    /// brought out while a panel is open stays off until the panel closes.
    /// </summary>
    protected override void Start()
    {
        _touchObjs = [.. World.FindObjectsOfType<TouchObj>(includeInactive: true)];
        _touchInput = World.FindObjectsOfType<GestureRoot>(includeInactive: true).FirstOrDefault();
        ApplyPanels();
    }

    public void OnPanelOpen() => onOpenPanel.Invoke();

    public void OnPanelClose() => onClosePanel.Invoke();

    /// <summary>Switches every collected tool, first to last, then the gesture root.</summary>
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

    private void ApplyPanels() => ActiveTouchInput(ToolsLive);
}
