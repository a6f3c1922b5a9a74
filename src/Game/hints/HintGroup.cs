using System.Collections;
using System.Globalization;
using System.Numerics;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Hints;

/// <summary>
/// One hint path of a level: a tap on its start point (pointer hint) or a press there and a drag
/// along its points (transition hint). The controller plays the groups one after another; each
/// group keeps at most one pending step in <see cref="myRoutine"/>. Waits are in scaled game time;
/// the hand's moves run on the real clock.
/// </summary>
public sealed class HintGroup : Component
{
    public HintType hintType = HintType.Pointer;

    /// <summary>The path; element 0 is the start point. Empty slots are reported when reached.</summary>
    public Transform?[] points = [];

    /// <summary>Seconds the hand rests at each intermediate point.</summary>
    public float durationBetweenPoint = 0.2f;

    /// <summary>Index of the point the hand is heading for.</summary>
    public int currentPoint;

    /// <summary>The group's pending step, if any.</summary>
    public RoutineHandle? myRoutine;

    private HintController? _hintController;
    private HandPoint? _handPoint;

    /// <summary>World position of point 0 when it exists; otherwise the origin.</summary>
    public Vector3 defaultPos => points.Length > 0 && Exists(points[0]) ? points[0]!.Position : Vector3.Zero;

    /// <summary>Transition hints drag; every other value taps.</summary>
    public bool IsTransition => hintType == HintType.Transition;

    public void Init(HintController hintController)
    {
        _hintController = hintController;
        _handPoint = hintController.Hand;
        currentPoint = 0;
        _handPoint?.SetPosition(defaultPos);
    }

    /// <summary>Starts this group's hint; nothing happens while the hand is hidden.</summary>
    public void Play()
    {
        if (_handPoint is null || !_handPoint.IsHandActive)
        {
            return;
        }

        currentPoint = 0;
        _handPoint.SetPosition(defaultPos);
        _handPoint.HandClick();
        if (IsTransition)
        {
            ClearMyRoutine();
            currentPoint = 1;
            myRoutine = StartRoutine(MovePosition(0.75f, true));
        }
        else
        {
            myRoutine = StartRoutine(CallNextHint(1.0f));
        }
    }

    /// <summary>The hand arrived at the point <see cref="currentPoint"/>: rest and go on, or release at the end.</summary>
    public void TransitionCallback()
    {
        currentPoint++;
        ClearMyRoutine();
        if (_handPoint is null || !_handPoint.IsHandActive)
        {
            if (currentPoint < points.Length && !Exists(points[currentPoint]))
            {
                currentPoint = 0;
            }

            return;
        }

        if (currentPoint < points.Length)
        {
            if (!Exists(points[currentPoint]))
            {
                var missing = currentPoint;
                currentPoint = 0;
                JDebug.SetErrorMessage(string.Format(CultureInfo.InvariantCulture, "points {0} == null", missing));
                myRoutine = StartRoutine(MovePosition(0.5f, false));
            }
            else
            {
                myRoutine = StartRoutine(MovePosition(durationBetweenPoint, false));
            }
        }
        else
        {
            myRoutine = StartRoutine(EndPointHold(0.75f));
        }
    }

    /// <summary>Waits, optionally presses the hand, then moves it to the point <see cref="currentPoint"/>.</summary>
    public IEnumerator MovePosition(float delay, bool isHandDown)
    {
        yield return new WaitForSeconds(delay);
        if (isHandDown)
        {
            _handPoint?.HandDown();
            yield return new WaitForSeconds(0.3f);
        }

        if (_handPoint is not null && currentPoint >= 0 && currentPoint < points.Length && Exists(points[currentPoint]))
        {
            _handPoint.SetPositionTo(points[currentPoint]!.Position, TransitionCallback);
        }
        else
        {
            JDebug.SetErrorMessage(string.Format(CultureInfo.InvariantCulture, "{0}: no point {1} to move the hand to", GameObject.Path, currentPoint));
        }

        myRoutine = null;
        yield return null;
    }

    /// <summary>Releases the hand, holds, then passes on to the next group.</summary>
    /// <remarks>The hand-over is kept as the pending step, so a hint closed in the frame before it runs stays closed.</remarks>
    public IEnumerator EndPointHold(float delay)
    {
        _handPoint?.HandUp();
        currentPoint = 0;
        yield return new WaitForSeconds(delay);
        myRoutine = StartRoutine(CallNextHint(0f));
    }

    /// <summary>Waits, then closes and reopens the hint: the next group plays, or this one again. A hint closed meanwhile stays closed.</summary>
    public IEnumerator CallNextHint(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (_handPoint is null || !_handPoint.IsHandActive)
        {
            yield break;
        }

        var controller = HintController.instance ?? _hintController;
        if (controller is null)
        {
            yield break;
        }

        controller.CloseHint();
        controller.OpenHint();
    }

    /// <summary>The world positions of the points, in order; empty slots are left out.</summary>
    public Vector3[] GetPoints()
    {
        var result = new List<Vector3>(points.Length);
        foreach (var point in points)
        {
            if (Exists(point))
            {
                result.Add(point!.Position);
            }
        }

        return [.. result];
    }

    public void ClearMyRoutine()
    {
        if (myRoutine is { IsDone: false })
        {
            StopRoutine(myRoutine);
        }

        myRoutine = null;
    }

    private static bool Exists(Transform? point) => point is not null && !point.GameObject.IsDestroyed;
}
