namespace DoodleFix.Editor;

/// <summary>What a press in the editor's world is doing while the button is held.</summary>
public enum EditorDrag
{
    None,
    Move,
    Scale,
    Rotate,

    /// <summary>The corner of a drop zone's rectangle.</summary>
    Zone,
}
