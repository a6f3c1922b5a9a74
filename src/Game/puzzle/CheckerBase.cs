using DoodleFix.Core;

namespace DoodleFix.Puzzle;

/// <summary>
/// Base of the checkers. A checker is an interactive object, so the level's reset pass reaches it,
/// but a reset only fires its hook: the verdict is cleared by <see cref="Init"/> alone.
/// </summary>
public abstract class CheckerBase : InteractObjBase, IChecker
{
    public abstract bool IsPassed { get; set; }

    /// <summary>Kept for the level script: logs the text, two spaces and the verdict.</summary>
    public void DebugTest(string text) => JDebug.SetMessage(text + "  " + (IsPassed ? "True" : "False"));

    /// <summary>Clears the verdict; called by the level's wiring, never by the reset pass.</summary>
    public virtual void Init() => IsPassed = false;
}
