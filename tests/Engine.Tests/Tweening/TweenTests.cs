/*
 * Checks single tweens: the values they pass through, their exact landing, delays, clocks, loops,
 * killing and callbacks. Tests create a host, start tweens through static Tween calls and chain on
 * options such as ease or delay before the first step. Tweens advance when host.Step runs frames
 * of a fixed length, mostly 0.1 s, so a linear 0 to 10 tween over 1 s gains 1 per frame. Start
 * hides the different tween kinds behind one 0 to 10 reading, so that a single table can test
 * them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    private static HeadlessHost Host(float frame = 0.1f)
    {
        var host = TestWorld.Create();
        host.FixedDelta = frame;
        return host;
    }

    /// <summary>Starts one kind of tween from 0 (or its natural start) to 10 and reads the value back.</summary>
    private static (Tween Tween, Func<float> Read) Start(World world, string kind)
    {
        // The parent sits at x = 100 so that world and local positions differ: move goes from
        // world 100 to 110 and moveLocal from local 0 to 10, and a mix-up of the two would show in
        // the reading.
        var obj = world.CreateObject("Target", world.CreateObject("Parent").Transform);
        var t = obj.Transform;
        t.Parent!.LocalPosition = new Vector3(100, 0, 0);
        float value = 0;
        int whole = 0;
        var tinted = obj.AddComponent<Tinted>();
        tinted.Color = new Color(0, 0, 0, 0);
        // The readers bring different ranges to 0 to 10: scale runs from 1 to 11 and has 1 taken
        // off, while alpha and red run from 0 to 1 and are multiplied by 10. The captured locals
        // live on in the returned functions after this method ends.
        return kind switch
        {
            "float" => (Tween.To(() => value, v => value = v, 10f, 1f), () => value),
            "int" => (Tween.To(() => whole, v => whole = v, 10, 1f), () => whole),
            "move" => (Tween.Move(t, new Vector3(110, 0, 0), 1f), () => t.Position.X - 100),
            "moveLocal" => (Tween.MoveLocal(t, new Vector3(10, 0, 0), 1f), () => t.LocalPosition.X),
            "moveY" => (Tween.MoveY(t, 10, 1f), () => t.Position.Y),
            "scale" => (Tween.Scale(t, 11f, 1f), () => t.LocalScale.Y - 1),
            "rotate" => (Tween.Rotate(t, 10f, 1f), () => t.LocalEulerZ),
            "fade" => (Tween.Fade(tinted, 1f, 1f), () => tinted.Color.a * 10),
            "color" => (Tween.Color(tinted, new Color(1, 0, 0, 0), 1f), () => tinted.Color.r * 10),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Worked at half time: InQuad gives 0.5 × 0.5 = 0.25, OutCubic 1 - 0.125 = 0.875, and the 7.5
    /// for the default ease matches 1 - 0.25. OutBack is already past 10 there. The int row expects
    /// 8 because 7.5 is rounded, not cut off.
    /// </summary>
    public static TheoryData<string, Ease, int, float> Samples => new()
    {
        // kind, ease, frames of 0.1 s, value (0 → 10 over 1 s)
        { "float", Ease.Linear, 3, 3f },
        { "float", Tween.DefaultEase, 5, 7.5f },
        { "float", Ease.InQuad, 5, 2.5f },
        { "float", Ease.InOutQuad, 2, 0.8f },
        { "float", Ease.OutCubic, 5, 8.75f },
        { "float", Ease.InOutSine, 5, 5f },
        { "float", Ease.OutBack, 5, 10.876975f },
        { "float", Ease.OutBounce, 5, 7.65625f },
        { "int", Ease.Linear, 4, 4f },
        { "int", Tween.DefaultEase, 5, 8f },
        { "move", Ease.Linear, 5, 5f },
        { "moveLocal", Ease.Linear, 2, 2f },
        { "moveY", Ease.Linear, 7, 7f },
        { "scale", Ease.Linear, 5, 5f },
        { "rotate", Ease.Linear, 5, 5f },
        { "fade", Ease.Linear, 5, 5f },
        { "color", Ease.Linear, 5, 5f },
    };

    /// <summary>
    /// These ends break careless arithmetic: 16,777,217 is 2^24 + 1, which a float cannot hold, and
    /// the distance from -2,000,000,000 to 2,000,000,000 is 4,000,000,000, more than an int can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(0, 123_456_789)]
    [InlineData(999_999_999, 16_777_217)]
    [InlineData(-2_000_000_000, 2_000_000_000)]
    public void An_integer_tween_lands_on_large_ends_exactly(int start, int end)
    {
        using var host = Host();
        var whole = start;
        var seen = new List<int>();
        Tween.To(() => whole, v => whole = v, end, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(whole));

        host.Step(20);

        Assert.Equal(end, whole);
        Assert.Equal(end, seen[^1]);
        // Intermediate values must stay between the two ends, which an overflow or a rounding past
        // the end would break.
        Assert.All(seen, v => Assert.InRange(v, Math.Min(start, end), Math.Max(start, end)));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_kind_follows_its_ease_and_lands_on_the_end(string kind, Ease ease, int frames, float expected)
    {
        using var host = Host();
        var (tween, read) = Start(host.World, kind);
        tween.SetEase(ease);

        host.Step(frames);
        Assert.Equal(expected, read(), 3);
        Assert.True(tween.IsPlaying);

        host.Step(20 - frames);
        Assert.Equal(10f, read(), 4);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_and_ends_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        // 35 steps of 0.02 s add up to a little under 0.7 s in floats; the end value must still be exact.
        using var host = Host(0.02f);
        var value = 0.3f;
        var completed = 0;
        Tween.To(() => value, v => value = v, 0.7f, 0.7f).SetEase(ease).OnComplete(() => completed++);
        host.Step(35);
        Assert.Equal(0.7f, value);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0.6f, -0.24f, -1.45f, 1.7f)]
    [InlineData(2.76f, -4.9f, -1.45f, 1.7f)]
    [InlineData(0.1f, 0.2f, 0.3f, -0.7f)]
    public void A_move_back_home_lands_on_home_exactly(float fromX, float fromY, float homeX, float homeY)
    {
        // Objects start on the edge of their own collider; a rounding step off home and a press there misses.
        using var host = Host(1f / 60f);
        var t = host.World.CreateObject("T").Transform;
        t.Position = new Vector3(fromX, fromY, 0);

        // The end is compared without tolerance, since start + (end - start) in floats can miss
        // end by a last digit. 30 frames of 1/60 s cover 0.5 s, more than the 0.35 s move.
        Tween.Move(t, new Vector3(homeX, homeY, 0), 0.35f);
        host.Step(30);

        Assert.Equal(new Vector3(homeX, homeY, 0), t.Position);
    }

    /// <summary>
    /// The list is taken from the enum, so a new Ease value is tested without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Fact]
    public void Delay_waits_and_reads_the_start_value_when_it_begins()
    {
        using var host = Host();
        var value = 0f;
        var updates = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnUpdate(() => updates++);

        host.Step(3);
        Assert.Equal(0, updates);
        Assert.Equal(0f, tween.Elapsed);
        // Changed during the delay: the tween must take 4, not 0, as its start. Ten frames in all
        // leave 0.5 s of running time, so it reads 4 + 6 × 0.5 = 7.
        value = 4f;

        host.Step(7);
        Assert.Equal(7f, value, 4);
        Assert.Equal(0.5f, tween.Elapsed, 4);
        // The frame on which the delay ends also reports an update, at elapsed 0; with the five
        // after it that makes 6.
        Assert.Equal(6, updates);
    }

    public static TheoryData<bool, float, float> Clocks => new()
    {
        // real time, time scale, value after 5 frames of 0.1 s (0 → 10 over 1 s, linear)
        { true, 0f, 5f },
        { false, 0f, 0f },
        { false, 2f, 10f },
        { true, 2f, 5f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Real_time_tweens_ignore_the_time_scale(bool realTime, float timeScale, float expected)
    {
        using var host = Host();
        host.World.Time.TimeScale = timeScale;
        var value = 0f;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        host.Step(5);
        Assert.Equal(expected, value, 4);
    }

    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, float expected, int completions)
    {
        using var host = Host();
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.Step(4);

        tween.Kill(complete);
        // The second kill finds the tween inactive and must change nothing: value stays 4 in the
        // first case, and the completion count stays 1 in the second.
        tween.Kill(complete: true);
        host.Step(10);

        Assert.Equal(expected, value, 4);
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_themselves_and_start_tweens_that_begin_next_frame()
    {
        using var host = Host();
        var value = 0f;
        var other = 0f;
        var journal = new List<string>();
        // Declared before it is assigned because the callback refers to it; by the time the
        // callback runs, in the first step, it holds the tween.
        Tween? self = null;
        self = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            journal.Add($"update {value:0}");
            if (value >= 2f)
            {
                self!.Kill();
                Tween.To(() => other, v => other = v, 1f, 0.1f).SetEase(Ease.Linear).OnComplete(() => journal.Add($"other done at {value:0}"));
            }
        }).OnComplete(() => journal.Add("never"));

        // The second frame kills self and starts other. A tween started during an update waits for
        // the next frame, so other is still 0 here and finishes on frame 3 after its 0.1 s.
        host.Step(2);
        Assert.Equal(0f, other);
        host.Step(3);

        Assert.Equal(["update 1", "update 2", "other done at 2"], journal);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Kill_target_reaches_tweens_inside_sequences_and_leaves_the_rest()
    {
        using var host = Host();
        var a = host.World.CreateObject("A").Transform;
        var b = host.World.CreateObject("B").Transform;
        var sequence = Tween.Sequence().Append(Tween.MoveLocal(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear));
        Tween.MoveLocal(b, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(2);

        // The count is 1 for the tween nested in the sequence. The sequence itself goes on
        // running, while a stays at the 2 it had reached.
        Assert.Equal(1, host.World.Tweens.KillTarget(a));
        host.Step(3);

        Assert.Equal(2f, a.LocalPosition.X, 4);
        Assert.Equal(5f, b.LocalPosition.X, 4);
        Assert.True(sequence.IsActive);
    }

    [Theory]
    [InlineData("component", false, true, true)]
    [InlineData("object", false, false, true)]
    [InlineData("owner", true, true, false)]
    public void Tweens_die_quietly_with_their_target_or_owner(string destroyed, bool fadeEnds, bool moveEnds, bool ownedEnds)
    {
        using var host = Host();
        var obj = host.World.CreateObject("Obj");
        var tinted = obj.AddComponent<Tinted>();
        var owner = host.World.CreateObject("Owner").AddComponent<Tinted>();
        var ended = new List<string>();
        Tween.Fade(tinted, 0f, 1f).OnComplete(() => ended.Add("fade"));
        Tween.MoveLocal(obj.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => ended.Add("move"));
        var value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetOwner(owner).OnComplete(() => ended.Add("owned"));
        host.Step(3);

        // Destruction takes effect after the next frame's tweens have run: value is 3 here and
        // still moves to 4 when its owner is destroyed. Losing the component ends the fade but not
        // the move; losing the object ends both.
        host.World.Destroy(destroyed switch { "component" => tinted, "object" => obj, _ => owner });
        host.Step(12);

        Assert.Equal(fadeEnds, ended.Contains("fade"));
        Assert.Equal(moveEnds, ended.Contains("move"));
        Assert.Equal(ownedEnds, ended.Contains("owned"));
        Assert.Equal(ownedEnds ? 10f : 4f, value, 4);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // loop type, rounds, value at 1.5 s, value at the end (0 → 10 in 1 s per round, linear)
        { LoopType.Restart, 2, 5f, 10f },
        { LoopType.Yoyo, 2, 5f, 0f },
        { LoopType.Yoyo, 3, 5f, 10f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_come_back(LoopType type, int rounds, float middle, float end)
    {
        using var host = Host();
        var value = 0f;
        var completed = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(rounds, type).OnComplete(() => completed++);
        host.Step(15);
        Assert.Equal(middle, value, 4);
        // This brings the total to rounds × 10 + 5 frames, half a second past the end: for 3
        // rounds, 15 + 20 = 35. Completion is counted once for the whole tween, not per round.
        host.Step((rounds * 10) - 15 + 5);
        Assert.Equal(end, value, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_tween()
    {
        using var host = Host();
        var good = 0f;
        // The exception must not end the update for the neighbouring tween, which still reaches 1.
        // One log line after 6 frames means the throwing callback was not run again.
        Tween.Float(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom"));
        Tween.Float(0f, 1f, 0.5f, v => good = v);
        host.Step(6);
        Assert.Equal(1f, good);
        Assert.Single(host.LogLines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
