namespace Engine.Input;

/// <summary>The keys that move through the screens without a pointer: focus, press, and moving a picked object.</summary>
[Flags]
public enum NavKeys
{
    None = 0,
    Tab = 1,

    /// <summary>Held with Tab, it goes backwards.</summary>
    Shift = 2,
    Up = 4,
    Down = 8,
    Left = 16,
    Right = 32,
    Enter = 64,
    Space = 128,

    /// <summary>The four arrows.</summary>
    Arrows = Up | Down | Left | Right,

    /// <summary>Either key that presses.</summary>
    Press = Enter | Space,
}
