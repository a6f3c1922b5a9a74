using DoodleFix.Presentation;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.UI;

/// <summary>
/// The back key (Esc on the desktop), one step at a time: it closes the top-most open panel as that
/// panel's own button would, and only when none is open does it do the screen's own back action
/// (a level goes to the menu; the menu does nothing, it never quits). A press during a scene
/// change's fade is dropped.
/// </summary>
public sealed class BackNavigation : Component
{
    /// <summary>The panels of the screen, the top-most first.</summary>
    public List<BackStep> steps = [];

    /// <summary>Fired when back is pressed and no panel is open.</summary>
    public EventHook onNothingOpen = new();

    private bool _arrived;

    /// <summary>The app's scene fade (on the persistent root, so it outlives this screen), found once on arrival.</summary>
    private SceneFade? _fade;

    /// <summary>Every frame: acts on a back press of this frame.</summary>
    protected override void Update()
    {
        if (!_arrived)
        {
            // A panel open as the screen arrives is still under the scene change's curtain: no
            // press may reach it before the player sees it.
            _arrived = true;
            _fade = World.FindFirstObjectOfType<SceneFade>();
            if (HasOpenPanel)
            {
                _fade?.TakePresses();
            }
        }

        // During a scene change's fade the new screen's panels are not seen yet: the press is dropped.
        if (World.Input.BackPressed && _fade is not { IsCovering: true })
        {
            Back();
        }
    }

    /// <summary>True while one of the screen's panels is open, so a back press closes a panel rather than leaving the screen.</summary>
    public bool HasOpenPanel => steps.Any(step => EngineObject.Exists(step.panel) && step.panel.ActiveInHierarchy);

    /// <summary>One step back. An open panel whose button cannot be pressed yet (it is still showing) swallows the step.</summary>
    public void Back()
    {
        foreach (var step in steps)
        {
            if (!EngineObject.Exists(step.panel) || !step.panel.ActiveInHierarchy)
            {
                continue;
            }

            if (step.button is null)
            {
                step.panel.SetActive(false);
            }
            else if (EngineObject.Exists(step.button) && step.button.IsInteractable())
            {
                step.button.Click();
            }

            return;
        }

        onNothingOpen.Invoke();
    }
}
