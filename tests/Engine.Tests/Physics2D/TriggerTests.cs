using System.Numerics;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Tests.Physics2D;

public class TriggerTests
{
    private sealed record Scene(HeadlessHost Host, GameObject Zone, GameObject Ball, List<string> Journal);

    /// <summary>A 1×1 trigger zone at the origin and a ball of radius 0.25 at x, with a kinematic body.</summary>
    private static Scene Build(float ballX, float speed = 0f, bool ballBody = true)
    {
        var host = TestWorld.Create();
        // FixedDelta is the length of one host frame. At 0.02 s it matches the 50 physics steps a
        // second, so frame numbers follow directly from the ball's speed.
        host.FixedDelta = 0.02f;
        var journal = new List<string>();
        var zone = host.World.CreateObject("Zone");
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        zone.AddComponent<PhysicsLog>().journal = journal;
        var ball = host.World.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(ballX, 0, 0);
        ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        if (ballBody)
        {
            var body = ball.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = new Vector2(speed, 0);
        }

        ball.AddComponent<PhysicsLog>().journal = journal;
        return new Scene(host, zone, ball, journal);
    }

    [Fact]
    public void A_body_passing_through_a_zone_enters_stays_and_exits_once()
    {
        // 0.1 units per step from x = -1: touches the zone from x = -0.7 (frame 3), leaves at x = 0.8 (frame 18).
        var (host, _, _, journal) = Build(-1f, speed: 5f);
        using var _ = host;
        host.Step(25);

        Assert.Equal(
        [
            "Zone.Enter(Ball)@3", "Ball.Enter(Zone)@3",
            "Zone.Stay(Ball)@4-17", "Ball.Stay(Zone)@4-17",
            "Zone.Exit(Ball)@18", "Ball.Exit(Zone)@18",
        ], PhysicsLog.Runs(journal));
    }

    /// <summary>
    /// A side that is inactive or gone hears nothing, so deactivating or destroying the ball leaves
    /// an exit for the zone alone. Disabling just the collider still lets both sides hear it.
    /// </summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        // what happens after frame 2, what the two hear on the following frames
        { "disable", ["Zone.Exit(Ball)@3", "Ball.Exit(Zone)@3"] },
        { "deactivate", ["Zone.Exit(Ball)@3"] },
        { "destroy ball", ["Zone.Exit(Ball)@3"] },
        { "destroy zone", ["Ball.Exit(Zone)@3"] },
        { "unsimulate", ["Zone.Exit(Ball)@3", "Ball.Exit(Zone)@3"] },

        // a destroyed body still acts until the end of the frame it goes in
        { "remove body", ["Zone.Stay(Ball)@3", "Ball.Stay(Zone)@3", "Zone.Exit(Ball)@4", "Ball.Exit(Zone)@4"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Switching_off_or_destroying_either_side_ends_the_overlap(string ending, string[] exits)
    {
        var (host, zone, ball, journal) = Build(0f);
        using var _ = host;
        host.Step(2);
        // The last arm catches every other name, "unsimulate" among them, so a misspelt ending
        // would run as that case.
        Action end = ending switch
        {
            "disable" => () => ball.GetComponent<CircleCollider2D>()!.Enabled = false,
            "deactivate" => () => ball.SetActive(false),
            "destroy ball" => () => host.World.Destroy(ball),
            "destroy zone" => () => host.World.Destroy(zone),
            "remove body" => () => host.World.Destroy(ball.GetComponent<Rigidbody2D>()),
            _ => () => ball.GetComponent<Rigidbody2D>()!.simulated = false,
        };
        end();
        // Drops what frames 1 and 2 logged. The exits still turn up afterwards, so they come with
        // the next step and not from the call in end.
        journal.Clear();

        host.Step(5);

        Assert.Equal(exits, journal);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    public static TheoryData<bool, bool, bool, bool, bool> Pairs => new()
    {
        // zone is trigger, zone has a body, ball is trigger, ball has a body, they notice each other
        { true, false, false, true, true },
        { true, false, false, false, false },
        { false, false, false, true, false },
        { false, true, true, false, true },
        { true, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_pair_needs_a_trigger_and_a_body(bool zoneTrigger, bool zoneBody, bool ballTrigger, bool ballBody, bool notices)
    {
        // At 0.4 the ball reaches back to x = 0.15, inside the zone's edge at 0.5, so the shapes
        // overlap in every row and the trigger and body flags alone decide the outcome.
        var (host, zone, ball, journal) = Build(0.4f, ballBody: ballBody);
        using var _ = host;
        zone.GetComponent<BoxCollider2D>()!.isTrigger = zoneTrigger;
        ball.GetComponent<CircleCollider2D>()!.isTrigger = ballTrigger;
        if (zoneBody)
        {
            zone.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        }

        host.Step();

        Assert.Equal(notices ? ["Zone.Enter(Ball)@1", "Ball.Enter(Zone)@1"] : [], journal);
    }

    [Fact]
    public void A_collider_on_a_child_also_tells_its_body_and_ignores_its_own_body()
    {
        // The ball's own circle stays at x = 3, clear of the zone, while the wheel's offset of -3
        // puts its box at the origin. Ball.Enter(Zone) therefore comes from the wheel's collider,
        // passed up to the body on its parent.
        var (host, _, ball, journal) = Build(3f);
        using var _ = host;
        var wheel = host.World.CreateObject("Wheel", ball.Transform);
        wheel.Transform.LocalPosition = new Vector3(-3, 0, 0);
        wheel.AddComponent<BoxCollider2D>().isTrigger = true;
        wheel.AddComponent<PhysicsLog>().journal = journal;

        host.Step();

        Assert.Equal(["Zone.Enter(Wheel)@1", "Wheel.Enter(Zone)@1", "Ball.Enter(Zone)@1"], journal);
    }

    [Fact]
    public void Refreshing_an_object_between_steps_tells_both_sides_at_once_and_the_next_step_goes_on_from_there()
    {
        // 60 frames a second against 50 steps: frame 7 has no fixed step, frame 8 has one.
        var (host, _, ball, journal) = Build(3f);
        using var _ = host;
        host.FixedDelta = 1f / 60f;
        host.Step(5);

        // Steps due after n frames are n × 50/60: 5 whole ones at frames 6 and 7, 6 at frame 8.
        // Ending on frame 7 leaves the refresh below to find the overlap by itself.
        host.Step(2);
        Assert.Empty(journal);

        ball.Transform.Position = Vector3.Zero;
        host.World.Physics.RefreshTriggers(ball);
        // The second call finds the pair already known and adds neither an Enter nor a Stay.
        host.World.Physics.RefreshTriggers(ball);
        Assert.Equal(["Zone.Enter(Ball)@7", "Ball.Enter(Zone)@7"], journal);

        host.Step();
        Assert.Equal(["Zone.Enter(Ball)@7", "Ball.Enter(Zone)@7", "Zone.Stay(Ball)@8", "Ball.Stay(Zone)@8"], journal);

        journal.Clear();
        ball.Transform.Position = new Vector3(3f, 0, 0);
        host.World.Physics.RefreshTriggers(ball);
        // The refresh has already told the exit, stamped with frame 8, so three more steps must
        // not repeat it.
        host.Step(3);
        Assert.Equal(["Zone.Exit(Ball)@8", "Ball.Exit(Zone)@8"], journal);
    }
}
