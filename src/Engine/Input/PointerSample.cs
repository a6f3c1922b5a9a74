using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What a backend reads from the device once per frame: the pointer position in pixels
/// (origin top left, y down), whether the primary button is held, the wheel, the back action, and
/// the navigation keys held now and pressed since the last frame (a press released within one
/// frame is still a press).
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Held, float Wheel = 0f, bool Back = false, bool Canceled = false,
    NavKeys KeysHeld = NavKeys.None, NavKeys KeysPressed = NavKeys.None);
