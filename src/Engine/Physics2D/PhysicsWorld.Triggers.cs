using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>Trigger notifications: which pairs overlap on this fixed step compared with the last one.</summary>
public sealed partial class PhysicsWorld
{
    private List<Contact> _contacts = [];

    /// <summary>
    /// Exits first (pairs that ended: apart, disabled, deactivated, destroyed, lost their body), then
    /// enter for new pairs and stay for lasting ones, in creation order of the colliders.
    /// </summary>
    private void UpdateTriggers(List<Collider2D> live)
    {
        var (shapes, bodies) = Describe(live);
        var current = new List<Contact>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                if (Triggers(live, shapes, bodies, i, j))
                {
                    current.Add(new Contact(live[i], live[j]));
                }
            }
        }

        var now = new HashSet<Contact>(current);
        var before = new HashSet<Contact>(_contacts);
        var previous = _contacts;
        _contacts = current;

        foreach (var contact in previous)
        {
            if (!now.Contains(contact))
            {
                Notify(contact, TriggerPhase.Exit);
            }
        }

        foreach (var contact in current)
        {
            Notify(contact, before.Contains(contact) ? TriggerPhase.Stay : TriggerPhase.Enter);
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
        foreach (var component in _world.AllComponents)
        {
            if (component is Collider2D collider && collider.IsLive)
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

        var (shapes, bodies) = Describe(live);
        var current = new HashSet<Contact>();
        for (var i = 0; i < live.Count; i++)
        {
            for (var j = i + 1; j < live.Count; j++)
            {
                if ((mine[i] || mine[j]) && Triggers(live, shapes, bodies, i, j))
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

    private static (WorldShape[] Shapes, Rigidbody2D?[] Bodies) Describe(List<Collider2D> live)
    {
        var shapes = new WorldShape[live.Count];
        var bodies = new Rigidbody2D?[live.Count];
        for (var i = 0; i < live.Count; i++)
        {
            shapes[i] = live[i].GetShape();
            var body = live[i].AttachedRigidbody;
            bodies[i] = body is not null && body.IsSimulating ? body : null;
        }

        return (shapes, bodies);
    }

    /// <summary>A pair triggers when one side is a trigger, a simulated body carries at least one side (not both on the same body), and the shapes overlap.</summary>
    private static bool Triggers(List<Collider2D> live, WorldShape[] shapes, Rigidbody2D?[] bodies, int i, int j) =>
        (live[i].isTrigger || live[j].isTrigger)
        && (bodies[i] is not null || bodies[j] is not null)
        && (bodies[i] is null || bodies[i] != bodies[j])
        && WorldShape.Overlap(shapes[i], shapes[j]);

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

        foreach (var component in obj.Components.ToArray())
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
