using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Physics2D;

namespace DoodleFix.Puzzle;

/// <summary>
/// A drop zone that, when asked, tells the level script whether the drop landed: "DROP_SUCCESS"
/// while an accepted object is inside, "DROP_FAIL" otherwise.
/// </summary>
public sealed class DropDownChecker : DropZoneChecker
{
    /// <summary>The level script that receives the drop event.</summary>
    public Engine.Kits.LevelScript.LevelScript? fsm;

    /// <summary>Another collider entered the zone.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != tagCollider)
        {
            return;
        }

        base.OnTriggerEnter2D(other);
        JDebug.SetMessage($"{GameObject.Name} enter {other.GameObject.Name}");
    }

    /// <summary>Another collider left the zone; unlike the plain zone, the object's own flag is left as it is.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Tag != tagCollider)
        {
            return;
        }

        _isStayed = false;
        JDebug.SetMessage($"{GameObject.Name} exit {other.GameObject.Name}");
    }

    /// <summary>Called by the level's wiring when the drop is to be judged: sends the verdict to <see cref="fsm"/>.</summary>
    public void IsSuccessDrop()
    {
        var eventName = _isStayed ? GlobalEventName.DROP_SUCCESS : GlobalEventName.DROP_FAIL;
        JDebug.SetMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsSuccessDrop {0} {1}", _isStayed ? "True" : "False", eventName));
        if (fsm is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: IsSuccessDrop without a level script (fsm)");
            return;
        }

        if (_isStayed)
        {
            // Every right drop pops and sparkles, whatever the level's script does with it.
            SparkleBurst.Cheer(World, Transform.Position);
        }

        fsm.SendEvent(eventName);
    }
}
