using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>Trigger notifications: which pairs overlap on this fixed step compared with the last one.</summary>
public sealed partial class PhysicsWorld
{
    private List<Contact> _contacts = [];

    // Buffers of the fixed step, kept so a step allocates nothing.
    private List<Contact> _current = [];
    private readonly HashSet<Contact> _now = [];
    private readonly HashSet<Contact> _before = [];
    private readonly List<WorldShape?> _shapes = [];
    private readonly List<Rigidbody2D?> _bodiesOf = [];
    private readonly Stack<List<Component>> _listeners = new();

    /// <summary>
    /// Exits first (pairs that ended: apart, disabled, deactivated, destroyed, lost their body), then
    /// enter for new pairs and stay for lasting ones, in creation order of the colliders.
    /// </summary>
    private void UpdateTriggers(List<Collider2D> live)
    {
        Describe(live);
        var current = _current;
        current.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                if (Triggers(live, i, j))
                {
                    current.Add(new Contact(live[i], live[j]));
                }
            }
        }

        // Added one by one: a set filled from a list through its interface would allocate an enumerator.
        _now.Clear();
        foreach (var contact in current)
        {
            _now.Add(contact);
        }

        _before.Clear();
        foreach (var contact in _contacts)
        {
            _before.Add(contact);
        }

        var previous = _contacts;
        _contacts = current;
        _current = previous;

        foreach (var contact in previous)
        {
            if (!_now.Contains(contact))
            {
                Notify(contact, TriggerPhase.Exit);
            }
        }

        foreach (var contact in current)
        {
            Notify(contact, _before.Contains(contact) ? TriggerPhase.Stay : TriggerPhase.Enter);
        }
    }

    /// <summary>
    /// Brings the pairs of one object's colliders (its children's included) up to date now, between
    /// fixed steps: exits for pairs that ended, enters for new ones; lasting pairs hear nothing more
    /// until the next step. For an object the player just put down: the zones under it must know at
    /// once, not on a step that may come a few frames later.
    /// </summary>
    public void RefreshTriggers(GameObject obj)
    {
        _colliders.Clear();
        var components = _world.AllComponents;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Collider2D { IsLive: true } collider)
            {
                _colliders.Add(collider);
            }
        }

        var live = _colliders;
        var mine = new bool[live.Count];
        for (var i = 0; i < live.Count; i++)
        {
            mine[i] = live[i].Transform.IsChildOf(obj.Transform);
        }

        Describe(live);
        var current = new HashSet<Contact>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                if ((mine[i] || mine[j]) && Triggers(live, i, j))
                {
                    current.Add(new Contact(live[i], live[j]));
                }
            }
        }

        bool Involves(Contact c) => c.A.Transform.IsChildOf(obj.Transform) || c.B.Transform.IsChildOf(obj.Transform);
        var ended = _contacts.Where(c => Involves(c) && !current.Contains(c)).ToList();
        var kept = new HashSet<Contact>(_contacts);
        var started = current.Where(c => !kept.Contains(c)).ToList();
        _contacts.RemoveAll(ended.Contains);
        _contacts.AddRange(started);
        foreach (var contact in ended)
        {
            Notify(contact, TriggerPhase.Exit);
        }

        foreach (var contact in started)
        {
            Notify(contact, TriggerPhase.Enter);
        }
    }

    /// <summary>Each live collider's simulated body; shapes are made when a pair first needs them.</summary>
    private void Describe(List<Collider2D> live)
    {
        _shapes.Clear();
        _bodiesOf.Clear();
        for (var i = 0; i < live.Count; i++)
        {
            _shapes.Add(null);
            var body = live[i].AttachedRigidbody;
            _bodiesOf.Add(body is not null && body.IsSimulating ? body : null);
        }
    }

    private WorldShape ShapeOf(List<Collider2D> live, int i) => _shapes[i] ??= live[i].GetShape();

    /// <summary>A pair triggers when one side is a trigger, a simulated body carries at least one side (not both on the same body), and the shapes overlap.</summary>
    private bool Triggers(List<Collider2D> live, int i, int j) =>
        (live[i].isTrigger || live[j].isTrigger)
        && (_bodiesOf[i] is not null || _bodiesOf[j] is not null)
        && (_bodiesOf[i] is null || _bodiesOf[i] != _bodiesOf[j])
        && WorldShape.Overlap(ShapeOf(live, i), ShapeOf(live, j));

    private void Notify(Contact contact, TriggerPhase phase)
    {
        // A destroyed side hears nothing; its partner still hears the exit.
        if (!contact.A.IsLeaving)
        {
            NotifySide(contact.A, contact.B, phase);
        }

        if (!contact.B.IsLeaving)
        {
            NotifySide(contact.B, contact.A, phase);
        }
    }

    /// <summary>
    /// Every component of the collider's object hears it (disabled ones too, so a trigger can switch
    /// a behaviour back on), and so does the object of the attached body when the collider sits on a child.
    /// </summary>
    private void NotifySide(Collider2D self, Collider2D other, TriggerPhase phase)
    {
        NotifyObject(self.GameObject, other, phase);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != self.GameObject)
        {
            NotifyObject(body.GameObject, other, phase);
        }
    }

    private void NotifyObject(GameObject obj, Collider2D other, TriggerPhase phase)
    {
        if (obj.IsDestroyed || obj.IsMarkedForDestroy || !obj.ActiveInHierarchy)
        {
            return;
        }

        // A copy of the components, since a listener may add or remove some; copies are reused, and nest
        // when a listener's call leads to more notices.
        var listeners = _listeners.Count > 0 ? _listeners.Pop() : [];
        listeners.AddRange(obj.Components);
        try
        {
            NotifyEach(listeners, other, phase);
        }
        finally
        {
            listeners.Clear();
            _listeners.Push(listeners);
        }
    }

    private void NotifyEach(List<Component> listeners, Collider2D other, TriggerPhase phase)
    {
        foreach (var component in listeners)
        {
            if (component.IsDestroyed || !component.Awoken)
            {
                continue;
            }

            try
            {
                component.DispatchTrigger(phase, other);
            }
            catch (Exception e)
            {
                _world.Log.Error($"OnTrigger{phase}2D of {component} failed: {e}");
            }
        }
    }

    /// <summary>A pair of colliders, the one created first as A.</summary>
    private readonly record struct Contact(Collider2D A, Collider2D B);
}
