/*
 * Checks how 2D bodies move when the host steps: by body type, gravity scale and velocity, under a
 * stopped clock, and after direct changes to a body. Each test sets the host's fixed delta before
 * stepping, so the distance covered can be worked out by hand from frames times delta.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class BodyTests
{
    /// <summary>
    /// With gravity 9.81 the fall is 9.81 × 0.02² × (1 + 2 + … + 50) = 9.81 × 0.0004 × 1275 =
    /// 5.0031. Scale 2 doubles it, and a start velocity of 1 upward for one second gives -4.0031.
    /// Kinematic bodies keep their velocity but ignore gravity; static ones ignore both.
    /// </summary>
    public static TheoryData<RigidbodyType2D, float, float, float, float, float> Motions => new()
    {
        // body, gravity scale, start velocity x, y, position after 50 fixed steps of 0.02 s (semi-implicit Euler)
        { RigidbodyType2D.Dynamic, 0f, 0f, 0f, 0f, 0f },
        { RigidbodyType2D.Dynamic, 1f, 0f, 0f, 0f, -5.00310f },
        { RigidbodyType2D.Dynamic, 2f, 0f, 0f, 0f, -10.00620f },
        { RigidbodyType2D.Dynamic, 1f, 2f, 1f, 2f, -4.00310f },
        { RigidbodyType2D.Kinematic, 1f, 2f, 1f, 2f, 1f },
        { RigidbodyType2D.Static, 1f, 2f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Bodies_move_on_fixed_steps(RigidbodyType2D type, float gravityScale, float vx, float vy, float x, float y)
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.02f;
        var obj = host.World.CreateObject("Body");
        // The depth of 3 must come through unchanged, as physics moves only x and y.
        obj.Transform.LocalPosition = new Vector3(0, 0, 3);
        var body = obj.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        body.gravityScale = gravityScale;
        body.velocity = new Vector2(vx, vy);

        host.Step(50);

        Assert.Equal(x, obj.Transform.Position.X, 3);
        Assert.Equal(y, obj.Transform.Position.Y, 3);
        Assert.Equal(3f, obj.Transform.Position.Z);
    }

    [Fact]
    public void Time_scale_zero_takes_no_steps_and_frames_take_only_whole_steps()
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.05f;
        var body = host.World.CreateObject("Body").AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.velocity = new Vector2(1, 0);

        host.World.Time.TimeScale = 0;
        host.Step(20);
        Assert.Equal(0f, body.Position.X);

        host.World.Time.TimeScale = 1;
        host.Step(2);
        // Two frames of 0.05 s at velocity 1 give 0.1. The twenty stopped frames leave no time to
        // catch up on.
        Assert.Equal(0.1f, body.Position.X, 4);
    }

    [Fact]
    public void Spin_move_position_and_switches_act_on_the_next_step()
    {
        using var host = TestWorld.Create();
        host.FixedDelta = 0.02f;
        var body = host.World.CreateObject("Body").AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.angularVelocity = 90;
        host.Step(50);
        // 90 degrees per second for 50 × 0.02 s is 90 degrees.
        Assert.Equal(90f, body.Transform.EulerZ, 2);

        body.MovePosition(new Vector2(3, 4));
        host.Step();
        Assert.Equal(new Vector2(3, 4), body.Position);

        body.gravityScale = 1;
        // Gravity is switched back on at the same time, so an unchanged position and a zero
        // velocity show that the body is really left out of the simulation.
        body.simulated = false;
        host.Step(10);
        Assert.Equal(new Vector2(3, 4), body.Position);
        Assert.Equal(Vector2.Zero, body.velocity);
    }
}
