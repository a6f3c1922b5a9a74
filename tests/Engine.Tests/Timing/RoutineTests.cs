/*
 * Checks when a routine started on a component resumes and when it stops, by stepping a headless
 * host by hand and comparing a journal or a counter with what those frames should have produced.
 * StartRoutine runs the body up to its first yield before it returns, and later parts run inside
 * host.Step. The time scale and frame length are therefore set before the steps they should
 * affect.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator Waits(List<string> journal, Func<float> clock, object wait, string label)
    {
        journal.Add($"{label} start");
        yield return wait;
        journal.Add($"{label} resumed at {clock():0.00}");
    }

    /// <summary>
    /// A game wait takes its length divided by the time scale in real time: 0.5 s at scale 2 is
    /// over after 0.25 s, or 5 frames. At scale 0 the two real-time kinds still take 0.5 s, or 10
    /// frames.
    /// </summary>
    public static TheoryData<string, float, float> ScaledAndRealWaits => new()
    {
        // wait kind, time scale, expected resume (real seconds, frames of 0.05 s)
        { "game", 1f, 0.50f },
        { "game", 2f, 0.25f },
        { "real", 0f, 0.50f },
        { "ms", 0f, 0.50f },
    };

    [Theory]
    [MemberData(nameof(ScaledAndRealWaits))]
    public void Waits_count_game_or_real_time(string kind, float timeScale, float resumeAtReal)
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.05f;
        host.World.Time.TimeScale = timeScale;
        var owner = host.World.CreateObject("R").AddComponent<Host>();
        var journal = new List<string>();
        object wait = kind switch
        {
            "game" => new WaitForSeconds(0.5f),
            "real" => new WaitForSecondsRealtime(0.5f),
            _ => new WaitForRealMilliseconds(500),
        };
        owner.StartRoutine(Waits(journal, () => host.World.Time.RealTime, wait, kind));
        Assert.Equal([$"{kind} start"], journal);

        // 20 frames of 0.05 s make 1 s, past the latest expected resume at 0.5 s.
        host.Step(20);

        Assert.Equal($"{kind} resumed at {resumeAtReal:0.00}", journal[1]);
    }

    [Fact]
    public void Game_time_wait_never_resumes_at_time_scale_zero()
    {
        using var host = TestWorld.Create();
        host.World.Time.TimeScale = 0;
        var owner = host.World.CreateObject("R").AddComponent<Host>();
        var journal = new List<string>();
        // The clock is a constant 0 because this test counts journal entries and does not read
        // their times.
        var handle = owner.StartRoutine(Waits(journal, () => 0, new WaitForSeconds(0.1f), "g"));
        host.Step(120);
        Assert.Single(journal);
        Assert.False(handle.IsDone);
        host.World.Time.TimeScale = 1;
        host.Step(7);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Frame_and_end_of_frame_waits_and_nesting_resume_in_order()
    {
        using var host = TestWorld.Create();
        var owner = host.World.CreateObject("R").AddComponent<Host>();
        var journal = new List<string>();
        IEnumerator Inner()
        {
            journal.Add($"inner {host.World.Time.FrameCount}");
            yield return null;
            journal.Add($"inner done {host.World.Time.FrameCount}");
        }

        // Traced by frame: the end of frame 1 resumes Outer, Inner starts at once in that same
        // frame, its null yield carries it to frame 2, and Outer continues in frame 2 as soon as
        // Inner ends.
        IEnumerator Outer()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"end of frame {host.World.Time.FrameCount}");
            yield return Inner();
            journal.Add($"outer done {host.World.Time.FrameCount}");
        }

        owner.StartRoutine(Outer());
        host.Step(3);

        Assert.Equal(["end of frame 1", "inner 1", "inner done 2", "outer done 2"], journal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("handle")]
    public void Routine_stops_with_its_owner_or_its_handle(string how)
    {
        using var host = TestWorld.Create();
        var owner = host.World.CreateObject("R").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var handle = owner.StartRoutine(Tick());
        host.Step(2);
        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": host.World.Destroy(owner.GameObject); break;
            default: owner.StopRoutine(handle); break;
        }

        host.Step();
        var stoppedAt = ticks;
        host.Step(5);

        Assert.True(handle.IsDone);
        Assert.Equal(stoppedAt, ticks);
        // One tick comes from StartRoutine and two from the first two frames, which makes 3.
        // Destroy leaves the routine one more run in the next frame, so that case ends on 4.
        Assert.Equal(how == "destroy" ? 4 : 3, stoppedAt);
    }
}
