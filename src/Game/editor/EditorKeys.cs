namespace DoodleFix.Editor;

/// <summary>The editor's keys, as the host reads them from the keyboard (Ctrl+Z is <see cref="Undo"/>, and so on).</summary>
[Flags]
public enum EditorKeys
{
    None = 0,

    /// <summary>Ctrl+Z.</summary>
    Undo = 1,

    /// <summary>Ctrl+Y or Ctrl+Shift+Z.</summary>
    Redo = 2,

    /// <summary>Delete.</summary>
    Delete = 4,

    /// <summary>Ctrl+D.</summary>
    Duplicate = 8,

    /// <summary>Ctrl+G: the grid and snapping on or off.</summary>
    Grid = 16,

    /// <summary>F5: test the level, and back to the editor.</summary>
    Test = 32,

    /// <summary>Backspace, while writing the quest.</summary>
    Backspace = 64,

    /// <summary>Enter: the quest is written.</summary>
    Enter = 128,
}
