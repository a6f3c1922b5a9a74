using Engine.Events;
using Engine.Physics2D;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// A trigger area that accepts any of several objects; the first accepted object latches the zone
/// until it leaves, and <see cref="ExecuteCurrentOption"/> fires the hook of the object that came in.
/// </summary>
public sealed class DropZoneOptionCheck : CheckerBase
{
    /// <summary>One object that may be dropped here, with the hook that belongs to it.</summary>
    public sealed class DropZoneOption
    {
        public GameObject? objInteract;

        /// <summary>Fired by <see cref="ExecuteCurrentOption"/> while this option is current.</summary>
        public EventHook onDropZone = new();

        public bool IsMyOption(GameObject obj) => objInteract == obj;
    }

    /// <summary>The tag of the objects this zone accepts (exact match).</summary>
    public string tagCollider = "";

    public DropZoneOption[] options = [];

    /// <summary>The option of the object that came in, kept until another one is chosen.</summary>
    public DropZoneOption? currentOption;

    private bool _isStayed;

    public override bool IsPassed { get => _isStayed; set => _isStayed = value; }

    /// <summary>Called by the level's wiring: fires the current option's hook while an accepted object is inside.</summary>
    public void ExecuteCurrentOption()
    {
        if (_isStayed && currentOption?.onDropZone is { } hook)
        {
            hook.Invoke();
        }
    }

    /// <summary>True while <paramref name="obj"/> lies in the zone: the object it answers for, or one let go over it while it answers for another.</summary>
    public bool Holds(GameObject obj) =>
        (_isStayed && currentOption?.IsMyOption(obj) == true)
        || (GetComponent<Collider2D>() is { } area && obj.GetComponent<Collider2D>() is { } body && area.Overlaps(body));

    /// <summary>The first step of an overlap latches the zone as a later one would: a quick drop may have only that one.</summary>
    protected override void OnTriggerEnter2D(Collider2D other) => Latch(other);

    /// <summary>Every physics step while another collider overlaps the zone.</summary>
    protected override void OnTriggerStay2D(Collider2D other) => Latch(other);

    private void Latch(Collider2D other)
    {
        if (_isStayed || other.GameObject.Tag != tagCollider)
        {
            return;
        }

        _isStayed = true;

        // With duplicates the last matching option wins; with none the old one is kept.
        foreach (var option in options)
        {
            if (option is not null && option.IsMyOption(other.GameObject))
            {
                currentOption = option;
            }
        }
    }

    /// <summary>Another collider left the zone; the current option stays as it is.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Tag == tagCollider)
        {
            _isStayed = false;
        }
    }
}
