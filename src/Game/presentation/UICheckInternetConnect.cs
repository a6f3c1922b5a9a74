using System.Collections;
using DoodleFix.Core;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Presentation;

/// <summary>
/// Shows a notice panel while the device is offline: checks the connection every
/// <see cref="periodCheck"/> seconds of game time while its object is active, shows
/// <see cref="myPanel"/> while the connection is missing and hides it once it is back. Nothing
/// else in the game waits for it.
/// </summary>
public sealed class UICheckInternetConnect : Component
{
    /// <summary>Seconds of game time between two checks.</summary>
    public float periodCheck = 3f;

    /// <summary>The notice panel.</summary>
    public GameObject? myPanel;

    /// <summary>The panel is shown.</summary>
    public bool isPopup;

    public RoutineHandle? myRoutine;

    private WaitForSeconds? _checkWait;

    /// <summary>1 while the connection is missing, 0 once it is back.</summary>
    public int loseCounting;

    /// <summary>Treat the connection as missing at every check, to preview the panel.</summary>
    public bool isTest;

    /// <summary>The connection is missing: shows the panel.</summary>
    public void ConnectionLost()
    {
        isPopup = true;
        loseCounting = 1;
        ShowPanel(true);
    }

    /// <summary>The connection is there: hides the panel if it was shown, and says so once.</summary>
    public void Connected()
    {
        if (loseCounting != 0)
        {
            loseCounting = 0;
        }

        if (isPopup)
        {
            isPopup = false;
            ShowPanel(false);
            JDebug.SetMessage("Connected");
        }
    }

    /// <summary>First frame: starts from connected and starts the check loop (once; it is not restarted on enable).</summary>
    protected override void Start()
    {
        isPopup = false;
        loseCounting = 0;
        myRoutine = StartRoutine(CheckLoop());
    }

    /// <summary>When disabled or deactivated: the checks stop and the panel keeps its last state.</summary>
    protected override void OnDisable()
    {
        if (myRoutine is not null)
        {
            StopRoutine(myRoutine);
            myRoutine = null;
        }
    }

    private IEnumerator CheckLoop()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(1f);
        while (GameObject.ActiveInHierarchy)
        {
            // One wait for every check while the period stays: a check every few seconds makes no garbage.
            if (_checkWait?.Seconds != periodCheck)
            {
                _checkWait = new WaitForSeconds(periodCheck);
            }

            yield return _checkWait;
            if (isTest || DeviceStatus.Instance.Reachability == InternetReachability.NotReachable)
            {
                ConnectionLost();
            }
            else
            {
                Connected();
            }

            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void ShowPanel(bool shown)
    {
        if (EngineObject.Exists(myPanel))
        {
            myPanel!.SetActive(shown);
        }
        else
        {
            JDebug.SetErrorMessage($"UICheckInternetConnect on '{GameObject.Path}': no myPanel to show or hide");
        }
    }
}
