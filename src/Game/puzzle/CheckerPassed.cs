using DoodleFix.Core;

namespace DoodleFix.Puzzle;

/// <summary>An aggregator over a single checker.</summary>
public sealed class CheckerPassed : CheckerPassedBase
{
    /// <summary>The checker judged.</summary>
    public CheckerBase? _checker;

    /// <summary>Success when the checker has passed, else failure; without a checker only a warning.</summary>
    public override void IsPassed()
    {
        if (_checker is null)
        {
            JDebug.SetWarningMessage("_checker == null");
            return;
        }

        if (_checker.IsPassed)
        {
            OnSuccess();
        }
        else
        {
            OnFail();
        }
    }
}
