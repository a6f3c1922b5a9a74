using System.Numerics;
using DoodleFix.Automation;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>
/// The ways a player slips that a level must still answer without breaking: fast at the window's
/// edge, right after a right move, while the hint's hand shows the way, or a quick double tap.
/// </summary>
public static class SlipPlay
{
    public const string Quick = "a quick slip";
    public const string AtTheEdge = "a fast drop at the window's edge";
    public const string AfterARightMove = "right after a right move";
    public const string DuringTheHint = "while the hint plays";
    public const string DoubleTap = "a quick double tap";

    /// <summary>Slips with a drag object; a double tap on it is no try and gets no answer.</summary>
    public static TheoryData<string> DropSlips => [AtTheEdge, AfterARightMove, DuringTheHint, DoubleTap];

    /// <summary>Slips with the eraser; a double tap on the wrong picture rubs it, so it is answered.</summary>
    public static TheoryData<string> RubSlips => [Quick, AfterARightMove, DuringTheHint, DoubleTap];

    /// <summary>
    /// Drags the object lying at <paramref name="home"/> and lets it go at <paramref name="beside"/>
    /// (or far to the left, at the window's edge), after <paramref name="rightMove"/> or with the hint
    /// playing as <paramref name="slip"/> says; or double taps it. True when it was a try to answer.
    /// </summary>
    public static bool PlayDrop(HeadlessHost host, string slip, Vector2 home, Vector2 beside, Action rightMove)
    {
        if (slip == DoubleTap)
        {
            TapTwice(host, home);
            host.Step(6);
            return false;
        }

        Before(host, slip, rightMove);
        Drag(host, home, slip == AtTheEdge ? new Vector2(-6f, home.Y) : beside, settleSeconds: 0.1f);
        return true;
    }

    /// <summary>Rubs <paramref name="wrongRub"/> (or double taps its first point), after <paramref name="rightRub"/> or with the hint playing as <paramref name="slip"/> says.</summary>
    public static void PlayRub(HeadlessHost host, string slip, Vector2[] wrongRub, Action rightRub)
    {
        Before(host, slip, rightRub);
        if (slip == DoubleTap)
        {
            TapTwice(host, wrongRub[0]);
        }
        else
        {
            Stroke(host, wrongRub);
        }

        host.Step();
    }

    /// <summary>The level is won from where it stands by replaying its hints.</summary>
    public static void WinByHints(HeadlessHost host)
    {
        var result = AutoSolveRun.SolveLoaded(host);
        Assert.True(result.Won, result.ToString());
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    private static void Before(HeadlessHost host, string slip, Action rightMove)
    {
        if (slip == AfterARightMove)
        {
            rightMove();
        }
        else if (slip == DuringTheHint)
        {
            Press(host, "LevelUI/Hint/Paid");
            host.StepSeconds(0.5f);
        }
    }

    private static void TapTwice(HeadlessHost host, Vector2 at)
    {
        for (var tap = 0; tap < 2; tap++)
        {
            host.PointerDown(at);
            host.Step();
            host.PointerUp();
            host.Step();
        }
    }
}
