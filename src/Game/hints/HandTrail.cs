using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Hints;

/// <summary>
/// The fading streak behind the pressed hand: while its object is shown it keeps the last
/// positions of the object it follows and draws them as a line, oldest end faint. Showing it again
/// starts a fresh streak at the hand. Sampled on the real clock, like the hand's moves.
/// </summary>
public sealed class HandTrail : Component
{
    /// <summary>The line that draws the streak.</summary>
    public LineRenderer? line;

    /// <summary>What the streak follows; its parent when not set.</summary>
    public Transform? follow;

    /// <summary>Seconds a point stays in the streak.</summary>
    public float lifetime = 0.35f;

    /// <summary>World units the followed object must move before another point is added.</summary>
    public float minDistance = 0.03f;

    private readonly List<(Vector3 Position, float Time)> _points = [];
    private readonly List<Vector3> _linePoints = [];

    /// <summary>How many points the streak holds now.</summary>
    public int PointCount => _points.Count;

    /// <summary>Whenever the trail is shown: the streak restarts where the hand is.</summary>
    protected override void OnEnable()
    {
        _points.Clear();
        Sample();
    }

    /// <summary>After the hand's move of the frame: adds the hand's position and drops old points.</summary>
    protected override void LateUpdate() => Sample();

    private void Sample()
    {
        var target = follow ?? Transform.Parent;
        if (target is null || line is null)
        {
            return;
        }

        var now = World.Time.RealTime;
        var position = target.Position with { Z = 0f };
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, position) >= minDistance)
        {
            _points.Add((position, now));
        }

        // Keep the newest point even when the hand rests, so the streak shrinks to the fingertip.
        while (_points.Count > 1 && now - _points[0].Time > lifetime)
        {
            _points.RemoveAt(0);
        }

        line.useWorldSpace = true;
        // One reused list: the streak is set every frame the hand shows.
        _linePoints.Clear();
        foreach (var point in _points)
        {
            _linePoints.Add(point.Position);
        }

        line.SetPositions(_linePoints);
    }
}
