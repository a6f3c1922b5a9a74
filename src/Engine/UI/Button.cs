using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A pressable UI element. A click is a press and a release both over this button while it is
/// interactable (itself and every canvas group above it). While held, its target graphic
/// shrinks to <see cref="pressedScale"/> around its pivot and darkens by <see cref="pressedTint"/>;
/// a button that is not interactable is tinted by <see cref="disabledTint"/>.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    /// <summary>Fired on a click: the calls written in the scene, then listeners added at run time.</summary>
    public EventHook onClick = new();

    /// <summary>The graphic that shows the pressed look; the first graphic on this object when unset.</summary>
    public Graphic? targetGraphic;

    public float pressedScale = 0.95f;

    public Color pressedTint = new(0.8f, 0.8f, 0.8f, 1f);

    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while the pointer that pressed this button is held over it.</summary>
    public bool IsPressed => World.Ui.PressedLookButton == this;

    public Graphic? TargetGraphic => targetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>Adds a run-time click listener (the same as <c>onClick.AddListener</c>).</summary>
    public void AddListener(Action listener) => onClick.AddListener(listener);

    public void RemoveListener(Action listener) => onClick.RemoveListener(listener);

    /// <summary>Removes the run-time listeners; the calls written in the scene stay.</summary>
    public void RemoveAllListeners() => onClick.RemoveAllListeners();

    /// <summary>Whether a press would click: the button is enabled and interactable, and so is every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        return CanvasGroup.AllowInteraction(Transform);
    }

    /// <summary>Fires <see cref="onClick"/>, as a completed press does; a failing call is logged and the rest still run.</summary>
    public void Click() => onClick.Invoke();
}
