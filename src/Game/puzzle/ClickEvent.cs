using DoodleFix.Core;
using Engine.Events;
using Engine.Rendering;

namespace DoodleFix.Puzzle;

/// <summary>A level object that fires a hook when a tap on it ends.</summary>
public class ClickEvent : InteractObjBase
{
    /// <summary>Fired when the press that began on this object's collider is released, wherever the pointer is then (see <see cref="releaseOnIt"/>).</summary>
    public EventHook onMouseUp = new();

    /// <summary>
    /// When set, only a release over this object counts: a press dragged away and let go elsewhere
    /// was no tap, and fires nothing. Off by default, where any release of the press counts.
    /// </summary>
    public bool releaseOnIt;

    /// <summary>The release of a press that began on this object's collider.</summary>
    protected override void OnMouseUp()
    {
        if (releaseOnIt && !PointerOverIt())
        {
            return;
        }

        JDebug.SetMessage("ClickEvent " + GameObject.Name);
        onMouseUp.Invoke();
    }

    private bool PointerOverIt()
    {
        var point = J_Extension.GetMouseWorldPosition(Camera.Main(World));
        return World.Physics.OverlapPointAll(new System.Numerics.Vector2(point.X, point.Y)).Exists(c => c.GameObject == GameObject);
    }
}
