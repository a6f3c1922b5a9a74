using DoodleFix.Automation;
using Engine.Raylib;
using Engine.Scenes;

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

    /// <summary>Frames after the pass: the win panel has come in.</summary>
    private const int PanelFrames = 150;

    public IEnumerable<SheetTile> Level(string level, string language)
    {
        yield return Shot(level, language, "start", () => Frames(StartFrames));
        yield return Shot(level, language, "wrong", () =>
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
        });
        var won = File(level, language, "won");
        yield return Shot(level, language, "panel", () =>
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
            window.RequestScreenshot(won);
            Frames(PanelFrames - WonFrames);
        });
        yield return new SheetTile(level, language, "won", won);
    }

    private string File(string level, string language, string moment) => Path.Combine(folder, $"{level}_{language}_{moment}.png");

    private SheetTile Shot(string level, string language, string moment, Action play)
    {
        var file = File(level, language, moment);
        input.Moves.Clear();
        input.Solver = null;
        if (!world.LoadSceneNow(level))
        {
            Console.Error.WriteLine($"{level} did not load: {world.SceneLoadError}");
            return new SheetTile(level, language, moment, file);
        }

        play();
        window.RequestScreenshot(file);
        Frames(1);
        return new SheetTile(level, language, moment, file);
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
