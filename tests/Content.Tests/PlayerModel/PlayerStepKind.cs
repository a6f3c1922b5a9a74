namespace Content.Tests.PlayerModel;

/// <summary>What a player does in one step of a sequence.</summary>
public enum PlayerStepKind
{
    /// <summary>Hands off for a number of frames: animations and reactions run.</summary>
    Wait,

    /// <summary>Press, glide to a point in a number of frames, rest 0 or more frames, lift.</summary>
    Drag,

    /// <summary>Press and lift on one spot.</summary>
    Tap,

    /// <summary>Two taps on one spot within 200 ms.</summary>
    DoubleTap,

    /// <summary>A drag, then within 200 ms a second press and lift where it was let go.</summary>
    DoubleRelease,

    /// <summary>A tap on a UI button by its path, when it is on screen.</summary>
    Button,

    /// <summary>
    /// Taps on several of the buttons on screen in a row, a few frames apart, as a player taps what
    /// they see: panels open over each other and close in any order.
    /// </summary>
    Buttons,

    /// <summary>A random stroke through points of the view.</summary>
    Scribble,

    /// <summary>One long press sweeping the whole view, row by row.</summary>
    EraseAll,

    /// <summary>One of the level's own hint paths as a finger, with a short or no rest before the release.</summary>
    HintPath,
}
