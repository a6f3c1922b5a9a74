using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Pointer handling: presses, clicks, the pressed look, scroll drags and the wheel.</summary>
public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must travel from the press before a scroll area takes it over as a drag.</summary>
    public const float DragThreshold = 10f;

    private bool _pressOnUi;
    private Vector2 _pressPosition;
    private Button? _pressedButton;
    private ScrollRect? _pressedScroll;
    private Slider? _pressedSlider;
    private bool _scrolling;
    private bool _drawing;

    /// <summary>The button drawn pressed this frame: pressed and still under the held pointer.</summary>
    public Button? PressedLookButton { get; private set; }

    /// <summary>The slider a held press began on: it follows the pointer until the release.</summary>
    public Slider? DraggedSlider => _pressOnUi && EngineObject.Exists(_pressedSlider) ? _pressedSlider : null;

    /// <summary>Step 4 of the frame, before colliders: routes the pointer to the topmost UI element under it.</summary>
    internal void DispatchPointer()
    {
        var input = _world.Input;
        var position = input.PointerPosition;

        if (input.WheelDelta != 0 && FindInParents<ScrollRect>(HitElement(position)?.Object) is { } wheelTarget)
        {
            wheelTarget.Wheel(input.WheelDelta);
        }

        if (input.PointerPressed)
        {
            BeginPress(input, position);
        }
        else if (input.PointerHeld && _pressOnUi)
        {
            ContinuePress(position);
        }

        if (input.PointerReleased && _pressOnUi)
        {
            EndPress(input, position);
        }

        PressedLookButton = _pressOnUi && input.PointerHeld && EngineObject.Exists(_pressedButton)
            && ButtonUnder(position) == _pressedButton ? _pressedButton : null;
    }

    private void BeginPress(InputState input, Vector2 position)
    {
        var hit = HitElement(position);
        _pressOnUi = hit is not null;
        _scrolling = false;
        _pressPosition = position;
        _pressedButton = null;
        _pressedScroll = null;
        _pressedSlider = null;
        if (hit is not { } element)
        {
            return;
        }

        // The whole press belongs to the UI now: the world's colliders never see it.
        input.PointerCapturedByUi = true;
        var button = FindInParents<Button>(element.Object);
        _pressedButton = button is not null && button.IsInteractable() ? button : null;
        _pressedScroll = FindInParents<ScrollRect>(element.Object);

        // A slider takes the value under the finger at once and keeps following it; nothing scrolls under it.
        var slider = FindInParents<Slider>(element.Object);
        if (slider is not null && slider.IsInteractable())
        {
            _pressedSlider = slider;
            _pressedScroll = null;
            slider.PointAt(position.X);
        }
    }

    private void ContinuePress(Vector2 position)
    {
        if (EngineObject.Exists(_pressedSlider))
        {
            if (_pressedSlider.IsInteractable())
            {
                _pressedSlider.PointAt(position.X);
            }

            return;
        }

        if (!EngineObject.Exists(_pressedScroll) || !_pressedScroll.IsActiveAndEnabled)
        {
            _scrolling = false;
            return;
        }

        if (!_scrolling && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            // A drag inside a scroll area scrolls it and cancels the press on the button under the finger.
            _scrolling = true;
            _pressedButton = null;
            _pressedScroll.BeginDrag(_pressPosition);
        }

        if (_scrolling)
        {
            _pressedScroll.Drag(position, _world.Time.RealDeltaTime);
        }
    }

    private void EndPress(InputState input, Vector2 position)
    {
        if (_scrolling && EngineObject.Exists(_pressedScroll))
        {
            _pressedScroll.EndDrag();
        }

        var canceled = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Canceled;
        var button = _pressedButton;
        _pressOnUi = false;
        _scrolling = false;
        _pressedButton = null;
        _pressedScroll = null;
        if (EngineObject.Exists(_pressedSlider) && _pressedSlider.IsInteractable() && !canceled)
        {
            // The release is where the finger ends: a quick flick still lands where it was let go.
            _pressedSlider.PointAt(position.X);
            _pressedSlider.onRelease.Invoke();
        }

        _pressedSlider = null;
        if (!canceled && EngineObject.Exists(button) && button.IsInteractable() && ButtonUnder(position) == button)
        {
            button.Click();
        }
    }

    /// <summary>The pressed look shrinks the button's target graphic; only drawing sees it, so hits stay steady at the edges.</summary>
    private float ExtraScale(GameObject obj) =>
        _drawing && PressedLookButton is { } button && button.TargetGraphic?.GameObject == obj ? button.pressedScale : 1f;

    private Button? ButtonUnder(Vector2 position) => FindInParents<Button>(HitElement(position)?.Object);
}
