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

    /// <summary>A drag keeps at most this many points: enough for its bends.</summary>
    public const int MaxDragPoints = 8;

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
            var step = Math.Max(1, (_path.Count - 1) / (MaxDragPoints - 1));
            for (var i = 0; i < _path.Count - 1; i += step)
            {
                move.Points.Add([_path[i].X, _path[i].Y]);
            }

            move.Points.Add([_path[^1].X, _path[^1].Y]);
        }

        _moves.Add(move);
    }
}
