using Engine.Physics2D;

namespace DoodleFix.Puzzle;

/// <summary>
/// A trigger area that notes whether an object with the accepted tag lies in it, and marks that
/// object's <see cref="DragDropObj.isStayed"/>. Accepted objects carry a <see cref="DragDropObj"/>.
/// </summary>
public class DropZoneChecker : CheckerBase
{
    /// <summary>The tag of the objects this zone accepts (exact match).</summary>
    public string tagCollider = "";

    protected bool _isStayed;

    public override bool IsPassed { get => _isStayed; set => _isStayed = value; }

    public override void Init() => _isStayed = false;

    /// <summary>The first step of an overlap counts as much as the ones after it: a quick drop may have only that one.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Accept(other);

    /// <summary>Every physics step while another collider overlaps the zone.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => Accept(other);

    private void Accept(Collider2D other)
    {
        if (other.GameObject.Tag == tagCollider)
        {
            _isStayed = true;
            var obj = other.GetComponent<DragDropObj>();
            if (obj is not null)
            {
                obj.isStayed = true;
            }
        }

        // Fifty lines a second while an object rests here: only with the debug log on.
        World.Log.Debug($"{GameObject.Name} stay {other.GameObject.Name}");
    }

    /// <summary>Another collider left the zone.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Tag != tagCollider)
        {
            return;
        }

        _isStayed = false;
        var obj = other.GetComponent<DragDropObj>();
        if (obj is not null)
        {
            obj.isStayed = false;
        }
    }
}
