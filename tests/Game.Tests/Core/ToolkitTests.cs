/*
 * Checks the game's shared helpers: log markup and switches, per-world singletons, list clean-up,
 * pointer to world conversion, time formatting and random picks. Most tests create a headless
 * host, whose log lines or objects they then inspect. The logging switches, the break event, the
 * console writer and the current world are shared by the whole process. Tests that change the
 * switches or redirect the console therefore put them back in a finally block.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// seeing one another's changes to static state.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ToolkitTests
{
    /// <summary>
    /// Channels are clamped to 0..1 and written as two hex digits: 0.5 becomes 80, 2 becomes FF, -1
    /// becomes 00 and 0.25 becomes 40. The second row shows that nearly zero counts as transparent
    /// black, so the text stays plain.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "x")]
    [InlineData(1e-6f, 1e-6f, 1e-6f, 1e-6f, "x")]
    [InlineData(1f, 0f, 0f, 1f, "<color=#FF0000FF>x</color>")]
    [InlineData(0.5f, 2f, -1f, 0.25f, "<color=#80FF0040>x</color>")]
    public void SetMessage_marks_up_any_colour_but_transparent_black(float r, float g, float b, float a, string expected)
    {
        using var host = GameSetup.CreateHeadlessHost();
        JDebug.SetMessage("x", new Color(r, g, b, a));
        Assert.Equal(expected, host.LogLines.Last());
    }

    [Fact]
    public void Warnings_and_errors_carry_fixed_markup_and_the_switches_silence_or_double_them()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var breaks = 0;
        void OnBreak() => breaks++;
        JDebug.BreakRequested += OnBreak;
        try
        {
            JDebug.SetWarningMessage("w");
            JDebug.SetErrorMessage("e", isForceBreak: true);
            Assert.Equal(["<color=#FFEB04FF> ?? WARNING : w</color>", "<color=#FF0000FF> ?? ERROR : e</color>"], host.LogLines.TakeLast(2));
            Assert.Equal(1, breaks);

            var count = host.LogLines.Count();
            // With isDebug false the forced break is dropped along with the line; the global
            // switch below has the same effect, so the break count stays at 1.
            JDebug.SetErrorMessage("quiet", isForceBreak: true, isDebug: false);
            JDebug.IsDisableJDebug = true;
            JDebug.SetMessage("quiet");
            JDebug.SetWarningMessage("quiet");
            JDebug.SetErrorMessage("quiet", isForceBreak: true);
            JDebug.IsDisableJDebug = false;
            Assert.Equal(count, host.LogLines.Count());
            Assert.Equal(1, breaks);

            JDebug.IsConsoleLog = true;
            // The method is passed only for its name, which becomes the start of the line; with
            // the console switch on, the host logs the line twice.
            JDebug.MethodName(SetMessage_marks_up_any_colour_but_transparent_black, "twice");
            Assert.Equal(2, host.CountLogged("SetMessage_marks_up_any_colour_but_transparent_black : twice"));
        }
        finally
        {
            JDebug.BreakRequested -= OnBreak;
            JDebug.IsDisableJDebug = false;
            JDebug.IsConsoleLog = false;
        }
    }

    [Fact]
    public void MethodName_without_a_callback_still_logs_its_addition()
    {
        using var host = GameSetup.CreateHeadlessHost();
        JDebug.MethodName(null, "after the tween", color: new Color(1f, 0f, 0f, 1f));
        Assert.Equal("<color=#FF0000FF>(no method) : after the tween</color>", host.LogLines.Last());
    }

    [Fact]
    public void Without_a_world_lines_go_to_the_console_and_the_console_switch_still_doubles_them()
    {
        // Disposing the newest world leaves none running.
        GameSetup.CreateHeadlessHost().Dispose();
        Assert.Null(World.Current);
        // The real writer is saved before the redirect so that the finally block can restore it
        // before the captured one is disposed.
        var console = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(captured);
        JDebug.IsConsoleLog = true;
        try
        {
            JDebug.SetWarningMessage("w");
        }
        finally
        {
            JDebug.IsConsoleLog = false;
            Console.SetOut(console);
        }

        var line = "<color=#FFEB04FF> ?? WARNING : w</color>";
        // One line comes from the fallback for a missing world and one from the switch. Empty
        // entries are removed because the text ends in a line break.
        Assert.Equal([line, line], captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_singleton_is_made_once_per_world()
    {
        using var host = GameSetup.CreateHeadlessHost();
        // The counter is static and outlives a world, so the test compares with its value at the
        // start instead of with zero.
        var before = SingletonProbe.constructed;
        var first = SingletonProbe.Instance;
        Assert.Same(first, SingletonProbe.Instance);
        Assert.Equal(before + 1, SingletonProbe.constructed);

        host.Restart();
        Assert.NotSame(first, SingletonProbe.Instance);
        Assert.Equal(before + 2, SingletonProbe.constructed);
    }

    [Fact]
    public void List_helpers_tell_empty_from_destroyed_and_clear_what_still_exists()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<NWord>();
        var b = host.World.CreateObject("b").AddComponent<NWord>();
        host.World.Destroy(a.GameObject);
        // The step lets the destruction take effect, so a is a destroyed component behind a
        // reference that is still set.
        host.Step();

        Assert.True(J_Extension.IsEmptyCollection<int>(null));
        Assert.False(a.IsNull());
        // Only null references are removed: the destroyed a stays, and the order is kept.
        Assert.Equal([a, b], new List<NWord?> { null, null, a, null, b }.RemoveNullMemberList());
        Assert.Empty(((List<NWord>?)null).ClearGameObjList());

        var list = new List<NWord> { a, b };
        // The same list comes back emptied. It may hold a member that is already destroyed; b
        // still exists and is gone after the next step.
        Assert.Same(list, list.ClearGameObjList());
        Assert.Empty(list);
        host.Step();
        Assert.Null(host.World.Find("b"));
    }

    [Fact]
    public void Pointer_to_world_drops_depth_unless_asked_and_needs_a_camera()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        var center = host.World.ScreenSize / 2;

        // The screen's centre maps to the camera's own x and y. Depth is 0 by default and the
        // camera's -10 when isVec2 is false; without a camera the result is zero.
        Assert.Equal(new Vector3(1, 2, 0), J_Extension.GetMouseWorldPosition(camera, center));
        Assert.Equal(new Vector3(1, 2, -10), J_Extension.GetMouseWorldPosition(camera, center, isVec2: false));
        Assert.Equal(Vector3.Zero, J_Extension.GetMouseWorldPosition(null));
    }

    /// <summary>
    /// The format is a name to look up, so an unknown one gives "error". Fields missing from a
    /// format are dropped, as 65.25 in "00.00" gives 05:25, and minutes pass 59 when there is no
    /// hour field. Negative times round the leading field down: -75.5 is -2 minutes plus 44.5
    /// seconds. Fractions are cut, not rounded: 59.75 shows as 59.7.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "0:00.00", "1:15.50")]
    [InlineData(75.5f, "0:00.0", "1:15.5")]
    [InlineData(3725f, "#00:00:00", "01:02:05")]
    [InlineData(9f, "#0:00", "0:09")]
    [InlineData(605f, "#00:00", "10:05")]
    [InlineData(5.25f, "00.00", "05:25")]
    [InlineData(65.25f, "00.00", "05:25")]
    [InlineData(7.125f, "#00.000", "07:125")]
    [InlineData(3600f, "0:00.000", "60:00.000")]
    [InlineData(-60f, "0:00.00", "-1:00.00")]
    [InlineData(-75.5f, "0:00.00", "-2:44.50")]
    [InlineData(-0.25f, "#0:00.0", "-1:59.7")]
    [InlineData(-0f, "0:00.000", "0:00.000")]
    [InlineData(-3600f, "#00:00:00", "-01:00:00")]
    [InlineData(-5.25f, "00.00", "54:75")]
    [InlineData(9f, "", "error")]
    [InlineData(9f, "00:00", "error")]
    public void FloatToTime_formats_by_name(float seconds, string format, string expected) =>
        Assert.Equal(expected, NTime.FloatToTime(seconds, format));

    /// <summary>
    /// An entry of weight zero is not picked while another has weight; if the weights are all zero,
    /// the last index is returned. The loop repeats the call because a random pick could be right
    /// once by chance.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 2)]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 7 }, 0)]
    [InlineData(new[] { 5, 0 }, 0)]
    public void Weighted_pick_is_fixed_where_the_weights_leave_no_choice(int[] weights, int expected)
    {
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(expected, NRandomWeight.GetRandomWeightedIndex(weights));
        }
    }

    [Fact]
    public void Random_helpers_stay_in_range_and_reach_every_choice()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var word = host.World.CreateObject("Words").AddComponent<NWord>();
        word.word = ["a", "b", "c"];
        var picks = new HashSet<int>();
        var words = new HashSet<string>();
        // With three equally weighted choices, 300 draws make missing one practically impossible,
        // while index 1, of weight zero, must not turn up.
        for (var i = 0; i < 300; i++)
        {
            picks.Add(NRandomWeight.GetRandomWeightedIndex([1, 0, 1, 1]));
            var picked = word.GetWord();
            words.Add(picked);
            // After a pick the index stands one past the chosen word: picking "b" leaves it at 2.
            Assert.Equal(word.word[word.index - 1], picked);
        }

        Assert.Equal([0, 2, 3], picks.Order());
        Assert.Equal(["a", "b", "c"], words.Order());
    }
}
