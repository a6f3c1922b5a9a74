/*
 * Checks the order, the handling of failures and the removal of calls on a hook that holds both
 * calls from scene content and listeners added in code. Each test loads the "hooks" scene, takes
 * onFire from Source and reads what ran from the journals of the probe targets. The scene's four
 * persistent calls lie behind the expected lists, so changing the scene changes them.
 */
using Engine.Diagnostics;
using Engine.Tests.Content;

namespace Engine.Tests.Events;

public class EventHookTests
{
    [Fact]
    public void Persistent_calls_run_before_listeners_and_a_failing_call_does_not_stop_the_rest()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("hooks"));
        var hook = host.Get<Probe>("Source").onFire;
        var journal = host.Get<ProbeTarget>("Target").journal;
        hook.AddListener(() => journal.Add("listener 1"));
        hook.AddListener(() => throw new InvalidOperationException("listener failed"));
        hook.AddListener(() => journal.Add("listener 3"));

        hook.Invoke();

        Assert.Equal(["first", "last", "listener 1", "listener 3"], journal);
        Assert.Equal(["victim"], host.Get<ProbeTarget>("Victim").journal);
        // The single | binds tighter than &&, so a line must be an error and hold either text: one
        // from a content call, one from the second listener.
        Assert.Equal(2, host.World.RecentLog.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("boom") | l.Message.Contains("listener failed")));
    }

    [Fact]
    public void Call_to_a_destroyed_target_is_skipped_with_one_warning()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("hooks"));
        var hook = host.Get<Probe>("Source").onFire;
        host.World.Destroy(host.Find("Victim"));
        // Lets the destruction go through before the hook fires.
        host.Step();

        hook.Invoke();
        hook.Invoke();

        Assert.Equal(["first", "last", "first", "last"], host.Get<ProbeTarget>("Target").journal);
        Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning && l.Message == "Hook call Victim ProbeTarget.Record skipped: its target was destroyed");
    }

    [Fact]
    public void Removing_listeners_leaves_the_calls_from_content()
    {
        using var content = new ContentFolder();
        var host = content.Host;
        Assert.True(host.LoadScene("hooks"));
        var hook = host.Get<Probe>("Source").onFire;
        var heard = new List<string>();
        void A() => heard.Add("a");
        hook.AddListener(A);
        hook.AddListener(() => heard.Add("b"));
        hook.AddListener(A);
        // Four calls from content plus three listeners; A counts twice.
        Assert.Equal((4, 7), (hook.PersistentCount, hook.Count));

        // Only the last A goes: A, b, A becomes A, b. Losing the first would give b, a, and losing
        // both just b.
        hook.RemoveListener(A);
        hook.Invoke();
        Assert.Equal(["a", "b"], heard);

        hook.RemoveAllListeners();
        hook.Invoke();
        Assert.Equal((4, 4), (hook.PersistentCount, hook.Count));
        Assert.Equal(["a", "b"], heard);
        Assert.Equal(["first", "last", "first", "last"], host.Get<ProbeTarget>("Target").journal);
    }
}
