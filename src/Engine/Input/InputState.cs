using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The primary pointer and touch 0 as the game sees them this frame, derived from one sample per
/// frame so the window and the headless host behave the same.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];
    private bool _wasHeld;
    private Vector2 _lastPosition;

    /// <summary>Pointer position in pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went up (or the press was cancelled) this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    /// <summary>The back action (Esc on the desktop) was asked for this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Navigation keys held this frame.</summary>
    public NavKeys KeysHeld { get; private set; }

    /// <summary>Navigation keys that went down since the last frame (held or already let go).</summary>
    public NavKeys KeysPressed { get; private set; }

    public bool IsKeyPressed(NavKeys key) => (KeysPressed & key) != 0;

    public bool IsKeyHeld(NavKeys key) => (KeysHeld & key) != 0;

    /// <summary>Set when a UI element took this frame's press, so the world behind it does not get it.</summary>
    public bool PointerCapturedByUi { get; set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    internal void BeginFrame(PointerSample sample)
    {
        var held = sample.Held && !sample.Canceled;
        PointerPressed = held && !_wasHeld;
        PointerReleased = !held && _wasHeld;
        PointerHeld = held;
        PointerPosition = sample.Position;
        WheelDelta = sample.Wheel;
        BackPressed = sample.Back;
        KeysHeld = sample.KeysHeld;
        KeysPressed = sample.KeysPressed;
        if (PointerPressed)
        {
            PointerCapturedByUi = false;
        }

        _touches.Clear();
        if (PointerPressed)
        {
            _touches.Add(new Touch(0, sample.Position, Vector2.Zero, TouchPhase.Began));
        }
        else if (held)
        {
            var delta = sample.Position - _lastPosition;
            _touches.Add(new Touch(0, sample.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (PointerReleased)
        {
            _touches.Add(new Touch(0, sample.Position, sample.Position - _lastPosition, sample.Canceled ? TouchPhase.Canceled : TouchPhase.Ended));
        }

        _wasHeld = held;
        _lastPosition = sample.Position;
    }
}
