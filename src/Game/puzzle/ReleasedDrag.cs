using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Which drag object of the scene the player let go of last: the one being let go of now (a drop
/// is judged while its press ends), or else the last one pressed before. The scene's drag objects
/// are found once and tell it of each press; nothing is looked at frame by frame.
/// </summary>
public sealed class ReleasedDrag
{
    private List<DragDropObj> _drags = [];
    private DragDropObj? _lastHeld;

    /// <summary>Takes the scene's drag objects and listens to their presses; call once the scene is built.</summary>
    public void Watch(World world)
    {
        _drags = world.FindObjectsOfType<DragDropObj>(includeInactive: true);
        foreach (var drag in _drags)
        {
            drag.onMouseDown.AddListener(() => _lastHeld = drag);
        }
    }

    /// <summary>The object just dropped, or null when none was ever held.</summary>
    public DragDropObj? Last => Held() ?? (EngineObject.Exists(_lastHeld) ? _lastHeld : null);

    private DragDropObj? Held()
    {
        foreach (var drag in _drags)
        {
            if (EngineObject.Exists(drag) && drag.isSelected)
            {
                return drag;
            }
        }

        return null;
    }
}
