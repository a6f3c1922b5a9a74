using System.Collections;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Kits.Gesture;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Puzzle;

/// <summary>
/// The pencil: shows its picture under the finger while the primary button is held and plays the
/// drawing sound on each press, until the level's <see cref="DrawChecker"/> has passed. After an
/// accepted drawing, <see cref="DisableGestureInput"/> switches drawing off for the attempt.
/// </summary>
public sealed class PencilDraw : TouchObj
{
    /// <summary>The pencil picture; its own sprite renderer carries the skin.</summary>
    public GameObject? pencilObj;

    private Camera? _mainCam;

    /// <summary>The checker of this level's drawing; once it has passed the pencil is inert.</summary>
    public DrawChecker? drawChecker;

    /// <summary>Seconds of game time before the gesture objects are switched off.</summary>
    internal float delayDisableGestureInput = 0.5f;

    /// <summary>The objects carrying the level's gesture components, switched off after an accepted drawing.</summary>
    public GameObject?[] gestureObjs = [];

    /// <summary>The pending switch-off, if any.</summary>
    public RoutineHandle? myRoutine;

    public override GameObject? ObjPointer => pencilObj;

    /// <summary>The creation step: the main camera, then the tool's own creation step.</summary>
    protected override void Awake()
    {
        _mainCam = Camera.Main(World);
        base.Awake();
        if (pencilObj is null || drawChecker is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: PencilDraw needs a pencil object and a draw checker");
        }
    }

    /// <summary>Every frame: the pencil follows the held button until the drawing was accepted.</summary>
    protected override void Update()
    {
        if (drawChecker is null || pencilObj is null || drawChecker.IsPassed)
        {
            return;
        }

        var input = World.Input;
        if (input.PointerPressed)
        {
            pencilObj.SetActive(true);
            SoundControl.Instance?.PlayDrawSound();
        }

        if (input.PointerHeld || input.PointerPressed)
        {
            _mainCam ??= Camera.Main(World);
            pencilObj.Transform.Position = J_Extension.GetMouseWorldPosition(_mainCam);
        }

        if (input.PointerReleased)
        {
            pencilObj.SetActive(false);
        }
    }

    /// <summary>
    /// Switches drawing off after an accepted drawing: the gesture root and the drag trail now, the
    /// drawn lines' rendering now, and the gesture objects <see cref="delayDisableGestureInput"/>
    /// seconds later (a second call restarts that wait). Called by the level's wiring.
    /// </summary>
    public void DisableGestureInput()
    {
        var root = World.FindObjectsOfType<GestureRoot>().Find(r => r.IsActiveAndEnabled);
        if (root is not null)
        {
            root.Enabled = false;
        }

        var trail = World.FindObjectsOfType<DragTrail>().Find(t => t.IsActiveAndEnabled);
        if (trail is not null)
        {
            trail.Enabled = false;
        }

        foreach (var line in World.FindObjectsOfType<LineRenderer>())
        {
            if (line.IsActiveAndEnabled)
            {
                line.Enabled = false;
            }
        }

        if (myRoutine is { IsDone: false })
        {
            StopRoutine(myRoutine);
        }

        myRoutine = StartRoutine(DisableGestureObjs());
    }

    /// <summary>
    /// The way back for a replay of the level (its reset wiring calls it): cancels a pending
    /// switch-off, activates the gesture objects and switches the gesture roots (unless a panel is
    /// open), the drag trails and their lines on again.
    /// </summary>
    public void EnableGestureInput()
    {
        if (myRoutine is { IsDone: false })
        {
            StopRoutine(myRoutine);
        }

        myRoutine = null;
        foreach (var obj in gestureObjs)
        {
            obj?.SetActive(true);
        }

        // A panel opened in the moment before the replay keeps the gesture input asleep until it closes.
        var covered = !World.Services.Get<PanelStack>().IsEmpty;
        foreach (var root in World.FindObjectsOfType<GestureRoot>())
        {
            root.Enabled = !covered;
        }

        foreach (var trail in World.FindObjectsOfType<DragTrail>())
        {
            trail.Enabled = true;
            if (EngineObject.Exists(trail.line))
            {
                trail.line.positionCount = 0;
                trail.line.Enabled = true;
            }
        }
    }

    /// <summary>The sprite renderer that shows the pencil's skin; null without a pencil object.</summary>
    public SpriteRenderer? GetSpriteRenTool() => EngineObject.Exists(pencilObj) ? pencilObj.GetComponent<SpriteRenderer>() : null;

    private IEnumerator DisableGestureObjs()
    {
        yield return new WaitForSeconds(delayDisableGestureInput);
        for (var i = gestureObjs.Length - 1; i >= 0; i--)
        {
            if (gestureObjs[i] is { } obj)
            {
                obj.SetActive(false);
            }
        }
    }
}
