using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>Pointer notifications on colliders (step 4, after the UI has had its chance at the press).</summary>
public sealed partial class PhysicsWorld
{
    private GameObject? _pressed;

    /// <summary>The object the current press began on, while it is held.</summary>
    public GameObject? PressedObject => _pressed;

    /// <summary>
    /// A press that begins over a collider (and not on the UI) gives its object OnMouseDown; from the
    /// next frame on the object gets OnMouseDrag every frame while the press is held, and OnMouseUp
    /// on release, wherever the pointer is then. An object destroyed mid-press ends the press quietly.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = _world.Input;
        if (_pressed is not null && _pressed.IsDestroyed)
        {
            _pressed = null;
        }

        if (input.PointerPressed)
        {
            _pressed = null;
            if (input.PointerCapturedByUi)
            {
                return;
            }

            var hit = OverlapPoint(PointerWorldPoint(input.PointerPosition));
            if (hit is not null)
            {
                _pressed = hit.GameObject;
                Send(_pressed, Callback.OnMouseDown);
            }

            return;
        }

        if (_pressed is null)
        {
            return;
        }

        if (input.PointerHeld)
        {
            Send(_pressed, Callback.OnMouseDrag);
        }
        else
        {
            var released = _pressed;
            _pressed = null;
            Send(released, Callback.OnMouseUp);
        }
    }

    /// <summary>Pixels to world through the main camera; without a camera pixels are taken as world units.</summary>
    private Vector2 PointerWorldPoint(Vector2 pixels)
    {
        var camera = Camera.Main(_world);
        if (camera is null)
        {
            return pixels;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(pixels, 0f));
        return new Vector2(world.X, world.Y);
    }

    private void Send(GameObject obj, Callback callback)
    {
        // A copy, since a callback may add or remove components (a drag goes on every frame: the copy is reused).
        var receivers = _listeners.Count > 0 ? _listeners.Pop() : [];
        receivers.AddRange(obj.Components);
        try
        {
            foreach (var component in receivers)
            {
                if (component.IsActiveAndEnabled)
                {
                    _world.Invoke(component, callback);
                }
            }
        }
        finally
        {
            receivers.Clear();
            _listeners.Push(receivers);
        }
    }
}
