using System.Collections;
using DoodleFix.Core;
using DoodleFix.Level;
using DoodleFix.Presentation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace DoodleFix.Puzzle;

/// <summary>
/// Runs a drawing level whose hero is a rig: the idle animation loops while the player draws (the
/// pencil follows the finger), and an accepted drawing plays the completion animation, hides the
/// listed objects 0.2 s later, then plays the win animation and, when that ends, sends the
/// level's event to the level script.
/// </summary>
public sealed class DrawLevelController : Component
{
    /// <summary>Seconds of game time between the accepted drawing and hiding <see cref="disableOnCompleteList"/>.</summary>
    public const float DISABLE_DELAY = 0.2f;

    public RigAnimationController? rigAnimationController;

    public SendEventToLevelScript? sendEventToLevelScript;

    /// <summary>Played looping while the level waits for the drawing.</summary>
    public string idle = string.Empty;

    /// <summary>Played once when the drawing is accepted.</summary>
    public string complete = string.Empty;

    /// <summary>Played once after <see cref="complete"/>.</summary>
    public string win = string.Empty;

    /// <summary>The pencil picture this controller moves.</summary>
    public GameObject? pencilObj;

    /// <summary>Hidden shortly after the drawing is accepted, in list order.</summary>
    public List<GameObject?> disableOnCompleteList = [];

    public bool isComplete;

    private bool _started;

    /// <summary>The first time it becomes active: <see cref="Init"/>.</summary>
    protected override void OnEnable()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        Init();
    }

    /// <summary>Back to drawing: the idle animation loops.</summary>
    public void Init()
    {
        rigAnimationController?.PlayAnimation(idle, true);
        isComplete = false;
    }

    /// <summary>Every frame until the drawing is accepted: the pencil shows while the button is held and follows it, unless a panel is open.</summary>
    protected override void Update()
    {
        if (isComplete || pencilObj is null)
        {
            return;
        }

        // Behind an open panel the finger is on the panel, not on the picture.
        if (!World.Services.Get<PanelStack>().IsEmpty)
        {
            pencilObj.SetActive(false);
            return;
        }

        var input = World.Input;
        if (input.PointerPressed)
        {
            pencilObj.SetActive(true);
        }

        if (input.PointerHeld)
        {
            pencilObj.Transform.Position = J_Extension.GetMouseWorldPosition(Camera.Main(World));
        }

        if (input.PointerReleased)
        {
            pencilObj.SetActive(false);
        }
    }

    /// <summary>Called by the level's wiring when the drawing is accepted: the completion sequence.</summary>
    public void OnDrawComplete()
    {
        rigAnimationController?.PlayAnimation(complete, OnWin, false);
        isComplete = true;
        pencilObj?.SetActive(false);
        StartRoutine(DisableLater());
    }

    /// <summary>Plays the win animation once; when it ends, the level script gets its event.</summary>
    public void OnWin() => rigAnimationController?.PlayAnimation(win, CallSendEvent, false);

    public void CallSendEvent() => sendEventToLevelScript?.SentEvent();

    /// <summary>Hides every listed object, in list order.</summary>
    public void DisableObj()
    {
        foreach (var obj in disableOnCompleteList)
        {
            obj?.SetActive(false);
        }
    }

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(DISABLE_DELAY);
        DisableObj();
    }
}
