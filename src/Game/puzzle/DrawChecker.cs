using System.Globalization;
using System.Numerics;
using Engine.Events;
using Engine.Kits.Gesture;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Accepts the first finished stroke whose every point lies in the rectangle between two corner
/// markers, grown by 0.1 world units on every side, and that traces the missing part: at least half
/// as long as <see cref="tracePath"/> and passing along most of it in order (either way round, from
/// any point of a closed path). Without a path the stroke must span half the rectangle's shorter
/// side. A tap or a dot draws nothing and is never accepted. A rejected stroke gets one log line.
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

    /// <summary>The missing part's outline in drawing order (the level's hint points serve); closed when it ends where it starts.</summary>
    public Transform?[] tracePath = [];

    /// <summary>How far (world units) a stroke may pass beside the path and still trace it: a finger's width.</summary>
    public const float TRACE_TOLERANCE = 0.3f;

    /// <summary>The share of the path a stroke must pass along, in order.</summary>
    public const float TRACE_COVERAGE = 0.7f;

    /// <summary>The stroke's length at least, as a share of the path's.</summary>
    public const float TRACE_LENGTH = 0.5f;

    /// <summary>
    /// This level's share of the path's length a stroke must have (<see cref="TRACE_LENGTH"/> unless
    /// the scene says more): a small closed shape such as a wheel, whose path lies within the finger's
    /// width of itself across, needs nearly all of it, or half of it already passes along most of it.
    /// </summary>
    public float traceLength = TRACE_LENGTH;

    private const float SampleSpacing = 0.05f;

    public override bool IsPassed { get; set; }

    private float MinX => Corner(top_Left).X + expandLeft.X;

    private float MaxY => Corner(top_Left).Y + expandLeft.Y;

    private float MaxX => Corner(bottom_right).X + expandRight.X;

    private float MinY => Corner(bottom_right).Y + expandRight.Y;

    public override void Init() => IsPassed = false;

    /// <summary>
    /// Called by the level's wiring when a stroke is finished: judges it. A checker switched off (the
    /// shape a level is not showing) judges nothing, so one stroke can be offered to every shape.
    /// </summary>
    public void OnDrawComplete()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Judge(dragTrail?.LastStrokePoints);
    }

    /// <summary>Judges a finished stroke given by its points; null means there is no trail and no area test.</summary>
    internal void Judge(IReadOnlyList<Vector3>? stroke)
    {
        if (stroke is not null && (!CheckDrawArea(stroke) || !StrokeTraces(stroke)))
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

    private bool StrokeTraces(IReadOnlyList<Vector3> stroke)
    {
        var points = stroke.Select(p => new Vector2(p.X, p.Y)).ToArray();
        var length = StrokeTrace.Length(points);
        var path = tracePath.Where(t => t is not null && !t.GameObject.IsDestroyed).Select(t => new Vector2(t!.Position.X, t.Position.Y)).ToArray();
        if (path.Length < 2)
        {
            // The rectangle between the markers themselves, without the margins.
            var marked = new Vector2(MathF.Abs(MaxX - MinX), MathF.Abs(MaxY - MinY)) - new Vector2(0.2f);
            var needed = 0.5f * MathF.Min(marked.X, marked.Y);
            if (length >= needed && length > 0f)
            {
                return true;
            }

            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Stroke too short: {length:0.##} of {needed:0.##}"));
            return false;
        }

        var pathLength = StrokeTrace.Length(path);
        if (length < traceLength * pathLength)
        {
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Stroke too short: {length:0.##} of {traceLength * pathLength:0.##}"));
            return false;
        }

        var covered = StrokeTrace.CoverageInOrder(points, StrokeTrace.Resample(path, SampleSpacing), TRACE_TOLERANCE);
        if (covered >= TRACE_COVERAGE)
        {
            return true;
        }

        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Stroke misses the shape: {covered:P0} traced"));
        return false;
    }

    // A missing marker counts as the origin rather than stopping the level.
    private static Vector3 Corner(Transform? marker) => marker is null ? Vector3.Zero : marker.Position;
}
