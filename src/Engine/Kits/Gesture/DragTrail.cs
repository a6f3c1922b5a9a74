using System.Numerics;
using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Kits.Gesture;

/// <summary>
/// Draws the finger's stroke as a line while the primary button is held and keeps the last
/// stroke's points in world units (depth 0). A new press starts a new stroke and replaces the old
/// line. When the button is released, <see cref="onStrokeFinished"/> fires, in the update of that
/// frame, with the line still there. Switching the component off stops new strokes.
/// </summary>
public sealed class DragTrail : Component
{
    /// <summary>The line that shows the stroke; one is made on a child object when not set.</summary>
    public LineRenderer? line;

    public float width = 0.12f;

    public Color color = new(0.169f, 0.176f, 0.259f);

    /// <summary>The finger must move this far (world units) before another point is added.</summary>
    public float minDistance = 0.02f;

    public int sortingOrder = 40;

    public string sortingLayerName = SortingLayers.Default;

    /// <summary>Fired when a stroke with at least one point ends.</summary>
    public EventHook onStrokeFinished = new();

    private readonly List<Vector3> _points = [];
    private bool _drawing;

    /// <summary>The points of the stroke drawn last (or being drawn), in drawing order.</summary>
    public IReadOnlyList<Vector3> LastStrokePoints => _points;

    public bool IsDrawing => _drawing;

    protected override void Awake()
    {
        if (line is null)
        {
            var stroke = World.CreateObject("Stroke", Transform);
            line = stroke.AddComponent<LineRenderer>();
        }

        line.startWidth = width;
        line.endWidth = width;
        line.startColor = color;
        line.endColor = color;
        line.useWorldSpace = true;
        line.numCapVertices = 6;
        line.numCornerVertices = 6;
        line.sortingOrder = sortingOrder;
        line.sortingLayerName = sortingLayerName;
        line.positionCount = 0;
    }

    protected override void OnDisable() => _drawing = false;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed && !input.PointerCapturedByUi && GestureRoot.InputAllowed(World))
        {
            _drawing = true;
            _points.Clear();
            Add(PointerWorld(), force: true);
        }

        if (!_drawing)
        {
            return;
        }

        if (input.PointerHeld || input.PointerReleased)
        {
            Add(PointerWorld(), force: false);
        }

        if (!input.PointerHeld)
        {
            _drawing = false;
            if (_points.Count > 0)
            {
                onStrokeFinished.Invoke();
            }
        }
    }

    private Vector3 PointerWorld()
    {
        var camera = Camera.Main(World);
        var p = camera is null ? new Vector3(World.Input.PointerPosition, 0) : camera.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    private void Add(Vector3 point, bool force)
    {
        if (!force && _points.Count > 0 && Vector3.Distance(_points[^1], point) < minDistance)
        {
            return;
        }

        if (_points.Count == 0 && EngineObject.Exists(line))
        {
            line.positionCount = 0;
        }

        _points.Add(point);
        if (EngineObject.Exists(line))
        {
            line.positionCount = _points.Count;
            line.SetPosition(_points.Count - 1, point);
        }
    }
}
