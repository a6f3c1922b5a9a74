using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Which drag object of the scene the player let go of last: the one being let go of now (a drop
/// is judged while its press ends), or else the last one seen held before.
/// </summary>
public sealed class ReleasedDrag
{
    private List<DragDropObj> _drags = [];
    private DragDropObj? _lastHeld;

    /// <summary>Takes the scene's drag objects; call once the scene is built.</summary>
    public void Watch(World world) => _drags = world.FindObjectsOfType<DragDropObj>(includeInactive: true);

    /// <summary>Call every frame: remembers the object held.</summary>
    public void Update()
    {
        if (Held() is { } held)
        {
            _lastHeld = held;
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
