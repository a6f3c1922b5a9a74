using System.Numerics;

namespace DoodleFix.Puzzle;

/// <summary>
/// What the drawing checker needs of the drag trail that draws the finger's stroke: the points of
/// the stroke it drew last, in world units on the play plane, still there when the stroke is judged.
/// </summary>
public interface IStrokeSource
{
    /// <summary>The last stroke's points in drawing order; empty before the first stroke.</summary>
    IReadOnlyList<Vector3> LastStrokePoints { get; }
}
