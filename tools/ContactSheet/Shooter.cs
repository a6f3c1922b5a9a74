using System.Numerics;
using DoodleFix.Automation;
using DoodleFix.Presentation;
using DoodleFix.UI;
using Engine.Kits.LevelScript;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.ContactSheet;

/// <summary>Plays a level three times in the window (left alone, a wrong move, solved by its hints) and saves a screenshot of each moment: the start, the wrong move's reaction, the win in the scene and the win panel.</summary>
public sealed class Shooter(World world, RaylibBackend window, FingerInput input, string folder)
{
    private const float FrameTime = 1f / 60f;

    /// <summary>A second of play before the start shot, so entrance motions have settled.</summary>
    private const int StartFrames = 60;

    /// <summary>Frames after a wrong move's release: the level's reaction is on screen.</summary>
    private const int ReactionFrames = 18;

    /// <summary>Frames after the pass: the scene's own win reaction, before the panel covers it.</summary>
    private const int WonFrames = 24;

    /// <summary>Most frames after the pass to wait for the win panel (some levels play a scene first).</summary>
    private const int PanelFramesCap = 60 * 30;

    /// <summary>The sheet's row of the menu's screens.</summary>
    public const string ScreensRow = "screens";

    private const string Menu = "Main";
    private const string ShopTabs = "Canvas/SkinShop/Panel/Card/Tabs/";

    /// <summary>The menu as a new player first sees it, then (the daily gift taken) the coin shop and the skin shop's pencils and erasers.</summary>
    public IEnumerable<SheetTile> Screens(string language)
    {
        yield return Shot(ScreensRow, Menu, language, "start", () => Frames(StartFrames)) with { Caption = "menu" };
        yield return Shot(ScreensRow, Menu, language, "wrong", () =>
        {
            ClaimTheGift();
            Tap("Canvas/Coins");
            Frames(40);
        }) with
        { Caption = "coin shop" };
        foreach (var (moment, tab) in new[] { ("won", "Pencil"), ("panel", "Eraser") })
        {
            yield return Shot(ScreensRow, Menu, language, moment, () =>
            {
                ClaimTheGift();
                Tap("Canvas/SkinShop/Open");
                Frames(30);
                Tap(ShopTabs + tab);
                Frames(30);
            }) with
            { Caption = tab.ToLowerInvariant() + " skins" };
        }
    }

    public IEnumerable<SheetTile> Level(string level, string language)
    {
        yield return Shot(level, level, language, "start", () => Frames(StartFrames));
        yield return Shot(level, level, language, "wrong", () =>
        {
            Frames(40);
            foreach (var move in WrongMove.For(world))
            {
                input.Moves.Enqueue(move);
            }

            while (input.Moves.Count > 0)
            {
                Frames(1);
            }

            Frames(ReactionFrames);
            if (world.Find("GamePlay")?.GetComponent<LevelScript>()?.ActiveStateName == "Win")
            {
                Console.Error.WriteLine($"{level} ({language}): the sheet's wrong move won the level");
            }
            else if (!world.FindObjectsOfType<Puzzle.WrongMove>().Any(answer => answer.Count > 0))
            {
                Console.Error.WriteLine($"{level} ({language}): the sheet's wrong move got no wrong-move answer");
            }
        });
        var won = File(level, language, "won");
        yield return Shot(level, level, language, "panel", () =>
        {
            using var solver = new AutoSolver(world);
            input.Solver = solver;
            while (!solver.IsDone)
            {
                Frames(1);
            }

            input.Solver = null;
            if (!solver.Result!.Won)
            {
                Console.Error.WriteLine($"{level} ({language}) was not won: {solver.Result.Reason}");
            }

            Frames(WonFrames);
            Screenshot(won);
            var waited = WonFrames;
            while (!PanelShown() && waited < PanelFramesCap)
            {
                Frames(1);
                waited++;
            }

            if (!PanelShown())
            {
                Console.Error.WriteLine($"{level} ({language}): no win panel with its stars landed {PanelFramesCap / 60} s after the win");
            }
        });
        yield return new SheetTile(level, language, "won", won);
    }

    /// <summary>The win panel is in at full size over its overlay, and every star it shows has stamped down.</summary>
    private bool PanelShown()
    {
        foreach (var panel in world.FindObjectsOfType<WinPanel>())
        {
            if (panel.myPanel is { ActiveInHierarchy: true } card
                && card.Transform.LocalScale == Vector3.One
                && (card.GetComponent<CanvasGroup>()?.alpha ?? 1f) >= 1f
                && (panel.overlayPanel?.GetComponent<CanvasGroup>()?.alpha ?? 1f) >= 1f
                && card.GetComponentsInChildren<StarStamp>().All(star => !star.GameObject.ActiveInHierarchy || star.Landed))
            {
                return true;
            }
        }

        return false;
    }

    private string File(string level, string language, string moment) => Path.Combine(folder, $"{level}_{language}_{moment}.png");

    private SheetTile Shot(string row, string scene, string language, string moment, Action play)
    {
        var file = File(row, language, moment);
        input.Moves.Clear();
        input.Solver = null;
        if (!world.LoadSceneNow(scene))
        {
            Console.Error.WriteLine($"{scene} did not load: {world.SceneLoadError}");
            return new SheetTile(row, language, moment, file);
        }

        play();
        Screenshot(file);
        return new SheetTile(row, language, moment, file);
    }

    /// <summary>
    /// Shoots the next frame, and again (a few frames at most) while a face in it is mid-blink, so
    /// a tile's faces show the moment's expression rather than a chance blink.
    /// </summary>
    private void Screenshot(string file)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            window.RequestScreenshot(file);
            Frames(1);
            if (!world.FindObjectsOfType<Blink>().Any(b => b.Closed))
            {
                return;
            }
        }
    }

    /// <summary>Waits for the menu to settle and takes the daily gift when it is offered, as a new player would.</summary>
    private void ClaimTheGift()
    {
        const string Claim = "Canvas/DailyReward/Panel/Card/Claim";
        Frames(StartFrames);
        if (world.Find(Claim) is { ActiveInHierarchy: true })
        {
            Tap(Claim);
            Frames(90);
        }
    }

    /// <summary>A quick press and release on the middle of a shown UI object.</summary>
    private void Tap(string path)
    {
        if (world.Find(path) is not { ActiveInHierarchy: true } shown || world.Ui.ScreenCenterOf(shown) is not { } centre || Camera.Main(world) is not { } camera)
        {
            Console.Error.WriteLine($"contact sheet: nothing shown to press at {path}");
            return;
        }

        var at = camera.ScreenToWorldPoint(new Vector3(centre, 0f));
        var point = new Vector2(at.X, at.Y);
        input.Moves.Enqueue(new SolverPointer(point, true));
        input.Moves.Enqueue(new SolverPointer(point, true));
        input.Moves.Enqueue(new SolverPointer(point, false));
        while (input.Moves.Count > 0)
        {
            Frames(1);
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            window.PumpEvents(world);
            world.Step(FrameTime);
        }
    }
}
