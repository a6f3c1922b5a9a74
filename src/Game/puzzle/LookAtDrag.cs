using System.Numerics;
using DoodleFix.Presentation;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// A character follows the object the player drags: while a drag object of the scene is held, this
/// object (a face, so the eyes look; or the whole character, so it leans) eases a little towards
/// it, and back when it is let go. Like <see cref="AmbientMotion"/> it adds its own offset on top of
/// other motion, taking back last frame's share each frame.
/// </summary>
public sealed class LookAtDrag : Component
{
    /// <summary>How far the object moves towards the held one, in its parent's units.</summary>
    public float reach = 0.06f;

    /// <summary>How many degrees it leans towards the held object.</summary>
    public float lean;

    /// <summary>How quickly it turns to look and back, per second.</summary>
    public float speed = 10f;

    private List<DragDropObj> _drags = [];
    private Vector2 _offset;
    private float _angle;

    /// <summary>The drag object looked at now, or null.</summary>
    public DragDropObj? Watching { get; private set; }

    protected override void Start() => _drags = World.FindObjectsOfType<DragDropObj>(includeInactive: true);

    protected override void Update()
    {
        Watching = null;
        foreach (var drag in _drags)
        {
            if (EngineObject.Exists(drag) && drag.isSelected && drag.GameObject.ActiveInHierarchy)
            {
                Watching = drag;
                break;
            }
        }

        var transform = Transform;
        var wantedOffset = Vector2.Zero;
        var wantedAngle = 0f;
        if (Watching is not null)
        {
            var from = transform.Position - new Vector3(_offset.X, _offset.Y, 0f);
            var towards = new Vector2(Watching.Transform.Position.X - from.X, Watching.Transform.Position.Y - from.Y);
            var length = towards.Length();
            if (length > 0.0001f)
            {
                wantedOffset = towards / length * reach;
                wantedAngle = -lean * Math.Clamp(towards.X / 3f, -1f, 1f);
            }
        }

        var step = Math.Clamp(speed * World.Time.DeltaTime, 0f, 1f);
        var offset = Vector2.Lerp(_offset, wantedOffset, step);
        var angle = _angle + ((wantedAngle - _angle) * step);
        if (Watching is null && Vector2.Distance(offset, Vector2.Zero) < 0.0005f && MathF.Abs(angle) < 0.01f)
        {
            offset = Vector2.Zero;
            angle = 0f;
        }

        var delta = offset - _offset;
        transform.LocalPosition += new Vector3(delta.X, delta.Y, 0f);
        transform.LocalEulerZ += angle - _angle;
        _offset = offset;
        _angle = angle;
    }

    // Stand as without this motion, so a switched-off face keeps no glance.
    protected override void OnDisable()
    {
        Transform.LocalPosition -= new Vector3(_offset.X, _offset.Y, 0f);
        Transform.LocalEulerZ -= _angle;
        _offset = Vector2.Zero;
        _angle = 0f;
        Watching = null;
    }
}
