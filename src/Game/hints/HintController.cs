using DoodleFix.Puzzle;
using DoodleFix.UI;
using Engine.Events;
using Engine.Scenes;

namespace DoodleFix.Hints;

/// <summary>
/// The hint controller of a level. Only what the level controller and the checkers call is here so
/// far (reset, open, close); the hint paths and the hand grow in this folder.
/// </summary>
public sealed class HintController : Component, IInteractObj
{
    /// <summary>The price of one hint in coins.</summary>
    public const int HINT_PRICE = 100;

    /// <summary>The controller of the most recently loaded level scene.</summary>
    public static HintController? instance;

    /// <summary>Index of the hint the next opening plays.</summary>
    public int hintCount;

    private readonly EventHook _resetScene = new();

    /// <summary>Part of the reset contract; nothing sets or fires it.</summary>
    public EventHook resetScene => _resetScene;

    /// <summary>The creation step: registers the controller and clears it.</summary>
    protected override void Awake()
    {
        instance = this;
        Init();
    }

    public void Init()
    {
        hintCount = 0;
        CloseHint();
    }

    /// <summary>Runs when the level controller resets the level: the hint button shows again, then <see cref="Init"/>.</summary>
    public void OnResetScene()
    {
        var screen = UIGamePlayController.instance;
        if (EngineObject.Exists(screen))
        {
            screen.DisableHintBtn(false);
        }

        Init();
    }

    /// <summary>Starts the next hint; the hint button hides while it plays.</summary>
    public void OpenHint()
    {
        var screen = UIGamePlayController.instance;
        if (EngineObject.Exists(screen))
        {
            screen.DisableHintBtn(true);
        }
    }

    /// <summary>Closes any hint on screen; called when the level is solved.</summary>
    public void CloseHint()
    {
    }
}
