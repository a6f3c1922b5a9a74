using DoodleFix.Core;
using Engine.Scenes;

namespace DoodleFix.Puzzle;

/// <summary>
/// An aggregator over a list of checkers and a list of draggable objects. Each filled list gives
/// its own verdict, so with both filled the level hears twice: once per list.
/// </summary>
public class CheckerPasseds : CheckerPassedBase
{
    /// <summary>Checkers that must all have passed.</summary>
    public CheckerBase?[]? _checkers;

    /// <summary>Draggable objects that must all be in their place.</summary>
    public DragDropObj?[]? _objCheckers;

    /// <summary>Judges the checker list, then the object list.</summary>
    public override void IsPassed()
    {
        if (_checkers is null || _checkers.Length == 0)
        {
            JDebug.SetWarningMessage("_checker == null");
        }
        else
        {
            var pass = true;

            // Every checker is read; no early exit.
            for (var i = _checkers.Length - 1; i >= 0; i--)
            {
                var checker = _checkers[i];
                if (EngineObject.Exists(checker))
                {
                    pass &= checker.IsPassed;
                }
            }

            Report(pass);
        }

        if (_objCheckers is null || _objCheckers.Length == 0)
        {
            JDebug.SetWarningMessage("_objCheckers == null");
            return;
        }

        // Straight to the engine log: the debug log's off switch must not silence these.
        World.Log.Info("Check _objCheckers");
        var allStayed = true;
        for (var i = _objCheckers.Length - 1; i >= 0; i--)
        {
            var obj = _objCheckers[i];
            if (EngineObject.Exists(obj) && !obj.isStayed)
            {
                allStayed = false;
            }
        }

        World.Log.Info("isPass: " + (allStayed ? "True" : "False"));
        Report(allStayed);
    }

    private void Report(bool pass)
    {
        if (pass)
        {
            OnSuccess();
        }
        else
        {
            OnFail();
        }
    }
}
