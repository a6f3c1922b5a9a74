/*
 * Checks the per-world service registry: how services are created, claimed, replaced, released and
 * disposed. Plain classes come from GetOrAdd or their own factory and last as long as the world,
 * while components hold a place by Claim or Register and lose it on release or destruction. The
 * nested types are small services that expose what happened to them, such as Keeper's counts of
 * claims and releases. Lookups go by type, so a type has one holder at a time.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class ServiceRegistryTests
{
    [Fact]
    public void Plain_services_are_made_once_per_world_and_disposed_with_it()
    {
        var made = 0;
        DisposableService first;
        using (var host = TestWorld.Create())
        {
            first = host.World.Services.GetOrAdd(() => { made++; return new DisposableService(); });
            // The second factory must not run; the counter in both lambdas would reach 2 if it
            // did.
            Assert.Same(first, host.World.Services.GetOrAdd(() => { made++; return new DisposableService(); }));
            Assert.Same(first, host.World.Services.Find<DisposableService>());
            Assert.Equal(1, made);
            Assert.False(first.Disposed);
        }

        // Leaving the using block disposes the host, and the world's services go with it.
        Assert.True(first.Disposed);
        using var next = TestWorld.Create();
        Assert.Null(next.World.Services.Find<DisposableService>());
        Assert.NotSame(first, next.World.Services.GetOrAdd(() => new DisposableService()));
    }

    [Fact]
    public void A_service_with_its_own_factory_is_made_for_the_world_that_asks()
    {
        using var host = TestWorld.Create();
        var service = host.World.Services.Get<FactoryService>();
        Assert.Same(host.World, service.World);
        Assert.Same(service, host.World.Services.Get<FactoryService>());
    }

    [Fact]
    public void The_first_claim_wins_and_a_release_by_anyone_else_changes_nothing()
    {
        using var host = TestWorld.Create();
        var services = host.World.Services;
        var a = host.World.CreateObject("A").AddComponent<HeldProbe>();
        var b = host.World.CreateObject("B").AddComponent<HeldProbe>();

        Assert.True(services.Claim(a));
        // Claiming again by the current holder succeeds, so a caller need not remember whether it
        // already holds the place.
        Assert.True(services.Claim(a));
        Assert.False(services.Claim(b));
        // b never held the place, so its release must leave a in it.
        services.Release(b);
        Assert.Same(a, services.Find<HeldProbe>());

        services.Release(a);
        Assert.Null(services.Find<HeldProbe>());
        Assert.True(services.Claim(b));
    }

    [Fact]
    public void Register_replaces_the_holder_and_a_late_release_of_the_old_one_keeps_the_new()
    {
        using var host = TestWorld.Create();
        var services = host.World.Services;
        var old = host.World.CreateObject("Old").AddComponent<HeldProbe>();
        var fresh = host.World.CreateObject("New").AddComponent<HeldProbe>();
        services.Register(old);
        services.Register(fresh);
        // The old holder may be torn down after its replacement has registered, so Release has to
        // compare the caller with the current holder before emptying the place.
        services.Release(old);
        Assert.Same(fresh, services.Find<HeldProbe>());
    }

    /// <summary>
    /// Names what gets destroyed: the component itself, its object, or the object's parent. In the
    /// last case the mark has to reach the probe through the hierarchy.
    /// </summary>
    public static TheoryData<string> WaysToGo => ["component", "object", "parent"];

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void A_component_stops_answering_as_soon_as_it_or_its_object_is_marked_for_destruction(string what)
    {
        using var host = TestWorld.Create();
        var parent = host.World.CreateObject("Parent");
        var child = host.World.CreateObject("Child", parent.Transform);
        var probe = child.AddComponent<HeldProbe>();
        host.World.Services.Register(probe);
        Assert.True(probe.IsAlive);

        host.World.Destroy(what switch { "component" => probe, "object" => child, _ => parent });

        Assert.False(probe.IsAlive);
        // Checked before the step as well as after: a lookup must not return a component that is
        // only waiting for the end of the frame.
        Assert.Null(host.World.Services.Find<HeldProbe>());
        host.Step();
        Assert.Null(host.World.Services.Find<HeldProbe>());
    }

    [Fact]
    public void A_persistent_service_survives_loads_a_second_copy_removes_itself_and_the_place_frees_on_destroy()
    {
        using var host = TestWorld.Create();
        var first = host.World.CreateObject("First").AddComponent<Keeper>();
        // The second Keeper wakes inside AddComponent, finds the place taken and marks its own
        // object for destruction.
        var second = host.World.CreateObject("Second").AddComponent<Keeper>();

        Assert.Same(first, host.World.Services.Find<Keeper>());
        Assert.Equal(1, first.Claims);
        Assert.Equal(0, second.Claims);
        Assert.True(second.GameObject.IsMarkedForDestroy);
        // The holder's object has been moved to the survivor scene, which keeps it out of the
        // scene that a load replaces.
        Assert.Same(host.World.SurvivorScene, first.GameObject.Scene);

        host.Step();
        // The copy never claimed the place, so its destruction must not call OnReleased or disturb
        // the holder.
        Assert.Equal(0, second.Releases);
        Assert.Same(first, host.World.Services.Find<Keeper>());

        host.World.Destroy(first.GameObject);
        host.Step();
        Assert.Equal(1, first.Releases);
        var third = host.World.CreateObject("Third").AddComponent<Keeper>();
        Assert.Same(third, host.World.Services.Find<Keeper>());
    }

    [Fact]
    public void A_copy_waking_in_the_frame_its_predecessor_was_destroyed_in_takes_over()
    {
        using var host = TestWorld.Create();
        var first = host.World.CreateObject("First").AddComponent<Keeper>();
        // The first Keeper is marked but not yet torn down when the second wakes. The marked
        // holder must not count, or the second would remove itself and the world would be left
        // with neither.
        host.World.Destroy(first.GameObject);
        var second = host.World.CreateObject("Second").AddComponent<Keeper>();
        host.Step();
        Assert.Same(second, host.World.Services.Find<Keeper>());
        Assert.Equal(1, second.Claims);
    }

    public sealed class HeldProbe : Component
    {
    }

    public sealed class Keeper : PersistentService<Keeper>
    {
        public int Claims { get; private set; }

        public int Releases { get; private set; }

        protected override void OnClaimed() => Claims++;

        protected override void OnReleased() => Releases++;
    }

    private sealed class DisposableService : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Keeps the world passed to Create, so the test can tell that Get made the service for the
    /// world that was asked.
    /// </summary>
    private sealed class FactoryService(World world) : IWorldService<FactoryService>
    {
        public World World { get; } = world;

        public static FactoryService Create(World world) => new(world);
    }
}
