using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// Base of the on-screen tools (pencil, eraser): raw queries on touch 0 and a visible tool object
/// that is hidden whenever the tool is switched off, so it never stays on screen behind a panel.
/// </summary>
public abstract class TouchObj : InteractObjBase
{
    /// <summary>Screen width in pixels at the creation step.</summary>
    public float width;

    /// <summary>Screen height in pixels at the creation step.</summary>
    public float height;

    /// <summary>The tool's visible object, shown by the tool while the finger is down.</summary>
    public abstract GameObject? ObjPointer { get; }

    /// <summary>The creation step: records the start pose, then the screen size.</summary>
    protected override void Awake()
    {
        base.Awake();
        var size = World.ScreenSize;
        width = (int)size.X;
        height = (int)size.Y;
    }

    /// <summary>Runs when the tool is disabled or its object deactivated: hides the visible tool object.</summary>
    protected override void OnDisable()
    {
        var pointer = ObjPointer;
        if (EngineObject.Exists(pointer))
        {
            pointer.SetActive(false);
        }
    }

    /// <summary>True when touch 0 began this frame; <paramref name="posT"/> is its screen position in pixels, else (0, 0).</summary>
    protected virtual bool GetTouchDown(out Vector2 posT) => TouchInPhase(TouchPhase.Began, out posT);

    /// <summary>True when touch 0 ended this frame (a cancelled touch does not count).</summary>
    protected virtual bool GetTouchUp(out Vector2 posT) => TouchInPhase(TouchPhase.Ended, out posT);

    /// <summary>True when touch 0 moved this frame (a stationary touch does not count).</summary>
    protected virtual bool GetTouchMove(out Vector2 posT) => TouchInPhase(TouchPhase.Moved, out posT);

    private bool TouchInPhase(TouchPhase phase, out Vector2 posT)
    {
        var input = World.Input;
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == phase)
        {
            posT = input.GetTouch(0).Position;
            return true;
        }

        posT = Vector2.Zero;
        return false;
    }
}
