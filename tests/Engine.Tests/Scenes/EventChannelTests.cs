/*
 * Checks the world's event channel: delivery by event type in subscription order, a throwing
 * handler that is logged, and the end of subscriptions. A handle ends when disposed, while a
 * component's subscription follows the life of the component, as the nested Listener shows.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class EventChannelTests
{
    [Fact]
    public void Subscribers_hear_their_type_in_order_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        using var host = TestWorld.Create();
        var heard = new List<string>();
        using var first = host.World.Events.Subscribe<Ping>(p => heard.Add("first " + p.Value));
        using var broken = host.World.Events.Subscribe<Ping>(_ => throw new InvalidOperationException("boom"));
        using var second = host.World.Events.Subscribe<Ping>(p => heard.Add("second " + p.Value));
        using var other = host.World.Events.Subscribe<Pong>(_ => heard.Add("pong"));

        host.World.Events.Publish(new Ping(1));

        // "second 1" proves that the exception did not stop the handlers after it, and the missing
        // "pong" that other event types stay out.
        Assert.Equal(["first 1", "second 1"], heard);
        Assert.Contains(host.LogLines, l => l.Contains("Ping handler", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disposed_handle_hears_nothing_more_even_when_disposed_during_a_publish()
    {
        using var host = TestWorld.Create();
        var heard = 0;
        // Declared first because the handler below captures it; it is assigned before the first
        // Publish, so the null is never used.
        Subscription? later = null;
        using var first = host.World.Events.Subscribe<Ping>(_ => later!.Dispose());
        later = host.World.Events.Subscribe<Ping>(_ => heard++);

        host.World.Events.Publish(new Ping(1));
        // Here the first handler disposes the same handle again, which has to be harmless. The
        // count of 1 is that handler itself.
        host.World.Events.Publish(new Ping(2));

        Assert.Equal(0, heard);
        Assert.Equal(1, host.World.Events.CountSubscribers<Ping>());
    }

    [Fact]
    public void A_component_subscription_goes_quiet_when_marked_for_destruction_and_ends_when_destroyed()
    {
        using var host = TestWorld.Create();
        var listener = host.World.CreateObject("Listener").AddComponent<Listener>();
        host.World.Events.Publish(new Ping(1));
        Assert.Equal(1, listener.Heard);

        host.World.Destroy(listener.GameObject);
        // Destroy just marks the object until the frame ends, but the mark already silences its
        // handler. The subscription itself is removed by the Step below.
        host.World.Events.Publish(new Ping(2));
        Assert.Equal(1, listener.Heard);

        host.Step();
        Assert.Equal(0, host.World.Events.CountSubscribers<Ping>());
    }

    public readonly record struct Ping(int Value);

    public readonly record struct Pong;

    public sealed class Listener : Component
    {
        public int Heard { get; private set; }

        /// <summary>
        /// Awake has run by the time AddComponent returns on an active object, so the first Ping is
        /// already heard. The inherited Subscribe ties the handler to this component, so no handle
        /// has to be kept.
        /// </summary>
        protected override void Awake() => Subscribe<Ping>(_ => Heard++);
    }
}
