/*
 * Checks how sequences place their parts in time and how punches move a transform, using frames of
 * fixed length so that expected values can be worked out by hand. The tests create a host, build
 * tweens through static Tween calls, and then step the host to advance them. Results are read from
 * the transform, a captured variable or a journal filled by callbacks.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceAndPunchTests
{
    private static HeadlessHost Host()
    {
        var host = TestWorld.Create();
        host.FixedDelta = 0.1f;
        return host;
    }

    [Fact]
    public void Sequence_lays_out_append_join_interval_callback_and_insert()
    {
        using var host = Host();
        var t = host.World.CreateObject("T").Transform;
        var journal = new List<string>();
        var x = Tween.MoveX(t, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => journal.Add("x done"));
        // Layout in seconds: x and y start at 0, the interval runs from 1 to 1.5, the callback
        // comes at 1.5 and the way back lasts from 1.5 to 2.5. Insert puts the scale at 0.5 to 1.5
        // without moving the end, hence a duration of 2.5.
        var sequence = Tween.Sequence()
            .Append(x)
            .Join(Tween.MoveY(t, 4f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"callback x={t.Position.X:0}"))
            .Append(Tween.MoveX(t, 0f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.Scale(t, 3f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => journal.Add("sequence done"));
        Assert.Equal(2.5f, sequence.Duration, 4);

        var samples = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Five frames of 0.1 s put the samples at 0.5, 1.0, 1.5, 2.0, 2.5 and 3.0 s. At 2.0 s
            // x is 5, halfway back from 10, and the last sample shows that nothing moves after the
            // end.
            host.Step(5);
            samples.Add($"{t.Position.X:0.0},{t.Position.Y:0.0},{t.LocalScale.X:0.0}");
        }

        Assert.Equal(["5.0,4.0,1.0", "10.0,4.0,2.0", "10.0,4.0,3.0", "5.0,4.0,3.0", "0.0,4.0,3.0", "0.0,4.0,3.0"], samples);
        Assert.Equal(["x done", "callback x=10", "sequence done"], journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequence_loops_rewind_their_tweens_and_rerun_callbacks()
    {
        using var host = Host();
        var value = 0f;
        var calls = 0;
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tween.To(() => value, v => value = v, 20f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2);

        // A round lasts 1 s, so 13 frames end 0.3 s into the second one: 0.3 / 0.5 of the way from
        // 0 to 10 is 6. Starting from the 20 left by round one would give 14 instead. The second
        // callback is not due until 1.5 s.
        host.Step(13);
        Assert.Equal(6f, value, 4);
        Assert.Equal(1, calls);
        host.Step(10);
        Assert.Equal(20f, value, 4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_started_or_shared_tween_cannot_join_a_sequence()
    {
        using var host = Host();
        var value = 0f;
        var running = Tween.Float(0, 1, 1, v => value = v);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));

        // This one has not run, but the first sequence already owns it, so a second Append is
        // refused.
        var fresh = Tween.Float(0, 1, 1, v => value = v);
        Tween.Sequence().Append(fresh);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(fresh));
    }

    public static TheoryData<string> PunchKinds => ["scale", "position", "rotation"];

    /// <summary>
    /// Offsets are measured from unusual start values, so a punch that settled on 0 or 1 instead of
    /// the start would be caught. The strength is 0.2 for the three kinds, which lets one pair of
    /// ranges serve them.
    /// </summary>
    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void Punch_swings_around_the_start_and_settles_back_on_it(string kind)
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.02f;
        var t = host.World.CreateObject("P").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalEulerZ = 30f;
        Func<float> read = kind switch
        {
            "scale" => () => t.LocalScale.X - 2f,
            "position" => () => t.LocalPosition.X - 1f,
            _ => () => t.LocalEulerZ - 30f,
        };
        var tween = kind switch
        {
            "scale" => Tween.PunchScale(t, new Vector3(0.2f), 0.3f, vibrato: 4, elasticity: 1f),
            "position" => Tween.PunchPosition(t, new Vector3(0.2f, 0, 0), 0.3f, vibrato: 4, elasticity: 1f),
            _ => Tween.PunchRotation(t, 0.2f, 0.3f, vibrato: 4, elasticity: 1f),
        };

        var highest = 0f;
        var lowest = 0f;
        // 14 frames of 0.02 s stop at 0.28 s, inside the 0.3 s punch; the two further steps below
        // take it past its end.
        for (var i = 0; i < 14; i++)
        {
            host.Step();
            highest = MathF.Max(highest, read());
            lowest = MathF.Min(lowest, read());
        }

        Assert.InRange(highest, 0.1f, 0.2f);
        Assert.InRange(lowest, -0.2f, -0.05f);
        host.Step(2);
        Assert.Equal(0f, read(), 4);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(1, 2, 0), t.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
    }

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void Still_punches_keep_the_target_where_it_is_but_last_their_time_and_complete(string kind)
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.02f;
        host.World.Tweens.StillPunches = true;
        var t = host.World.CreateObject("P").Transform;
        t.LocalPosition = new Vector3(1, 2, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalEulerZ = 30f;
        var completed = false;
        var tween = kind switch
        {
            "scale" => Tween.PunchScale(t, new Vector3(0.2f), 0.3f, vibrato: 4),
            "position" => Tween.PunchPosition(t, new Vector3(0.2f, 0, 0), 0.3f, vibrato: 4),
            _ => Tween.PunchRotation(t, 20f, 0.3f, vibrato: 4),
        };
        tween.OnComplete(() => completed = true);

        // After 10 frames 0.2 s of 0.3 s have passed, so the tween must still be unfinished; 8
        // more frames bring it to 0.36 s.
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            Assert.Equal((new Vector3(1, 2, 0), new Vector3(2, 2, 2), 30f), (t.LocalPosition, t.LocalScale, t.LocalEulerZ));
        }

        Assert.False(completed);
        host.Step(8);
        Assert.True(completed);
    }

    [Fact]
    public void Punch_without_elasticity_never_crosses_the_start()
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.02f;
        var t = host.World.CreateObject("P").Transform;
        Tween.PunchPosition(t, new Vector3(0, 1, 0), 0.5f, vibrato: 3, elasticity: 0f);
        var lowest = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, t.LocalPosition.Y);
        }

        // lowest starts at 0, so it stays 0 when no sampled Y was negative. The 30 frames cover
        // 0.6 s, more than the 0.5 s punch.
        Assert.Equal(0f, lowest);
        Assert.Equal(0f, t.LocalPosition.Y);
    }
}
