using System.Numerics;
using DoodleFix.Core;
using DoodleFix.Level;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// The high-contrast outlines of a level, drawn while the player has them on: a solid sun-yellow
/// line on a dark edge around every piece that can be dragged (its grab area), and a dashed white
/// frame on a dark edge around every place a piece is dropped, hidden once the place holds its piece.
/// A place's frame stands clear outside the box of its picture (else of its area), so the dashes
/// never cover the outline the player must match.
/// The lines follow their objects every frame and show only while those objects are live.
/// </summary>
public sealed class ContrastOutlines : Component
{
    private const int CircleSegments = 28;

    private readonly List<OutlinedShape> _shapes = [];
    private readonly HashSet<Collider2D> _outlined = [];

    /// <summary>The setting as last told: read when it changes, not every frame.</summary>
    private bool _on;

    public Color pieceColor = new(1f, 209f / 255f, 102f / 255f, 1f);

    public Color targetColor = Color.White;

    public Color edgeColor = new(43f / 255f, 45f / 255f, 66f / 255f, 1f);

    /// <summary>The bright line's width in world units; the dark edge around it is <see cref="edgeWidth"/>.</summary>
    public float lineWidth = 0.07f;

    public float edgeWidth = 0.17f;

    /// <summary>Length of a target's dashes and of the gaps between them, in world units.</summary>
    public float dashLength = 0.24f;

    public float gapLength = 0.14f;

    /// <summary>World units between a place's picture and the inner side of its frame's dark edge.</summary>
    public float targetClearance = 0.14f;

    public string sortingLayerName = "Effects";

    /// <summary>How many outlines are drawn this frame (for the tests and the log).</summary>
    public int ShownCount { get; private set; }

    /// <summary>Finds the pieces and places now, and again whenever the settings change or the level starts over.</summary>
    protected override void Start()
    {
        Subscribe<AccessibilityChanged>(_ => Refresh());
        Subscribe<LevelInitialised>(_ => Refresh());
        Refresh();
    }

    /// <summary>After everything has moved this frame: the lines go where their colliders are. With the setting off they were hidden when it went off, and stay so.</summary>
    protected override void LateUpdate()
    {
        if (_on)
        {
            Follow();
        }
    }

    private void Refresh()
    {
        _on = World.Services.Get<AccessibilitySettings>().HighContrastOutlines;
        if (_on)
        {
            foreach (var piece in World.FindObjectsOfType<DragDropObj>(includeInactive: true))
            {
                Outline(piece.GameObject.GetComponent<Collider2D>(), null, closed: true);
            }

            foreach (var zone in World.FindObjectsOfType<DropZoneChecker>(includeInactive: true))
            {
                Outline(zone.GameObject.GetComponent<Collider2D>(), zone, closed: false);
            }
        }

        Follow();
    }

    private void Outline(Collider2D? collider, DropZoneChecker? zone, bool closed)
    {
        if (collider is null || !_outlined.Add(collider))
        {
            return;
        }

        var picture = zone?.GetComponent<SpriteRenderer>();
        var ring = picture is { sprite.IsMissing: false } ? PictureRing(picture) : LocalRing(collider);
        if (ring.Count < 3)
        {
            return;
        }

        var scale = collider.Transform.LossyScale;
        var unit = Math.Max(0.01f, (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2f);
        if (!closed)
        {
            // Half the dark edge plus a little air, in the object's own units on each axis.
            var margin = (edgeWidth / 2f) + targetClearance;
            ring = FrameAround(ring, new Vector2(margin / Math.Max(0.01f, MathF.Abs(scale.X)), margin / Math.Max(0.01f, MathF.Abs(scale.Y))));
        }

        var pieces = closed ? [[.. ring]] : Dashes(ring, dashLength / unit, gapLength / unit);
        var holder = World.CreateObject(HolderName(collider.GameObject));
        var edges = new List<LineRenderer>();
        var lines = new List<LineRenderer>();
        foreach (var piece in pieces)
        {
            edges.Add(Line(holder, piece.Length, edgeWidth, edgeColor, closed, closed ? 20 : 10));
            lines.Add(Line(holder, piece.Length, lineWidth, closed ? pieceColor : targetColor, closed, closed ? 21 : 11));
        }

        _shapes.Add(new OutlinedShape(collider, zone, pieces, edges, lines, closed));
    }

    /// <summary>The name of the object holding an outline's lines: "Outline " and the outlined object's path, dots for slashes.</summary>
    public static string HolderName(GameObject outlined) => "Outline " + outlined.Path.Replace('/', '.');

    private LineRenderer Line(GameObject holder, int points, float width, Color color, bool loop, int order)
    {
        var line = holder.AddComponent<LineRenderer>();
        line.positionCount = points;
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = color;
        line.loop = loop;
        line.numCornerVertices = 3;
        line.numCapVertices = 3;
        line.sortingLayerName = sortingLayerName;
        line.sortingOrder = order;
        line.Enabled = false;
        return line;
    }

    private void Follow()
    {
        var on = _on;
        var shown = 0;
        foreach (var shape in _shapes)
        {
            var collider = shape.Collider;
            var visible = on && EngineObject.Exists(collider) && collider.IsActiveAndEnabled && shape.Zone is not { IsPassed: true };
            if (visible)
            {
                shown++;
                var matrix = collider.Transform.LocalToWorld;
                for (var i = 0; i < shape.Pieces.Count; i++)
                {
                    var piece = shape.Pieces[i];
                    for (var p = 0; p < piece.Length; p++)
                    {
                        var point = Vector3.Transform(piece[p], matrix) with { Z = 0f };
                        shape.Edges[i].SetPosition(p, point);
                        shape.Lines[i].SetPosition(p, point);
                    }
                }
            }

            for (var i = 0; i < shape.Lines.Count; i++)
            {
                if (EngineObject.Exists(shape.Lines[i]))
                {
                    shape.Edges[i].Enabled = visible;
                    shape.Lines[i].Enabled = visible;
                }
            }
        }

        ShownCount = shown;
    }

    /// <summary>The edge of a picture as a closed ring in its object's own units (pictures are centred on their object).</summary>
    private static List<Vector3> PictureRing(SpriteRenderer picture)
    {
        var half = picture.DrawSize / 2f;
        return [new(-half.X, -half.Y, 0), new(half.X, -half.Y, 0), new(half.X, half.Y, 0), new(-half.X, half.Y, 0)];
    }

    /// <summary>A box ring around a ring's points, pushed out by a margin on each side.</summary>
    private static List<Vector3> FrameAround(List<Vector3> ring, Vector2 margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in ring)
        {
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }

        min -= margin;
        max += margin;
        return [new(min.X, min.Y, 0), new(max.X, min.Y, 0), new(max.X, max.Y, 0), new(min.X, max.Y, 0)];
    }

    /// <summary>The collider's edge as a closed ring of points in its object's own units.</summary>
    private static List<Vector3> LocalRing(Collider2D collider)
    {
        var ring = new List<Vector3>();
        var offset = collider.offset;
        switch (collider)
        {
            case BoxCollider2D box:
                var half = box.size / 2f;
                ring.Add(new Vector3(offset.X - half.X, offset.Y - half.Y, 0));
                ring.Add(new Vector3(offset.X + half.X, offset.Y - half.Y, 0));
                ring.Add(new Vector3(offset.X + half.X, offset.Y + half.Y, 0));
                ring.Add(new Vector3(offset.X - half.X, offset.Y + half.Y, 0));
                break;
            case CircleCollider2D circle:
                for (var i = 0; i < CircleSegments; i++)
                {
                    var angle = MathF.Tau * i / CircleSegments;
                    ring.Add(new Vector3(offset.X + (circle.radius * MathF.Cos(angle)), offset.Y + (circle.radius * MathF.Sin(angle)), 0));
                }

                break;
            case PolygonCollider2D polygon:
                foreach (var point in polygon.points)
                {
                    ring.Add(new Vector3(point + offset, 0));
                }

                break;
        }

        return ring;
    }

    /// <summary>Cuts a closed ring into dashes along its length; each dash keeps the ring's corners inside it.</summary>
    private static List<Vector3[]> Dashes(List<Vector3> ring, float dash, float gap)
    {
        var perimeter = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            perimeter += Vector3.Distance(ring[i], ring[(i + 1) % ring.Count]);
        }

        // Whole dash-and-gap steps around the ring, so the last gap is as long as the others.
        var steps = Math.Max(3, (int)MathF.Round(perimeter / (dash + gap)));
        var step = perimeter / steps;
        var dashPart = step * dash / (dash + gap);
        var dashes = new List<Vector3[]>();
        for (var s = 0; s < steps; s++)
        {
            dashes.Add(Along(ring, s * step, (s * step) + dashPart));
        }

        return dashes;
    }

    /// <summary>The part of a closed ring from one distance along it to another, with the corners between.</summary>
    private static Vector3[] Along(List<Vector3> ring, float from, float to)
    {
        var points = new List<Vector3>();
        var travelled = 0f;
        for (var i = 0; i < ring.Count && travelled < to; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var length = Vector3.Distance(a, b);
            var end = travelled + length;
            if (end > from && length > 0f)
            {
                if (points.Count == 0)
                {
                    points.Add(Vector3.Lerp(a, b, (from - travelled) / length));
                }

                if (end < to)
                {
                    points.Add(b);
                }
                else
                {
                    points.Add(Vector3.Lerp(a, b, (to - travelled) / length));
                }
            }

            travelled = end;
        }

        return [.. points];
    }
}
