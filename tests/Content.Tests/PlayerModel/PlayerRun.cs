/*
 * Turns a generated case into an outcome: Play builds a run, Run performs the steps and then the
 * checks, and disposal ends the watch and the host. While the steps play, every gesture goes both
 * to the host's pointer and to the script recorder, and Frames advances watch and recorder
 * together, so the script keeps the timing of the play. The checks come last because they change
 * the state they judge: they wait, close panels and solve the level.
 */
using System.Globalization;
using System.Numerics;
using DoodleFix.Automation;
using DoodleFix.Economy;
using DoodleFix.Level;
using Engine.Hosting;
using Engine.Kits.Ads;
using Engine.UI;

namespace Content.Tests.PlayerModel;

/// <summary>
/// Plays one generated sequence on a fresh headless host, frame by frame through the injected
/// pointer, then checks what it left: the log, the wallet, and that the level still wins by its
/// own hints. Everything the finger did is kept as an input script.
/// </summary>
internal sealed class PlayerRun : IDisposable
{
    /// <summary>Game seconds for reactions, glides and counting labels to finish after the last step.</summary>
    private const float SettleSeconds = 1.5f;

    private readonly HeadlessHost _host;
    private readonly PlayerCase _case;
    /// <summary>
    /// Handed to the watch at construction and copied into the outcome at the end of Run.
    /// </summary>
    private readonly List<Violation> _violations = [];
    private readonly ScriptRecorder _script;
    private readonly PlayerWatch _watch;
    /// <summary>
    /// Frames reported by the hint solve, added to the watch's own count in the outcome.
    /// </summary>
    private int _checkFrames;
    /// <summary>
    /// Last world point the finger was sent to, which is where Lift releases it.
    /// </summary>
    private Vector2 _at;
    /// <summary>
    /// True between a press and its release; Lift relies on it to ignore a finger that is already
    /// up.
    /// </summary>
    private bool _held;

    private PlayerRun(PlayerCase playerCase)
    {
        _case = playerCase;
        _host = PlayerHost.Create();
        _script = new ScriptRecorder(_host.FixedDelta);
        // A scene that does not load throws here, so it ends the test with an exception and not
        // with a violation.
        if (!_host.LoadScene(playerCase.Scene))
        {
            throw new InvalidOperationException($"{playerCase.Scene} did not load: {_host.World.SceneLoadError}");
        }

        _watch = new PlayerWatch(_host, _violations);
    }

    /// <summary>Plays and checks one sequence.</summary>
    public static PlayerOutcome Play(PlayerCase playerCase)
    {
        using var run = new PlayerRun(playerCase);
        return run.Run();
    }

    public void Dispose()
    {
        _watch.Dispose();
        _host.Dispose();
    }

    private PlayerOutcome Run()
    {
        _script.Comment($"{_case.Scene}: {_case.Steps.Length} generated steps");
        // LevelMap.Read also steps two frames before it reads positions, so the generated points
        // match the level as it stands here.
        Frames(2);
        foreach (var step in _case.Steps)
        {
            // A step can leave the level, and the remaining points and button paths were generated
            // for this level only.
            if (!_watch.InLevel)
            {
                break;
            }

            _script.Comment(step.ToString());
            Play(step);
        }

        Lift();
        // Rounded up so the wait is not cut short; at 60 frames a second this is about 90 frames.
        Frames((int)MathF.Ceiling(SettleSeconds / _host.FixedDelta));
        // Script and frame count are taken before the checks, which also call Frames and would add
        // their own waiting to the recorder.
        var script = _script.Text();
        var scriptFrames = _script.Frames;
        _watch.StopRecording();
        CheckWallet();
        CheckNeverStuck();
        // Read after the checks so that errors logged during them can count too; at most five
        // become violations.
        foreach (var error in _watch.Errors.Take(5))
        {
            _watch.Fail(PlayerProperty.NoErrors, error);
        }

        return new PlayerOutcome(_case, [.. _violations], _watch.Frame + _checkFrames, script, scriptFrames, [.. _watch.Lines]);
    }

    private void Play(PlayerStep step)
    {
        // The meaning of Frames depends on the kind: the length of a wait, the glide of a drag, or
        // the frames per world unit of a hint path.
        switch (step.Kind)
        {
            case PlayerStepKind.Wait:
                Frames(step.Frames);
                break;
            case PlayerStepKind.Drag:
                Drag(step.Points[0], step.Points[1], step.Frames, step.Rest);
                break;
            case PlayerStepKind.Tap:
                Tap(step.Points[0], step.Rest);
                break;
            case PlayerStepKind.DoubleTap:
                // Tap ends with a frame of its own, so the second press comes Gap + 1 frames after
                // the first lift: 1 at gap 0, 12 at gap 11.
                Tap(step.Points[0], 0);
                Frames(step.Gap);
                Tap(step.Points[0], 0);
                break;
            case PlayerStepKind.DoubleRelease:
                Drag(step.Points[0], step.Points[1], step.Frames, step.Rest);
                Frames(step.Gap);
                // The extra tap lands where the drag was dropped, giving a second release at the
                // same place.
                Tap(step.Points[1], 0);
                break;
            case PlayerStepKind.Button:
                Button(step.Path);
                break;
            case PlayerStepKind.Buttons:
                foreach (var pick in step.Path.Split('|'))
                {
                    // Read again for each pick, since the press before may have opened or closed a
                    // panel; with no button shown, the pick only waits.
                    var shown = ShownButtons();
                    if (shown.Length > 0)
                    {
                        // Picks are plain numbers wrapped to the buttons shown: pick 37 with 5
                        // shown presses index 2.
                        Button(shown[int.Parse(pick, CultureInfo.InvariantCulture) % shown.Length]);
                    }

                    Frames(step.Gap);
                }

                break;
            case PlayerStepKind.Scribble:
                Stroke(step.Points, 1, step.Rest);
                break;
            case PlayerStepKind.EraseAll:
                Stroke(Sweep(), 1, 0);
                break;
            case PlayerStepKind.HintPath:
                Stroke(step.Points, step.Frames, step.Rest, perUnit: true);
                break;
        }
    }

    private void Drag(Vector2 from, Vector2 to, int frames, int rest)
    {
        Down(from);
        // The press gets a frame to itself before the finger moves.
        Frames(1);
        // Counting from 1 makes the last move land exactly on the target: 4 frames give 0.25, 0.5,
        // 0.75 and 1 of the way.
        for (var i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }

        Frames(rest);
        Lift();
        Frames(1);
    }

    private void Tap(Vector2 at, int rest)
    {
        Down(at);
        Frames(1 + rest);
        Lift();
        // Keeps this release and the next step's press out of the same frame.
        Frames(1);
    }

    /// <summary>A press at the first point through the others; <paramref name="pace"/> frames per point, or per world unit.</summary>
    private void Stroke(Vector2[] points, int pace, int rest, bool perUnit = false)
    {
        Down(points[0]);
        Frames(1);
        for (var i = 1; i < points.Length; i++)
        {
            // Per unit, 1.5 units at pace 4 take 6 frames, while 0.1 units would take 1 and are
            // raised to 2. Otherwise each segment takes the pace itself, so pace 1 jumps from
            // point to point.
            var frames = perUnit ? Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) * pace)) : pace;
            for (var f = 1; f <= frames; f++)
            {
                Move(Vector2.Lerp(points[i - 1], points[i], f / (float)frames));
                Frames(1);
            }
        }

        Frames(rest);
        Lift();
        Frames(1);
    }

    private void Button(string path)
    {
        // Generated paths include buttons that are hidden at this moment; such a press does
        // nothing and takes no frame.
        if (_host.World.Find(path) is not { ActiveInHierarchy: true } target || _host.World.Ui.ScreenCenterOf(target) is not { } centre)
        {
            return;
        }

        // The script names the button by path, not by point, so this goes around Down and Lift and
        // has to keep _held itself.
        _script.Click(path);
        _host.PointerDownAtPixels(centre);
        _held = true;
        Frames(1);
        _host.PointerUp();
        _held = false;
        Frames(1);
    }

    /// <summary>The level's buttons a player could tap now: shown and interactable.</summary>
    private string[] ShownButtons() =>
        [.. LevelMap.For(_case.Scene).Buttons.Where(path =>
            _host.World.Find(path) is { ActiveInHierarchy: true } target
            && target.GetComponent<Button>() is { } button && button.IsInteractable()
            && _host.World.Ui.ScreenCenterOf(target) is not null)];

    private Vector2[] Sweep()
    {
        var map = LevelMap.For(_case.Scene);
        var points = new List<Vector2>();
        var row = 0;
        // Rows are half a unit apart and alternate in direction, so one unbroken stroke covers the
        // view. With a half height of 5 they run from 4.5 to -4.5, which is 19 rows and 38 points.
        for (var y = map.Half.Y * 0.9f; y >= -map.Half.Y * 0.9f; y -= 0.5f, row++)
        {
            var left = map.Centre + new Vector2(-map.Half.X * 0.95f, y);
            var right = map.Centre + new Vector2(map.Half.X * 0.95f, y);
            points.Add(row % 2 == 0 ? left : right);
            points.Add(row % 2 == 0 ? right : left);
        }

        return [.. points];
    }

    private void Down(Vector2 at)
    {
        _at = at;
        _held = true;
        _script.Down(at);
        _host.PointerDown(at);
    }

    private void Move(Vector2 at)
    {
        _at = at;
        _script.Move(at);
        _host.PointerMove(at);
    }

    private void Lift()
    {
        // Without this, a lift with no finger down would write a stray release to the script.
        if (!_held)
        {
            return;
        }

        _held = false;
        _script.Up(_at);
        _host.PointerMove(_at);
        _host.PointerUp();
    }

    /// <summary>
    /// Time in the steps must pass through here: stepping the host directly would leave the script
    /// short of frames and later input would replay too early.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _watch.Step();
            _script.Frame();
        }
    }

    /// <summary>What the wallet shows is what is stored, once a video has ended and the label has counted.</summary>
    private void CheckWallet()
    {
        WaitForVideo();
        // The extra tenth of a second lets the label finish counting before its text is compared.
        Frames((int)MathF.Ceiling((UICoinSubscribe.COUNT_DURATION + 0.1f) / _host.FixedDelta));
        var coins = CurrencyManager.Instance.Coin;
        // With nothing stored yet, the default amount is what the wallet must hold.
        var stored = _host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, CurrencyManager.DEFAULT_COIN);
        if (stored != coins)
        {
            _watch.Fail(PlayerProperty.Coins, $"the wallet holds {coins} coins but {stored} are stored");
        }

        // Off the level or with the label hidden, only the stored amount can be checked.
        if (!_watch.InLevel || _host.World.Find("LevelUI/Top/Coins/Amount") is not { ActiveInHierarchy: true } label)
        {
            return;
        }

        var shown = label.GetComponent<Label>()?.text;
        if (shown != stored.ToString(CultureInfo.InvariantCulture))
        {
            _watch.Fail(PlayerProperty.Coins, $"the wallet shows '{shown}' with {stored} coins stored");
        }
    }

    /// <summary>
    /// The level's own hints win from where the sequence left it (once the player has closed the
    /// panels and any video has ended); a level left for the menu wins when opened again.
    /// </summary>
    private void CheckNeverStuck()
    {
        if (_watch.Won)
        {
            return;
        }

        if (!_watch.InLevel)
        {
            // The main menu is the only accepted way out without a win; any other scene fails at
            // once and no solve is tried.
            if (_host.World.ActiveScene.Name != GamePlayController.MAIN_MENU_SCENE)
            {
                _watch.Fail(PlayerProperty.NeverStuck, $"the level left for '{_host.World.ActiveScene.Name}' without being won");
                return;
            }

            _host.LoadScene(_case.Scene);
            // The same two frames that Run gives a fresh level, stepped on the host because the
            // script is already taken.
            _host.Step(2);
        }

        ClosePanels();
        var result = AutoSolveRun.SolveLoaded(_host);
        _checkFrames += result.Frames;
        if (!result.Won)
        {
            _watch.Fail(PlayerProperty.NeverStuck, $"the hints do not win from the state left: {result.Reason}");
        }
    }

    /// <summary>Lets a rewarded video that is playing run to its end (at most half a minute).</summary>
    private void WaitForVideo()
    {
        // The limit of 1800 frames is 30 seconds at 60 a second; the wait ends there even if the
        // video is still up.
        for (var frames = 0; frames < 1800 && _host.World.Services.Get<AdSimulator>().Overlay is not null; frames++)
        {
            Frames(1);
        }
    }

    /// <summary>Closes every open panel with its own close button, top first, and waits out a video.</summary>
    private void ClosePanels()
    {
        var closes = new Dictionary<string, string>
        {
            ["LevelUI/CoinShop/Panel"] = "LevelUI/CoinShop/Panel/Card/Close",
            ["LevelUI/Settings/Panel"] = "LevelUI/Settings/Panel/Card/Close",
            ["LevelUI/SkinButton/Panel"] = "LevelUI/SkinButton/Panel/Card/Close",
            ["LevelUI/RatingPanel/Panel"] = "LevelUI/RatingPanel/Panel/Card/Close",
        };
        // One panel is closed per try. After 20 tries the method returns with whatever is still
        // open, and the solve that follows gives the verdict.
        for (var tries = 0; tries < 20; tries++)
        {
            WaitForVideo();
            // When no panel is open the default pair comes back, and its null key ends the loop.
            var open = closes.FirstOrDefault(c => _host.World.Find(c.Key) is { ActiveInHierarchy: true });
            if (open.Key is null)
            {
                return;
            }

            // A close button without a screen position is not pressed; the wait below passes and
            // the next try looks again.
            if (_host.World.Ui.ScreenCenterOf(open.Value) is { } centre)
            {
                _host.PointerDownAtPixels(centre);
                _host.Step();
                _host.PointerUp();
            }

            // Gives the panel time to go before the next look, so it is not taken for one still
            // open.
            _host.StepSeconds(0.3f);
        }
    }
}
