using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics of a world: fixed steps (step 3 of the frame: bodies move, then trigger
/// notifications) and pointer notifications on colliders (step 4), plus point queries.
/// Bodies and colliders are found among the world's components at every step, so adding,
/// disabling or destroying them needs no registration.
/// </summary>
public sealed partial class PhysicsWorld
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>World units per second squared, scaled per body by its gravity scale.</summary>
    public Vector2 Gravity { get; set; } = DefaultGravity;

    internal void Step(float fixedDelta)
    {
        _bodies.Clear();
        _colliders.Clear();
        var components = _world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody2D body when body.IsSimulating:
                    _bodies.Add(body);
                    break;
                case Collider2D collider when collider.IsLive:
                    _colliders.Add(collider);
                    break;
            }
        }

        foreach (var body in _bodies)
        {
            body.Integrate(fixedDelta, Gravity);
        }

        UpdateTriggers(_colliders);
    }

    internal void ComponentDestroyed(Component component)
    {
        if (component is Collider2D collider)
        {
            // Nobody is left to tell about a pair whose two sides are both gone.
            _contacts.RemoveAll(c => (c.A == collider && c.B.IsLeaving) || (c.B == collider && c.A.IsLeaving));
        }
    }

    /// <summary>The topmost live collider at a world point (triggers included), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        // Asked every frame while the keyboard holds a focus: no list.
        Collider2D? top = null;
        var all = _world.AllComponents;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is Collider2D collider && collider.IsLive && collider.OverlapPoint(point) && (top is null || AboveForPointer(collider, top) < 0))
            {
                top = collider;
            }
        }

        return top;
    }

    /// <summary>
    /// Every live collider at a world point, topmost first: highest sorting order of the object's
    /// sprite, then nearest the camera (lower z), then the one created last.
    /// </summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var hits = new List<Collider2D>();
        foreach (var component in _world.AllComponents)
        {
            if (component is Collider2D collider && collider.IsLive && collider.OverlapPoint(point))
            {
                hits.Add(collider);
            }
        }

        hits.Sort(AboveForPointer);
        return hits;
    }

    /// <summary>Negative when <paramref name="a"/> lies above <paramref name="b"/> for the pointer.</summary>
    private static int AboveForPointer(Collider2D a, Collider2D b)
    {
        var bySort = PointerSortKey(b.GameObject).CompareTo(PointerSortKey(a.GameObject));
        if (bySort != 0)
        {
            return bySort;
        }

        var byDepth = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
        return byDepth != 0 ? byDepth : b.Order.CompareTo(a.Order);
    }

    /// <summary>
    /// How high an object draws, for picking: the sorting layer, then the sorting order, of the
    /// sprite renderer on the same object; an object without one sorts as layer and order 0.
    /// </summary>
    internal static long PointerSortKey(GameObject obj) =>
        obj.GetComponent<SpriteRenderer>() is { } sprite ? ((long)sprite.SortingLayerIndex << 32) + sprite.sortingOrder : 0L;
}
