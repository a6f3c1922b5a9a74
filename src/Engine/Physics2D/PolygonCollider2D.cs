using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A polygon through <see cref="points"/> (local units, either winding, convex or not). A concave
/// outline is cut into triangles; a self-crossing one is treated as its convex hull, with a warning.
/// Fewer than three distinct points make no shape: it touches nothing (and says so once in the log).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private Vector2[]? _splitFrom;
    private List<Vector2[]> _localPieces = [];

    private protected override bool SameShapeAsBuilt() => _splitFrom is not null && (points ?? []).AsSpan().SequenceEqual(_splitFrom);

    private protected override WorldShape BuildWorldShape(Matrix4x4 localToWorld, WorldShape? previous)
    {
        var pieces = LocalPieces();
        WorldShape shape;
        if (previous is not null && previous.HasPieces(pieces))
        {
            shape = previous;
        }
        else
        {
            var fresh = new List<Vector2[]>(pieces.Count);
            foreach (var piece in pieces)
            {
                fresh.Add(new Vector2[piece.Length]);
            }

            shape = WorldShape.Convex(fresh);
        }

        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var corners = shape.Pieces[p];
            for (var i = 0; i < piece.Length; i++)
            {
                corners[i] = ToWorld(piece[i] + offset, localToWorld);
            }
        }

        shape.Refit();
        return shape;
    }

    /// <summary>Splitting is redone only when the points change.</summary>
    private List<Vector2[]> LocalPieces()
    {
        var current = points ?? [];
        if (_splitFrom is not null && current.AsSpan().SequenceEqual(_splitFrom))
        {
            return _localPieces;
        }

        _splitFrom = [.. current];
        var split = PolygonPieces.Split(current);
        _localPieces = split.Pieces;
        if (split.Problem is not null)
        {
            World.Log.Warning($"{this}: {split.Problem}");
        }

        return _localPieces;
    }
}
