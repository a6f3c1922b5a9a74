using Engine.Events;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A value from 0 to 1 the player sets by pressing or dragging along the slider's rectangle (left is
/// 0, right is 1), or by stepping it (<see cref="Nudge"/>, for keys). The fill's right edge and the
/// handle follow the value. Listeners hear every change, whoever made it; setting
/// <see cref="SetValueWithoutNotify"/> shows a value without telling them.
/// </summary>
public sealed class Slider : Component
{
    private readonly List<Action<float>> _listeners = [];
    private float _value;

    public bool interactable = true;

    /// <summary>Stretched from the left edge to the value (its right anchor is the value).</summary>
    public RectTransform? fillRect;

    /// <summary>Centred on the value (both its horizontal anchors are the value).</summary>
    public RectTransform? handleRect;

    /// <summary>Fired when the player has finished a change: a press on the slider let go, or a step.</summary>
    public EventHook onRelease = new();

    /// <summary>How far one <see cref="Nudge"/> moves the value.</summary>
    public float step = 0.1f;

    /// <summary>The current value, 0 to 1; setting it shows it and tells the listeners when it changed.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>True while a press that began on this slider is held.</summary>
    public bool IsDragged => World.Ui.DraggedSlider == this;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    /// <summary>Shows a value (from a stored setting, say) without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Moves the value by whole steps, up (positive) or down (negative), as the arrow keys do.</summary>
    public void Nudge(int steps)
    {
        if (IsInteractable() && step > 0f)
        {
            // Lands on the step grid, so a dragged 0.37 steps to 0.5 or 0.3.
            value = MathF.Round((_value + (steps * step)) / step) * step;
            onRelease.Invoke();
        }
    }

    /// <summary>Whether a press would move it: enabled and interactable, and so is every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        return CanvasGroup.AllowInteraction(Transform);
    }

    /// <summary>The value at a horizontal pixel of the screen, by where it falls along the slider's rectangle.</summary>
    internal void PointAt(float pixelX)
    {
        var rect = World.Ui.GetScreenRect(GameObject);
        if (rect.Width > 0)
        {
            value = (pixelX - rect.X) / rect.Width;
        }
    }

    /// <summary>Shows the value the scene gave it before anything is drawn.</summary>
    protected override void Awake() => Show();

    private void Set(float newValue, bool notify)
    {
        var clamped = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (clamped == _value)
        {
            Show();
            return;
        }

        _value = clamped;
        Show();
        if (!notify)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(clamped);
            }
            catch (Exception e)
            {
                World.Log.Error($"Slider '{GameObject.Path}': listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {e}");
            }
        }
    }

    private void Show()
    {
        if (fillRect is not null)
        {
            fillRect.anchorMax = fillRect.anchorMax with { X = _value };
        }

        if (handleRect is not null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = _value };
            handleRect.anchorMax = handleRect.anchorMax with { X = _value };
        }
    }
}
