/*
 * Drives a headless host frame by frame and compares what each frame left with the state kept from
 * the one before, adding broken rules to a list the caller owns. Construction finds the level's
 * objects, hooks the success events and takes the starting values, so the level must already be
 * the active scene. Step then checks the coins in any scene, but the hint, tools and counters only
 * while the level is still active. OnSuccess is called by the level's own event and sets Won,
 * which from then on exempts the gesture input from the panel check. Dispose unhooks the log sink
 * and the listeners.
 */
using DoodleFix.Economy;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.Kits.Analytics;
using Engine.Kits.Gesture;
using Engine.Scenes;

namespace Content.Tests.PlayerModel;

/// <summary>
/// Watches a level frame by frame while the model plays it: coin changes, the hint's hand, the
/// panels against the tools, and what the checkers count, the moment the level is won included.
/// </summary>
internal sealed class PlayerWatch : IDisposable
{
    /// <summary>The panels of the level's screen that cover the level while shown.</summary>
    public static readonly string[] PanelPaths =
    [
        "LevelUI/Settings/Panel", "LevelUI/CoinShop/Panel", "LevelUI/SkinButton/Panel",
        "LevelUI/RatingPanel/Panel", "LevelUI/SisterGame/Content", "LevelUI/WinPanel/Panel",
    ];

    private readonly HeadlessHost _host;
    private readonly World _world;
    private readonly string _scene;
    private readonly LogWatch _log = new();
    private readonly List<Violation> _violations;
    /// <summary>
    /// Signed differences, not totals: prices are stored as negatives and rewards as positives,
    /// ready to compare with the new total minus the old one.
    /// </summary>
    private readonly HashSet<int> _allowedCoinChanges;
    private readonly GameObject[] _panels;
    private readonly TouchObj[] _tools;
    private readonly GestureRoot[] _gestureRoots;
    private readonly CheckerPassedsGameMachine[] _machines;
    private readonly CheckerPassedBase[] _aggregators;
    private readonly HandPoint? _hand;
    private readonly HintController? _hints;
    private int _coins;
    private bool _handShown;
    /// <summary>
    /// Hint openings counted up to the last checked frame; only a change in this total explains a
    /// hand that appears.
    /// </summary>
    private int _openings;

    public PlayerWatch(HeadlessHost host, List<Violation> violations)
    {
        _host = host;
        _world = host.World;
        _scene = _world.ActiveScene.Name;
        _violations = violations;
        _world.Log.AddSink(_log);
        _allowedCoinChanges = [-HintController.HINT_PRICE, UIShop.REWARD_COIN, UIDailyReward.ADD_COIN];
        foreach (var type in new[] { SkinType.Pencil, SkinType.Eraser })
        {
            foreach (var skin in SkinCollector.Instance.GetSkins(type))
            {
                _allowedCoinChanges.Add(-skin.price);
            }
        }

        // OfType drops the nulls of paths this level doesn't have, so a missing panel simply never
        // covers anything.
        _panels = [.. PanelPaths.Select(p => _world.Find(p)).OfType<GameObject>()];
        // Inactive objects are searched too, because a tool hidden at the start may be shown later
        // and the search isn't repeated.
        _tools = [.. _world.FindObjectsOfType<TouchObj>(includeInactive: true)];
        _gestureRoots = [.. _world.FindObjectsOfType<GestureRoot>(includeInactive: true)];
        _machines = [.. _world.FindObjectsOfType<CheckerPassedsGameMachine>(includeInactive: true)];
        _aggregators = [.. _world.FindObjectsOfType<CheckerPassedBase>(includeInactive: true)];
        foreach (var aggregator in _aggregators)
        {
            aggregator.successEvent.AddListener(OnSuccess);
        }

        _hand = _world.FindObjectsOfType<HandPoint>(includeInactive: true).FirstOrDefault();
        _hints = _world.FindObjectsOfType<HintController>(includeInactive: true).FirstOrDefault();
        // These starting values keep whatever happened before the watch began from being judged as
        // a change in its first frame.
        _coins = CurrencyManager.Instance.Coin;
        _handShown = _hand?.IsHandActive ?? false;
        _openings = Openings();
    }

    /// <summary>Frames watched so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The level reported success at least once.</summary>
    public bool Won { get; private set; }

    public IReadOnlyList<string> Errors => _log.Errors;

    /// <summary>The log of the played sequence, up to <see cref="StopRecording"/>.</summary>
    public IReadOnlyList<string> Lines => _log.Lines;

    public void StopRecording() => _log.Recording = false;

    /// <summary>True while the watched level is the scene on screen.</summary>
    public bool InLevel => _world.ActiveScene.Name == _scene;

    /// <summary>Plays one frame and checks what it changed.</summary>
    public void Step()
    {
        // The host runs before Frame goes up, so a success raised inside the very first step is
        // reported at frame 0, while the checks below report that same step as frame 1.
        _host.Step();
        Frame++;
        CheckCoins();
        // The coin total outlives the level, but the objects the other checks hold belong to the
        // watched scene.
        if (!InLevel)
        {
            return;
        }

        CheckHint();
        CheckTools();
        CheckCounts();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Dispose()
    {
        _world.Log.RemoveSink(_log);
        foreach (var aggregator in _aggregators)
        {
            // Leaving the level may have destroyed the aggregator, and only one that still exists
            // has its listener removed.
            if (EngineObject.Exists(aggregator))
            {
                aggregator.successEvent.RemoveListener(OnSuccess);
            }
        }
    }

    public void Fail(PlayerProperty property, string message)
    {
        // The frame isn't compared, so a fault that lasts 100 frames gives one entry, dated to the
        // first. A message with other numbers in it counts as a new fault.
        if (!_violations.Exists(v => v.Property == property && v.Message == message))
        {
            _violations.Add(new Violation(property, Frame, message));
        }
    }

    private void CheckCoins()
    {
        var coins = CurrencyManager.Instance.Coin;
        // Going from 50 to 45 coins looks up -5 in the set; the net change of a frame has to match
        // one single amount.
        if (coins != _coins && !_allowedCoinChanges.Contains(coins - _coins))
        {
            Fail(PlayerProperty.Coins, $"the coins went from {_coins} to {coins}, which is none of the game's amounts");
        }

        if (coins < 0)
        {
            Fail(PlayerProperty.Coins, $"the coins went negative: {coins}");
        }

        // The new total is kept even after a violation, so one wrong jump isn't reported again in
        // the next frame.
        _coins = coins;
    }

    // The hand may come back only in a frame in which the player bought a hint, a video gave one,
    // or the level opened it by itself.
    private void CheckHint()
    {
        if (_hand is null || !EngineObject.Exists(_hand))
        {
            return;
        }

        // Both checks below need last frame's state. The path line is judged only when the hand
        // was shown in two frames running, which leaves out the frame it opens in.
        var shown = _hand.IsHandActive;
        var openings = Openings();
        if (shown && !_handShown && openings == _openings)
        {
            Fail(PlayerProperty.HintStaysClosed, "the closed hint opened again by itself");
        }

        // On a drawing level an open hint shows its path line (once the line is made).
        if (shown && _handShown && _hints?.Line is { } line && EngineObject.Exists(line) && !(line.Enabled && line.GameObject.ActiveInHierarchy))
        {
            Fail(PlayerProperty.HintStaysClosed, "the open hint's path line is hidden");
        }

        _handShown = shown;
        _openings = openings;
    }

    /// <summary>
    /// Counts from the start of the event list each time, adding the openings the log saw the level
    /// make by itself. Only the difference from the stored total has a meaning.
    /// </summary>
    private int Openings() =>
        _world.Services.Get<AnalyticsService>().Events.Count(e => e.Name is "Hint_Paid_Click" or "Hint_Reward_Click") + _log.AutoOpenedHints;

    private void CheckTools()
    {
        var covered = _panels.Where(p => p.ActiveInHierarchy).Select(p => p.Path).ToArray();
        foreach (var tool in _tools)
        {
            // The comparison with zero binds first, so this reads Enabled == (a panel is open): a
            // tool live behind a panel and a tool off without one both fail.
            if (tool.GameObject.ActiveInHierarchy && tool.Enabled == covered.Length > 0)
            {
                Fail(PlayerProperty.ToolsFollowPanels, covered.Length > 0
                    ? $"the {tool.GetType().Name} is live behind {string.Join(", ", covered)}"
                    : $"the {tool.GetType().Name} is off with no panel open");
            }
        }

        // An accepted drawing switches the gesture input off for the attempt; only before that does it follow the panels.
        if (Won)
        {
            return;
        }

        foreach (var root in _gestureRoots)
        {
            if (root.GameObject.ActiveInHierarchy && root.Enabled == covered.Length > 0)
            {
                Fail(PlayerProperty.ToolsFollowPanels, covered.Length > 0
                    ? $"the gesture input is live behind {string.Join(", ", covered)}"
                    : "the gesture input is off with no panel open");
            }
        }
    }

    private void CheckCounts()
    {
        foreach (var machine in _machines)
        {
            var swallowed = SwallowedCoins(machine);
            // The counter may lag behind the coins already inside, but must not run ahead of them,
            // as it would if one coin were counted twice.
            if (machine.coinCount > swallowed)
            {
                Fail(PlayerProperty.CountedOnce, $"{machine.GameObject.Name} counts {machine.coinCount} coins with {swallowed} in it");
            }
        }
    }

    private void OnSuccess()
    {
        Won = true;
        foreach (var machine in _machines)
        {
            // A machine without a coin list needs none and passes.
            var needed = machine.coins?.Length ?? 0;
            var swallowed = SwallowedCoins(machine);
            if (swallowed < needed)
            {
                Fail(PlayerProperty.CountedOnce, $"won with {swallowed} of {needed} coins in {machine.GameObject.Name}");
            }
        }
    }

    /// <summary>
    /// A coin counts as swallowed when it still exists but is itself switched off. ActiveSelf
    /// ignores the parents, so hiding a whole group of coins doesn't count them.
    /// </summary>
    private static int SwallowedCoins(CheckerPassedsGameMachine machine) =>
        machine.coins?.Count(c => EngineObject.Exists(c) && !c.GameObject.ActiveSelf) ?? 0;
}
