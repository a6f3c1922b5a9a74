using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace DoodleFix.Puzzle;

/// <summary>
/// How a draggable object feels in the hand: picked up, it squashes for a moment and swells a
/// little as if lifted, with a soft shadow under it; let go, it lands with a small bounce and the
/// shadow goes. Watches its <see cref="DragDropObj"/> and changes nothing of what the drag does.
/// </summary>
public sealed class PickUpFeel : Component
{
    /// <summary>The shadow's picture; empty leaves the object without one.</summary>
    public Sprite? shadow;

    /// <summary>Where the shadow lies, from the object's centre, in world units.</summary>
    public Vector2 shadowOffset = new(0.1f, -0.35f);

    /// <summary>How much bigger the object looks while lifted.</summary>
    public float lift = 1.08f;

    private DragDropObj? _drag;
    private GameObject? _shadowObject;
    private Vector3 _restScale = Vector3.One;
    private bool _held;

    protected override void Awake()
    {
        _drag = GetComponent<DragDropObj>();
        _restScale = Transform.LocalScale;
        if (shadow is null)
        {
            return;
        }

        _shadowObject = World.CreateObject("Shadow", Transform);
        var renderer = _shadowObject.AddComponent<SpriteRenderer>();
        renderer.sprite = shadow;
        var own = GetComponent<SpriteRenderer>();
        renderer.sortingOrder = (own?.sortingOrder ?? 1) - 1;
        renderer.sortingLayerName = own?.sortingLayerName ?? renderer.sortingLayerName;
        var width = own?.sprite is { } picture ? picture.size.X : 1f;
        _shadowObject.Transform.LocalScale = new Vector3(width * 0.8f / 1.24f, 0.8f, 1f);
        _shadowObject.Transform.LocalPosition = new Vector3(shadowOffset.X, shadowOffset.Y, 0f);
        _shadowObject.SetActive(false);
    }

    protected override void Update()
    {
        var held = _drag is { isSelected: true };
        if (held == _held)
        {
            return;
        }

        _held = held;
        if (held)
        {
            PickUp();
        }
        else
        {
            Land();
        }
    }

    protected override void OnDisable()
    {
        _held = false;
        _shadowObject?.SetActive(false);
    }

    private void PickUp()
    {
        _shadowObject?.SetActive(true);
        var squash = new Vector3(_restScale.X * 1.12f, _restScale.Y * 0.88f, _restScale.Z);
        var lifted = _restScale * lift;
        Transform.LocalScale = squash;
        Tween.Scale(Transform, new Vector3(lifted.X, lifted.Y, _restScale.Z), 0.12f).SetEase(Ease.OutBack);
    }

    // The drop's own motion (a glide home, onto a spot) has started by now; the bounce rides on it.
    private void Land()
    {
        _shadowObject?.SetActive(false);
        Transform.LocalScale = _restScale;
        Tween.PunchScale(Transform, new Vector3(0.1f, -0.1f, 0f), 0.3f, 3);
    }
}
