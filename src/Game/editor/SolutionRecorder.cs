using System.Numerics;
using DoodleFix.Level;
using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>
/// In a recording run: notes the maker's presses on the level (not on its buttons) as moves, a press
/// and release in one place as a tap, one that travels as a drag along a few of its points; when the
/// level is won they become the solution and the editor comes back. The test key ends the run without
/// recording anything.
/// </summary>
public sealed class SolutionRecorder : Component
{
    /// <summary>A press that travels less than this (world units) is a tap.</summary>
    public const float TapSlop = 0.15f;

    /// <summary>A drag keeps its bends (points off the straight line by more than this, world units)...</summary>
    public const float BendTolerance = 0.05f;

    /// <summary>...up to this many points.</summary>
    public const int MaxDragPoints = 64;

    private readonly List<RecordedMove> _moves = [];
    private readonly List<Vector2> _path = [];
    private bool _pressing;
    private bool _won;
    private Subscription? _passed;

    public IReadOnlyList<RecordedMove> Moves => _moves;

    protected override void Awake() => _passed = World.Events.Subscribe<LevelPassed>(_ => _won = true);

    protected override void Update()
    {
        var input = World.Input;
        if (EditorKeyboard.Of(World).IsPressed(EditorKeys.Test))
        {
            BackToEditor();
            return;
        }

        if (input.PointerPressed && !input.PointerCapturedByUi && !_won)
        {
            _pressing = true;
            _path.Clear();
        }

        if (_pressing && Engine.Rendering.Camera.Main(World) is { } camera)
        {
            var p = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
            _path.Add(new Vector2(p.X, p.Y));
        }

        if (_pressing && !input.PointerHeld)
        {
            _pressing = false;
            Note();
        }

        if (_won && !_pressing)
        {
            _won = false;
            if (EditorSession.Current(World) is { } session)
            {
                session.FinishRecording(_moves);
            }
        }
    }

    /// <summary>Ends the run without recording anything.</summary>
    public void BackToEditor() => World.LoadScene(EditorSession.EditorScene);

    protected override void OnDestroy() => _passed?.Dispose();

    /// <summary>The path's bends: points farther than the tolerance from the line between the kept ones (Douglas-Peucker).</summary>
    internal static List<Vector2> Simplify(IReadOnlyList<Vector2> path)
    {
        var keep = new bool[path.Count];
        keep[0] = keep[^1] = true;
        var spans = new Stack<(int From, int To)>();
        spans.Push((0, path.Count - 1));
        while (spans.Count > 0)
        {
            var (from, to) = spans.Pop();
            var farthest = -1;
            var distance = BendTolerance;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(path[i], path[from], path[to]);
                if (d > distance)
                {
                    distance = d;
                    farthest = i;
                }
            }

            if (farthest >= 0)
            {
                keep[farthest] = true;
                spans.Push((from, farthest));
                spans.Push((farthest, to));
            }
        }

        return [.. path.Where((_, i) => keep[i])];
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + (t * ab));
    }

    private void Note()
    {
        if (_path.Count == 0)
        {
            return;
        }

        var travel = _path.Max(p => Vector2.Distance(p, _path[0]));
        var move = new RecordedMove { IsDrag = travel >= TapSlop };
        if (!move.IsDrag)
        {
            move.Points.Add([_path[0].X, _path[0].Y]);
        }
        else
        {
            var kept = Simplify(_path);
            var step = Math.Max(1, (int)MathF.Ceiling((kept.Count - 1) / (float)(MaxDragPoints - 1)));
            for (var i = 0; i < kept.Count - 1; i += step)
            {
                move.Points.Add([kept[i].X, kept[i].Y]);
            }

            move.Points.Add([kept[^1].X, kept[^1].Y]);
        }

        _moves.Add(move);
    }
}
