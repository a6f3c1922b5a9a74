using DoodleFix.Core;
using Engine.Events;

namespace DoodleFix.Puzzle;

/// <summary>A level object that fires a hook when a tap on it ends.</summary>
public class ClickEvent : InteractObjBase
{
    /// <summary>Fired when the press that began on this object's collider is released, wherever the pointer is then.</summary>
    public EventHook onMouseUp = new();

    /// <summary>The release of a press that began on this object's collider.</summary>
    protected override void OnMouseUp()
    {
        JDebug.SetMessage("ClickEvent " + GameObject.Name);
        onMouseUp.Invoke();
    }
}
