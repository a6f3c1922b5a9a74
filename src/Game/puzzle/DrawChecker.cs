using System.Numerics;
using Engine.Events;
using Engine.Kits.Gesture;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Accepts the first finished stroke whose every point lies in the rectangle between two corner
/// markers, grown by 0.1 world units on every side. A stroke outside is rejected with one log line.
/// </summary>
public sealed class DrawChecker : CheckerBase
{
    /// <summary>Fired when a stroke is accepted (once, until <see cref="Init"/>).</summary>
    public EventHook onDrawComplete = new();

    /// <summary>The trail that drew the stroke; without one every first call is accepted.</summary>
    public DragTrail? dragTrail;

    /// <summary>Marker of the area's top-left corner.</summary>
    public Transform? top_Left;

    /// <summary>Marker of the area's bottom-right corner.</summary>
    public Transform? bottom_right;

    // Fixed margins, not set by scenes.
    internal Vector2 expandLeft = new(-0.1f, 0.1f);
    internal Vector2 expandRight = new(0.1f, -0.1f);

    public override bool IsPassed { get; set; }

    private float MinX => Corner(top_Left).X + expandLeft.X;

    private float MaxY => Corner(top_Left).Y + expandLeft.Y;

    private float MaxX => Corner(bottom_right).X + expandRight.X;

    private float MinY => Corner(bottom_right).Y + expandRight.Y;

    public override void Init() => IsPassed = false;

    /// <summary>Called by the level's wiring when a stroke is finished: judges it.</summary>
    public void OnDrawComplete() => Judge(dragTrail?.LastStrokePoints);

    /// <summary>Judges a finished stroke given by its points; null means there is no trail and no area test.</summary>
    internal void Judge(IReadOnlyList<Vector3>? stroke)
    {
        if (stroke is not null && !CheckDrawArea(stroke))
        {
            return;
        }

        if (IsPassed)
        {
            return;
        }

        IsPassed = true;
        onDrawComplete.Invoke();
    }

    private bool CheckDrawArea(IReadOnlyList<Vector3> points)
    {
        float minX = MinX, maxY = MaxY, maxX = MaxX, minY = MinY;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.X < minX || p.Y > maxY || p.X > maxX || p.Y < minY)
            {
                World.Log.Info("Out Draw Area: " + p);
                return false;
            }
        }

        return true;
    }

    // A missing marker counts as the origin rather than stopping the level.
    private static Vector3 Corner(Transform? marker) => marker is null ? Vector3.Zero : marker.Position;
}
