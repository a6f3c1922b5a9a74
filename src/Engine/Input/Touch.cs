using System.Numerics;

namespace Engine.Input;

/// <summary>One finger this frame: position in pixels (origin top left, y down) and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
