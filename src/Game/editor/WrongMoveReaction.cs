namespace DoodleFix.Editor;

/// <summary>The answers to a wrong move the game's levels already use: each pops the question mark and plays its sound.</summary>
public enum WrongMoveReaction
{
    /// <summary>The common "uh-oh".</summary>
    UhOh,

    /// <summary>A sad droop.</summary>
    Droop,

    /// <summary>A short buzz.</summary>
    Buzz,
}
