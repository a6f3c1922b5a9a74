namespace DoodleFix.Puzzle;

/// <summary>A level object that watches one condition and holds a pass flag.</summary>
public interface IChecker
{
    /// <summary>Clears the checker for a new attempt.</summary>
    void Init();

    /// <summary>The checker's verdict.</summary>
    bool IsPassed { get; set; }

    /// <summary>Writes <paramref name="text"/> and the verdict to the debug log.</summary>
    void DebugTest(string text);
}
