using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A scroll area: dragging inside it (or turning the wheel over it) moves <see cref="content"/>
/// within <see cref="viewport"/> (this object's rectangle when unset). Its rectangle takes presses
/// even without an image. Put a <see cref="Mask"/> on the viewport to clip the content.
/// Normalized positions run 0..1: horizontally 0 is the left edge of the content, vertically 0
/// the bottom edge; content smaller than the view sits at the top left.
/// </summary>
public sealed class ScrollRect : Component
{
    private const float SnapDistance = 0.5f;
    private const float StopSpeed = 1f;

    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;

    public RectTransform? content;

    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public ScrollMovementType movementType = ScrollMovementType.Clamped;

    /// <summary>Seconds an elastic area takes (roughly) to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Keeps moving after a flick, slowing by <see cref="decelerationRate"/> per second.</summary>
    public bool inertia = true;

    public float decelerationRate = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Speed of the content in its parent's units per second (inertia).</summary>
    public Vector2 velocity;

    public bool IsDragging { get; private set; }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scrolls just enough to show the whole of an object inside the content (the keyboard's focus), within the content's bounds.</summary>
    public void Reveal(GameObject inside)
    {
        if (content is null || ParentScale() is not { } scale || World.Ui.Resolve(ViewObject) is not { } view || World.Ui.Resolve(inside) is not { } shown)
        {
            return;
        }

        var (viewMin, viewSize) = view.Frame.CanvasRect;
        var (min, size) = shown.Frame.CanvasRect;
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical)
            {
                continue;
            }

            if (min[axis] < viewMin[axis])
            {
                move[axis] = viewMin[axis] - min[axis];
            }
            else if (min[axis] + size[axis] > viewMin[axis] + viewSize[axis])
            {
                move[axis] = viewMin[axis] + viewSize[axis] - (min[axis] + size[axis]);
            }
        }

        velocity = Vector2.Zero;
        content.anchoredPosition += move / scale;
        if (movementType != ScrollMovementType.Unrestricted && Bounds() is { } bounds)
        {
            content.anchoredPosition += ClampOffset(bounds) / scale;
        }
    }

    internal GameObject ViewObject => viewport is null ? GameObject : viewport.GameObject;

    internal void BeginDrag(Vector2 pointerPixels)
    {
        if (content is null || World.Ui.Resolve(GameObject) is not { } placement)
        {
            return;
        }

        IsDragging = true;
        velocity = Vector2.Zero;
        _dragStartPointer = placement.PixelsToCanvas(pointerPixels);
        _dragStartContent = content.anchoredPosition;
    }

    /// <summary>Follows the pointer: the content moves by the pointer's travel since the drag began.</summary>
    internal void Drag(Vector2 pointerPixels, float deltaTime)
    {
        if (!IsDragging || content is null || World.Ui.Resolve(GameObject) is not { } placement || ParentScale() is not { } scale)
        {
            return;
        }

        var before = content.anchoredPosition;
        var travel = Axes(placement.PixelsToCanvas(pointerPixels) - _dragStartPointer);
        content.anchoredPosition = _dragStartContent + (travel / scale);
        if (movementType != ScrollMovementType.Unrestricted && Bounds() is { } bounds)
        {
            var offset = ClampOffset(bounds);
            if (movementType == ScrollMovementType.Elastic)
            {
                offset = new Vector2(offset.X - Rubber(offset.X, bounds.ViewSize.X), offset.Y - Rubber(offset.Y, bounds.ViewSize.Y));
            }

            content.anchoredPosition += offset / scale;
        }

        if (deltaTime > 0)
        {
            var frameVelocity = (content.anchoredPosition - before) / deltaTime;
            velocity = Vector2.Lerp(velocity, frameVelocity, Math.Min(1f, deltaTime * 10f));
        }
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (!inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    /// <summary>A wheel turn over the area: positive (away from the user) shows what is above, or to the left.</summary>
    internal void Wheel(float notches)
    {
        if (content is null || ParentScale() is not { } scale)
        {
            return;
        }

        var delta = vertical ? new Vector2(0, -notches) : new Vector2(notches, 0);
        MoveContent(Axes(delta * scrollSensitivity) / scale);
        if (movementType != ScrollMovementType.Unrestricted && Bounds() is { } bounds)
        {
            content.anchoredPosition += ClampOffset(bounds) / scale;
        }
    }

    /// <summary>Runs after Update every frame: inertia after a flick, and the elastic spring back.</summary>
    protected override void LateUpdate()
    {
        if (IsDragging || content is null || ParentScale() is not { } scale || Bounds() is not { } bounds)
        {
            return;
        }

        var deltaTime = World.Time.RealDeltaTime;
        var offset = ClampOffset(bounds);
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (movementType == ScrollMovementType.Elastic && Math.Abs(offset[axis]) > 0)
            {
                var spring = Math.Abs(offset[axis]) <= SnapDistance ? 1f : 1f - MathF.Exp(-deltaTime / Math.Max(0.001f, elasticity));
                move[axis] = offset[axis] * spring / scale[axis];
                velocity[axis] = 0;
                continue;
            }

            if (inertia && velocity[axis] != 0)
            {
                velocity[axis] *= MathF.Pow(decelerationRate, deltaTime);
                if (Math.Abs(velocity[axis]) < StopSpeed)
                {
                    velocity[axis] = 0;
                }

                move[axis] = velocity[axis] * deltaTime;
            }
        }

        if (move != Vector2.Zero)
        {
            MoveContent(move);
        }

        if (movementType == ScrollMovementType.Clamped && Bounds() is { } after)
        {
            var correction = ClampOffset(after);
            if (correction != Vector2.Zero)
            {
                content.anchoredPosition += correction / scale;
                velocity = new Vector2(correction.X != 0 ? 0 : velocity.X, correction.Y != 0 ? 0 : velocity.Y);
            }
        }
    }

    private void MoveContent(Vector2 delta) => content!.anchoredPosition += Axes(delta);

    private Vector2 Axes(Vector2 v) => new(horizontal ? v.X : 0, vertical ? v.Y : 0);

    /// <summary>Canvas units per unit of the content's anchored position.</summary>
    private Vector2? ParentScale()
    {
        var parent = content?.Transform.Parent;
        if (parent is null || World.Ui.Resolve(parent.GameObject) is not { } placement)
        {
            return null;
        }

        var scale = placement.Frame.Scale;
        return scale.X == 0 || scale.Y == 0 ? null : scale;
    }

    private ScrollBounds? Bounds()
    {
        if (content is null || World.Ui.Resolve(ViewObject) is not { } view || World.Ui.Resolve(content.GameObject) is not { } inner)
        {
            return null;
        }

        var (viewMin, viewSize) = view.Frame.CanvasRect;
        var (contentMin, contentSize) = inner.Frame.CanvasRect;
        return new ScrollBounds(viewMin, viewSize, contentMin, contentSize);
    }

    /// <summary>The move, in canvas units, that brings the content back inside its bounds on the scrolling axes.</summary>
    private Vector2 ClampOffset(ScrollBounds b)
    {
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical)
            {
                continue;
            }

            var viewMin = b.ViewMin[axis];
            var viewMax = viewMin + b.ViewSize[axis];
            var contentMin = b.ContentMin[axis];
            var contentMax = contentMin + b.ContentSize[axis];
            if (b.ContentSize[axis] <= b.ViewSize[axis])
            {
                // Too small to scroll: keep it at the left or at the top.
                offset[axis] = axis == 0 ? viewMin - contentMin : viewMax - contentMax;
            }
            else if (contentMin > viewMin)
            {
                offset[axis] = viewMin - contentMin;
            }
            else if (contentMax < viewMax)
            {
                offset[axis] = viewMax - contentMax;
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Bounds() is not { } b)
        {
            return 0;
        }

        var hidden = b.ContentSize[axis] - b.ViewSize[axis];
        if (hidden <= 0)
        {
            return axis == 0 ? 0 : 1;
        }

        return Math.Clamp((b.ViewMin[axis] - b.ContentMin[axis]) / hidden, 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || Bounds() is not { } b || ParentScale() is not { } scale)
        {
            return;
        }

        var hidden = Math.Max(0, b.ContentSize[axis] - b.ViewSize[axis]);
        var target = b.ViewMin[axis] - (Math.Clamp(value, 0f, 1f) * hidden);
        var delta = Vector2.Zero;
        delta[axis] = (target - b.ContentMin[axis]) / scale[axis];
        content.anchoredPosition += delta;
        velocity[axis] = 0;
    }

    /// <summary>How far an elastic area lets the content go past an edge: less and less the further it is pulled.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - (1f / ((Math.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * Math.Sign(overStretch);
}
