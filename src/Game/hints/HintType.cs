namespace DoodleFix.Hints;

/// <summary>How a hint shows its path. Any value other than <see cref="Transition"/> counts as a pointer hint.</summary>
public enum HintType
{
    /// <summary>The hand taps the start point.</summary>
    Pointer = 0,

    /// <summary>The hand presses at the start point and drags along the path.</summary>
    Transition = 1,
}
