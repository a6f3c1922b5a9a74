using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace DoodleFix.Presentation;

/// <summary>
/// Sits on a canvas and moves one group of controls out of the screen's cut-outs by insetting it
/// by the difference between the full screen and the safe area, on the side the device is turned
/// to; it looks at the orientation about once a second while enabled.
/// </summary>
public sealed class UIScreenHole : Component
{
    // The watcher's wait, shared: a check every second makes no garbage.
    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The group of controls that is inset.</summary>
    public RectTransform? groupUI;

    /// <summary>The orientation the inset was last applied for.</summary>
    public ScreenOrientation orientation;

    /// <summary>Screen width minus safe-area width, in pixels (both sides together).</summary>
    public float difference;

    /// <summary>Screen height minus safe-area height, in pixels (both sides together).</summary>
    public float differenceHeight;

    public RoutineHandle? myRoutine;

    /// <summary>The orientation watcher keeps running while this is true.</summary>
    public bool isActive;

    /// <summary>Measures the insets once, applies them for the current orientation and starts the watcher.</summary>
    public void InitScreenHole()
    {
        var device = DeviceStatus.Instance;
        orientation = device.Orientation;
        var screen = World.ScreenSize;
        var safe = device.SafeArea;
        difference = screen.X - safe.Width;
        differenceHeight = screen.Y - safe.Height;
        SetCanvas(orientation);
        myRoutine = StartRoutine(HandleRotateScreen());
    }

    /// <summary>Applies the inset for an orientation; orientations other than portrait and the two landscapes change nothing.</summary>
    public void SetCanvas(ScreenOrientation screenOrientation)
    {
        if (groupUI is null)
        {
            DoodleFix.Core.JDebug.SetWarningMessage($"UIScreenHole on '{GameObject.Path}': no groupUI to inset");
            return;
        }

        switch (screenOrientation)
        {
            case ScreenOrientation.Portrait:
                groupUI.SetTop(differenceHeight);
                groupUI.SetBottom(0f);
                break;
            case ScreenOrientation.LandscapeRight:
                groupUI.SetRight(difference);
                groupUI.SetLeft(0f);
                break;
            case ScreenOrientation.LandscapeLeft:
                groupUI.SetLeft(difference);
                groupUI.SetRight(0f);
                break;
            default:
                return;
        }

        orientation = screenOrientation;
    }

    /// <summary>True when the device is now held differently from <see cref="orientation"/>; hands out the current orientation.</summary>
    public bool IsScreenChange(out ScreenOrientation current)
    {
        current = DeviceStatus.Instance.Orientation;
        return current != orientation;
    }

    /// <summary>The orientation watcher: checks once a second and re-applies the inset after a turn.</summary>
    public IEnumerator HandleRotateScreen()
    {
        isActive = true;
        while (isActive)
        {
            yield return OneSecond;
            if (IsScreenChange(out var current))
            {
                SetCanvas(current);
            }
            else
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    /// <summary>When disabled: the watcher stops and is not started again on enable.</summary>
    protected override void OnDisable()
    {
        isActive = false;
        if (myRoutine is not null)
        {
            StopRoutine(myRoutine);
            myRoutine = null;
        }
    }
}
