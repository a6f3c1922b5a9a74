/*
 * Tests the judges that turn checker verdicts into success or fail events, along with the tap
 * checker. Spy checkers with a fixed verdict are attached to a judge, a recorder subscribes to
 * both events, and the judge is then asked for its result. The recorded order of events, the read
 * counts and the warnings in the log show what the judge did. One test adds the score, level and
 * screen objects to see the side effects of a real success.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using DoodleFix.UI;

namespace Game.Tests.Puzzle;

public sealed class AggregatorTests
{
    private const string CheckerWarning = "?? WARNING : _checker == null";
    private const string ObjectWarning = "?? WARNING : _objCheckers == null";

    // Checkers: P passed, F not passed, _ empty slot, D destroyed (not passed); "-" no list, "" empty list.
    // Objects: S in place, O out of place, _ empty slot; same list markers.
    [Theory]
    [InlineData("P_P", "-", "success", true, false)]
    [InlineData("PF", "-", "fail", true, false)]
    [InlineData("PD", "-", "success", true, false)]
    [InlineData("", "SS", "success", false, true)]
    [InlineData("-", "S_O", "fail", false, true)]
    [InlineData("PP", "SO", "success fail", true, true)]
    [InlineData("-", "-", "", false, false)]
    public void CheckerPasseds_reports_once_per_filled_list(string checkers, string objects, string reports, bool checkerListFilled, bool objectListFilled)
    {
        using var stage = new PuzzleStage();
        var judge = stage.World.CreateObject("Judge").AddComponent<CheckerPasseds>();
        var heard = Record(judge);
        var spies = new List<SpyChecker>();
        // A null entry stands for an unfilled slot and a null list for one never assigned. An
        // empty list counts as unfilled as well: it raises no event and logs the same warning.
        judge._checkers = checkers == "-" ? null : [.. checkers.Select(c => c == '_' ? null : MakeChecker(stage, c, spies))];
        judge._objCheckers = objects == "-" ? null : [.. objects.Select(c => c == '_' ? null : MakeObject(stage, c == 'S'))];
        // Stepped after the destroy calls in the factory, so the judge meets checkers that are
        // already gone.
        stage.Host.Step();

        judge.IsPassed();

        // The two lists are reported separately, checkers first: "PP" with "SO" gives "success
        // fail", not one combined verdict.
        Assert.Equal(reports, string.Join(" ", heard));
        // A live checker is read exactly once per judgement and a destroyed one not at all. This
        // is why "PD" succeeds although the destroyed spy's verdict is false.
        Assert.All(spies, s => Assert.Equal(s.IsDestroyed ? 0 : 1, s.Reads));
        var log = stage.Log;
        Assert.Equal(!checkerListFilled, log.Any(l => l.Contains(CheckerWarning, StringComparison.Ordinal)));
        Assert.Equal(!objectListFilled, log.Any(l => l.Contains(ObjectWarning, StringComparison.Ordinal)));
        if (objectListFilled)
        {
            var verdict = objects.Contains('O') ? "False" : "True";
            var at = log.IndexOf("Check _objCheckers");
            Assert.True(at >= 0, "the object list is announced");
            // The verdict must directly follow the announcement. An empty slot does not influence
            // it: "S_O" is False only because of the O.
            Assert.Equal("isPass: " + verdict, log[at + 1]);
        }
        else
        {
            Assert.DoesNotContain("Check _objCheckers", log);
        }
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(true, "success")]
    [InlineData(false, "fail")]
    public void CheckerPassed_judges_its_single_checker(bool? passed, string reports)
    {
        using var stage = new PuzzleStage();
        var judge = stage.World.CreateObject("Judge").AddComponent<CheckerPassed>();
        var heard = Record(judge);
        if (passed is { } value)
        {
            judge._checker = MakeChecker(stage, value ? 'P' : 'F', []);
        }

        judge.IsPassed();
        judge.IsPassed();

        // Judging twice reports twice, so the judge does not remember an earlier result.
        Assert.Equal(reports.Length == 0 ? "" : reports + " " + reports, string.Join(" ", heard));
        // Without a checker neither event fires, and the warning is logged once per call, hence 2.
        Assert.Equal(passed is null ? 2 : 0, stage.Host.CountLogged("<color=#FFEB04FF> " + CheckerWarning + "</color>"));
    }

    [Fact]
    public void Success_rates_the_stars_and_hides_the_top_bar_and_hint_button_while_the_test_pass_only_fires_the_hook()
    {
        using var stage = new PuzzleStage();
        stage.World.CreateObject("Score").AddComponent<ScoreTimeManager>();
        var level = stage.World.CreateObject("GamePlay").AddComponent<GamePlayController>();
        level.Init();
        var top = stage.World.CreateObject("Top").AddComponent<UIGamePlayTop>();
        var screen = stage.World.CreateObject("Screen").AddComponent<UIGamePlayController>();
        var hintButton = stage.World.CreateObject("HintButton", screen.Transform);
        screen.hintButton = hintButton;
        var judge = stage.World.CreateObject("Judge").AddComponent<CheckerPassed>();
        judge._checker = MakeChecker(stage, 'P', []);
        var heard = Record(judge);

        // Fires the success event but skips the rest: no stars are stored and the top bar and hint
        // button stay visible. Calling it first lets the real judgement below start from an
        // untouched level.
        judge.PassForTest();
        Assert.Equal("success", string.Join(" ", heard));
        Assert.True(top.GameObject.ActiveSelf);
        Assert.True(hintButton.ActiveSelf);
        Assert.Equal(0, SaveLoadManager.Instance.GetStarOnLevel(level.currentLevel));

        stage.Host.Step(30);
        // The real path fires the same event and also stores the rating, three stars after these
        // 30 frames, and hides both screen parts.
        judge.IsPassed();
        Assert.Equal(3, SaveLoadManager.Instance.GetStarOnLevel(level.currentLevel));
        Assert.Equal("success success", string.Join(" ", heard));
        Assert.False(top.GameObject.ActiveSelf);
        Assert.False(hintButton.ActiveSelf);
        Assert.Contains(stage.Log, l => l.Contains("DisableHintBtn - True / True", StringComparison.Ordinal));
    }

    [Fact]
    public void ClickChecker_passes_and_fires_on_every_report_and_Init_only_clears()
    {
        using var stage = new PuzzleStage();
        var checker = stage.World.CreateObject("Tap").AddComponent<ClickChecker>();
        var fired = 0;
        checker.onClickComplete.AddListener(() => fired++);
        Assert.False(checker.IsPassed);

        checker.OnClickComplete();
        // The second report fires the event again although the checker has already passed.
        checker.OnClickComplete();
        Assert.True(checker.IsPassed);
        Assert.Equal(2, fired);

        // Clears the flag without raising the event, so the count stays at 2.
        checker.Init();
        Assert.False(checker.IsPassed);
        Assert.Equal(2, fired);

        checker.OnResetScene();
        checker.OnClickComplete();
        // A scene reset leaves a passed checker passed; only Init clears it.
        checker.OnResetScene();
        Assert.True(checker.IsPassed);

        checker.DebugTest("tap");
        Assert.Contains("tap  True", stage.Log);
    }

    /// <summary>
    /// Subscribes to both events and writes them into one list, which keeps their relative order.
    /// It must be called before the judge runs, as earlier events are not replayed.
    /// </summary>
    private static List<string> Record(DoodleFix.Puzzle.CheckerPassedBase judge)
    {
        var heard = new List<string>();
        judge.successEvent.AddListener(() => heard.Add("success"));
        judge.failEvent.AddListener(() => heard.Add("fail"));
        return heard;
    }

    /// <summary>
    /// Adds the spy to the caller's list, whose count also numbers the object's name. Callers that
    /// don't look at read counts pass a throwaway list. Kind D gets a false verdict, so a judge
    /// that wrongly counted it would report a fail.
    /// </summary>
    private static SpyChecker MakeChecker(PuzzleStage stage, char kind, List<SpyChecker> spies)
    {
        var spy = stage.World.CreateObject("Checker" + spies.Count).AddComponent<SpyChecker>();
        spy.Verdict = kind == 'P';
        spies.Add(spy);
        if (kind == 'D')
        {
            stage.World.Destroy(spy.GameObject);
        }

        return spy;
    }

    private static DragDropObj MakeObject(PuzzleStage stage, bool inPlace)
    {
        var obj = stage.Box<DragDropObj>("Piece", Vector3.Zero);
        // The flag is set directly, so no drag has to be simulated to get a piece that is in
        // place.
        obj.isStayed = inPlace;
        return obj;
    }

    /// <summary>A checker that counts how often its verdict is read.</summary>
    internal sealed class SpyChecker : CheckerBase
    {
        public bool Verdict;

        public int Reads;

        public override bool IsPassed
        {
            get
            {
                // Only the getter counts, so a judge that reads a verdict twice is noticed, while
                // assigning one leaves the count alone.
                Reads++;
                return Verdict;
            }

            set => Verdict = value;
        }
    }
}
