using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;

namespace DoodleFix.Puzzle;

/// <summary>
/// The drawn outline of one collider: its pieces (one closed line, or the dashes of one) in the
/// collider's own units, and the dark edge and bright line drawn for each piece.
/// </summary>
internal sealed class OutlinedShape
{
    public OutlinedShape(Collider2D collider, DropZoneChecker? zone, List<Vector3[]> pieces, List<LineRenderer> edges, List<LineRenderer> lines, bool closed)
    {
        Collider = collider;
        Zone = zone;
        Pieces = pieces;
        Edges = edges;
        Lines = lines;
        Closed = closed;
    }

    public Collider2D Collider { get; }

    /// <summary>The zone a target outline belongs to: hidden while the zone holds its object.</summary>
    public DropZoneChecker? Zone { get; }

    public List<Vector3[]> Pieces { get; }

    public List<LineRenderer> Edges { get; }

    public List<LineRenderer> Lines { get; }

    /// <summary>One closed line (a piece to drag) rather than dashes (a place to drop it).</summary>
    public bool Closed { get; }
}
