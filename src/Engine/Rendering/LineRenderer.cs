using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A polyline with a width and colour that run from start to end; the backend draws it with
/// rounded joints and caps, good enough for a pencil stroke.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _positions = [];

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public float widthMultiplier = 1f;

    public Color startColor = Color.White;

    public Color endColor = Color.White;

    /// <summary>Points are world positions when set, else local to the object's transform.</summary>
    public bool useWorldSpace = true;

    /// <summary>Join the last point back to the first.</summary>
    public bool loop;

    /// <summary>Above 0, line ends are rounded.</summary>
    public int numCapVertices;

    /// <summary>Above 0, corners are rounded.</summary>
    public int numCornerVertices;

    public int positionCount
    {
        get => _positions.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < _positions.Count)
            {
                _positions.RemoveRange(count, _positions.Count - count);
            }

            while (_positions.Count < count)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>Scene files set the points as a list.</summary>
    public Vector3[] positions
    {
        get => [.. _positions];
        set => SetPositions(value);
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"LineRenderer on '{GameObject?.Path}': index {index} outside 0..{_positions.Count - 1}");
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"LineRenderer on '{GameObject?.Path}': index {index} outside 0..{_positions.Count - 1}");
        }

        return _positions[index];
    }

    /// <summary>Replaces every point; the count becomes the array's length.</summary>
    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _positions.Clear();
        _positions.AddRange(points);
    }

    /// <summary>Copies the points into the array (as many as fit) and returns how many there are.</summary>
    public int GetPositions(Vector3[] destination)
    {
        var count = Math.Min(destination.Length, _positions.Count);
        _positions.CopyTo(0, destination, 0, count);
        return _positions.Count;
    }

    /// <summary>Width at a fraction 0..1 along the line (by point index).</summary>
    public float WidthAt(float t) => (startWidth + ((endWidth - startWidth) * t)) * widthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>Fills the list with the points in world space.</summary>
    public void GetWorldPoints(List<Vector3> destination)
    {
        destination.Clear();
        if (useWorldSpace)
        {
            destination.AddRange(_positions);
            return;
        }

        var matrix = Transform.LocalToWorld;
        foreach (var p in _positions)
        {
            destination.Add(Vector3.Transform(p, matrix));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var points = new List<Vector3>(_positions.Count);
            GetWorldPoints(points);
            var min = points[0];
            var max = points[0];
            foreach (var p in points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var pad = new Vector3(Math.Max(startWidth, endWidth) * widthMultiplier / 2f, Math.Max(startWidth, endWidth) * widthMultiplier / 2f, 0);
            return Bounds.FromMinMax(min - pad, max + pad);
        }
    }
}
