using DoodleFix.Core;
using DoodleFix.Economy;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Events;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Hints;

/// <summary>
/// The hint controller of a level: plays the level's hint groups one after another with the hand,
/// in a loop, from <see cref="OpenHint"/> until <see cref="CloseHint"/>. On drawing levels it also
/// shows the path as a line. Resetting the level (or a new set of groups) restarts the cycle at the
/// first group.
/// </summary>
public sealed class HintController : Component, IInteractObj
{
    /// <summary>The price of one hint in coins.</summary>
    public const int HINT_PRICE = 100;

    /// <summary>The template the path line of drawing levels is made from.</summary>
    public const string LINE_TEMPLATE = "line";

    private static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>The controller of the most recently loaded level scene.</summary>
    public static HintController? instance => World.Current?.Services.Find<HintController>();

    /// <summary>The hand all groups move.</summary>
    public HandPoint? hand;

    /// <summary>Index of the group the next opening plays.</summary>
    public int hintCount;

    /// <summary>The level's hint paths in play order.</summary>
    public HintGroup?[] hintGroups = [];

    /// <summary>When true the hint opens by itself every time the controller initialises.</summary>
    public bool isNav;

    private readonly EventHook _resetScene = new();
    private LineRenderer? _lineRenderer;

    public HandPoint? Hand => hand;

    /// <summary>Part of the reset contract; nothing sets or fires it.</summary>
    public EventHook resetScene => _resetScene;

    /// <summary>The path line, once a drawing level has shown it.</summary>
    public LineRenderer? Line => _lineRenderer;

    /// <summary>The creation step, when the scene loads: registers the controller.</summary>
    protected override void Awake()
    {
        World.Services.Register(this);
        Subscribe<LevelInitialised>(_ => OnResetScene());
        Subscribe<HintCloseRequested>(_ => CloseHint());
    }

    /// <summary>
    /// The first activation, once every object of the scene is awake: initialises the hints. A
    /// self-opening hint needs the in-level screen and the tool controller to be registered by then.
    /// </summary>
    protected override void Start() => Init();

    /// <summary>Restarts the cycle at the first group with the hint closed; opens it at once when <see cref="isNav"/>.</summary>
    public void Init()
    {
        hintCount = 0;
        SetHintGroups();
        CloseHint();
        if (isNav)
        {
            JDebug.SetMessage("Auto open hint", Magenta);
            OpenHint();
        }
    }

    /// <summary>Runs when the level controller resets the level: the hint button shows again, then <see cref="Init"/>.</summary>
    public void OnResetScene()
    {
        World.Events.Publish(new HintOffered(true));
        Init();
    }

    /// <summary>Plays the next group; the hint button hides while hints play. Does nothing without groups.</summary>
    public void OpenHint()
    {
        if (hintGroups.Length == 0)
        {
            return;
        }

        if (hintCount < 0 || hintCount >= hintGroups.Length)
        {
            hintCount = 0;
        }

        World.Events.Publish(new HintOffered(false));
        hand?.HandActive(true);
        hintGroups[hintCount]?.Play();
        CreateLine();
        hintCount++;
        if (hintCount >= hintGroups.Length)
        {
            hintCount = 0;
        }
    }

    /// <summary>Hides the hand (its move stops without arriving), hides the line and drops every group's pending step.</summary>
    public void CloseHint()
    {
        hand?.HandActive(false);
        if (EngineObject.Exists(_lineRenderer))
        {
            _lineRenderer.GameObject.SetActive(false);
        }

        foreach (var group in hintGroups)
        {
            if (EngineObject.Exists(group))
            {
                group.ClearMyRoutine();
            }
        }
    }

    /// <summary>Replaces the hint paths (a remote option's variant) and restarts the cycle.</summary>
    public void RemoteConfigHintGroups(HintGroup?[] groups)
    {
        hintGroups = groups ?? [];
        Init();
    }

    /// <summary>Binds every group to this controller, last to first, so the hand ends at the first group's start.</summary>
    public void SetHintGroups()
    {
        for (var i = hintGroups.Length - 1; i >= 0; i--)
        {
            if (EngineObject.Exists(hintGroups[i]))
            {
                hintGroups[i]!.Init(this);
            }
        }
    }

    /// <summary>
    /// Drawing levels only: shows the path line, made the first time from the group just played and
    /// reused afterwards as it was made.
    /// </summary>
    public void CreateLine()
    {
        if (!IsPencilLevel())
        {
            return;
        }

        if (EngineObject.Exists(_lineRenderer))
        {
            // An accepted drawing switches every line renderer off; a replayed level shows its hint line again.
            _lineRenderer.Enabled = true;
            _lineRenderer.GameObject.SetActive(true);
            return;
        }

        if (hintGroups[hintCount] is not { } group || !EngineObject.Exists(group))
        {
            return;
        }

        var line = World.Content.Instantiate(LINE_TEMPLATE);
        _lineRenderer = line?.GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (_lineRenderer is null)
        {
            JDebug.SetErrorMessage($"{GameObject.Path}: the '{LINE_TEMPLATE}' template has no line renderer");
            return;
        }

        _lineRenderer.GameObject.SetActive(true);
        _lineRenderer.SetPositions(group.GetPoints());
    }

    /// <summary>A drawing level is one whose tool controller reports the pencil; without a tool controller there is no line.</summary>
    private bool IsPencilLevel()
    {
        var tools = SkinController.instance;
        return tools is not null && tools.GetTypeGame() == SkinType.Pencil;
    }

    /// <summary>Its place in the world's services ends with it.</summary>
    protected override void OnDestroy() => World.Services.Release(this);
}
