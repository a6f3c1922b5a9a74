using DoodleFix.Core;

namespace Game.Tests.Hints;

/// <summary>The solver judges a level by the level's own pass, never by what the debug log printed.</summary>
[Collection(ProcessWideState.Name)]
public sealed class DebugLogOffTests
{
    [Theory]
    [InlineData(1.5f, true, null)]
    [InlineData(-1.5f, false, "no success after replaying 1 hint group(s)")]
    public void Switching_the_debug_log_off_changes_no_verdict(float hintX, bool won, string? reason)
    {
        JDebug.IsDisableJDebug = true;
        try
        {
            new AutoSolverTests().A_tap_hint_on_the_right_object_wins_the_level(hintX, won, reason);
        }
        finally
        {
            JDebug.IsDisableJDebug = false;
        }
    }
}
