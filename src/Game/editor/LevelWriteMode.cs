namespace DoodleFix.Editor;

/// <summary>What the written level is for: sharing, a test run from the editor, or a run that records the solution.</summary>
public enum LevelWriteMode
{
    Share,
    Test,
    Record,
}
