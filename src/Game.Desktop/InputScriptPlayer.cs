using System.Numerics;
using Engine.Input;

namespace DoodleFix.Desktop;

/// <summary>
/// Turns a script into one pointer sample per frame. At most one press or release happens per
/// frame (a down and an up at the same moment still make a press and a release), so later steps
/// wait a frame when needed; likewise each key step that presses takes a frame of its own, and a
/// move straight after a press comes a frame later, where the press has already landed. Positions are world units, converted with the camera of the moment.
/// </summary>
public sealed class InputScriptPlayer(InputScript script)
{
    // Script times are sums of waits and frame times are sums of deltas: allow for rounding.
    private const double Tolerance = 1e-6;

    private int _next;
    private ScriptStep? _drag;
    private double _dragStart;
    private bool _releaseAfterClick;
    private bool _held;
    private Vector2 _pixels;
    private NavKeys _keysHeld;

    public InputScript Script => script;

    /// <summary>Every step has been played, the pointer is up and the script's last wait is over by this time.</summary>
    public bool FinishedBy(double now) => _next >= script.Steps.Count && _drag is null && !_releaseAfterClick && now + Tolerance >= script.Duration;

    /// <summary>The scene a script starts in: its first step when that is a scene load at time 0 (taken), else null.</summary>
    public string? TakeStartScene()
    {
        if (_next == 0 && script.Steps.Count > 0 && script.Steps[0] is { Kind: ScriptStepKind.Scene } first && first.Time <= Tolerance)
        {
            _next = 1;
            return first.Path;
        }

        return null;
    }

    /// <summary>The next scene to load before the frame read at this time, when the script is there (taken), else null.</summary>
    public string? TakeSceneLoad(double now)
    {
        if (_drag is null && _next < script.Steps.Count && script.Steps[_next] is { Kind: ScriptStepKind.Scene } step && step.Time <= now + Tolerance)
        {
            _next++;
            return step.Path;
        }

        return null;
    }

    /// <summary>The sample for a frame read at this time from the start of the run.</summary>
    /// <param name="now">Seconds since the first frame (the first frame reads at 0).</param>
    /// <param name="worldToPixels">The camera's mapping this frame.</param>
    /// <param name="clickTarget">The screen centre of a UI object by path, null when there is none.</param>
    /// <exception cref="InputScriptException">A click names an object that is not shown.</exception>
    public PointerSample Sample(double now, Func<Vector2, Vector2> worldToPixels, Func<string, Vector2?> clickTarget)
    {
        var changed = false;
        var pressed = false;
        var back = false;
        var keysPressed = NavKeys.None;
        if (_releaseAfterClick)
        {
            _releaseAfterClick = false;
            _held = false;
            changed = true;
        }

        if (_drag is { } drag)
        {
            var t = drag.Duration <= 0 ? 1 : Math.Clamp((now - _dragStart) / drag.Duration, 0, 1);
            _pixels = worldToPixels(Vector2.Lerp(drag.From, drag.To, (float)t));
            if (now + Tolerance >= _dragStart + drag.Duration && !changed)
            {
                _held = false;
                changed = true;
                _drag = null;
            }
        }

        while (_drag is null && _next < script.Steps.Count && script.Steps[_next].Time <= now + Tolerance)
        {
            var step = script.Steps[_next];
            var isKey = step.Kind is ScriptStepKind.Key or ScriptStepKind.KeyDown or ScriptStepKind.KeyUp;
            if ((!isKey && step.Kind != ScriptStepKind.Move && changed) || step.Kind == ScriptStepKind.Scene
                || (step.Kind is ScriptStepKind.Key or ScriptStepKind.KeyDown && keysPressed != NavKeys.None)
                || (step.Kind == ScriptStepKind.Move && pressed))
            {
                // A scene load is the host's to make between frames (TakeSceneLoad); key presses
                // take a frame each, as a player's Tab then Enter do; a move right after a press
                // waits a frame, so the press lands where the finger went down, not where it went.
                break;
            }

            _next++;
            switch (step.Kind)
            {
                case ScriptStepKind.Move:
                    _pixels = worldToPixels(step.From);
                    break;
                case ScriptStepKind.Down:
                    _pixels = worldToPixels(step.From);
                    changed = !_held;
                    pressed = changed;
                    _held = true;
                    break;
                case ScriptStepKind.Up:
                    _pixels = worldToPixels(step.From);
                    changed = _held;
                    _held = false;
                    break;
                case ScriptStepKind.Drag:
                    _pixels = worldToPixels(step.From);
                    _held = true;
                    changed = true;
                    _drag = step;
                    _dragStart = Math.Max(step.Time, now);
                    break;
                case ScriptStepKind.Click:
                    _pixels = clickTarget(step.Path!) ?? throw new InputScriptException(script.Name, step.Line, $"no UI object shown at '{step.Path}'");
                    _held = true;
                    changed = true;
                    _releaseAfterClick = true;
                    break;
                case ScriptStepKind.Back:
                    back = true;
                    break;
                case ScriptStepKind.Key:
                    keysPressed |= step.Keys;
                    break;
                case ScriptStepKind.KeyDown:
                    keysPressed |= step.Keys & ~_keysHeld;
                    _keysHeld |= step.Keys;
                    break;
                case ScriptStepKind.KeyUp:
                    _keysHeld &= ~step.Keys;
                    break;
            }
        }

        return new PointerSample(_pixels, _held, Back: back, KeysHeld: _keysHeld, KeysPressed: keysPressed);
    }
}
