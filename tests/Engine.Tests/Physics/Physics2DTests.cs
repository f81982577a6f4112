/*
 * Runs 2D physics through real frames and checks trigger events and body motion. ContactLog
 * scripts record the events on the objects involved, and the tests compare those lists with the
 * expected phases. Bodies start at the origin unless placed, and gravity pulls dynamic ones down
 * along y. The last test works on velocity instead, comparing it with values computed from force,
 * mass and gravity.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class Physics2DTests
{
    [Fact]
    public void Triggers_report_enter_and_exit_to_both_sides_with_the_other_collider()
    {
        using var f = new PhysicsFixture();
        var exit = f.Runtime.CreateObject("Exit");
        exit.Tag = "ExitPoint";
        exit.Position = new Vector3(0, -3, 0);
        // Spans y from -3.5 to -2.5, so the falling circle of radius 0.25 first touches it with
        // its centre near -2.25.
        var exitBox = exit.AddComponent(new BoxCollider2D { Size = new Vector2(20, 1), IsTrigger = true });
        var exitLog = exit.AddComponent<ContactLog>();

        var nest = f.Runtime.CreateObject("Nest");
        nest.Position = new Vector3(5, -3, 0);      // off to the side: never touched
        // Overlaps the wide exit box, but neither object has a Rigidbody2D, and the empty log at
        // the end shows such a pair reports nothing.
        nest.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        var nestLog = nest.AddComponent<ContactLog>();

        var fairy = f.Runtime.CreateObject("Fairy");
        var body = fairy.AddComponent<Rigidbody2D>();
        var fairyShape = fairy.AddComponent(new CircleCollider2D { Radius = 0.25f, IsTrigger = true });
        var fairyLog = fairy.AddComponent<ContactLog>();

        // Stops at the first event, so the checks below see the moment of entry; false after 120
        // frames means the fairy missed.
        Assert.True(f.Host.StepUntil(() => fairyLog.Triggers.Count > 0, 120));
        Assert.Equal(("enter", (Collider2D)exitBox), fairyLog.Triggers[0]);
        Assert.Equal("ExitPoint", fairyLog.Triggers[0].Other.Owner.Tag);
        Assert.Equal(("enter", (Collider2D)fairyShape), exitLog.Triggers[0]);
        Assert.True(fairyLog.Triggers[0].Other.Owner.Position.Y < fairy.Position.Y + 1f);
        Assert.True(body.Velocity.Y < 0);

        // Triggers do not block, so the fairy falls on through and leaves at the bottom.
        Assert.True(f.Host.StepUntil(() => fairyLog.Triggers.Count > 1, 120));
        Assert.Equal(new[] { "enter", "exit" }, fairyLog.Triggers.Select(t => t.Phase));
        Assert.Equal(new[] { "enter", "exit" }, exitLog.Triggers.Select(t => t.Phase));
        Assert.Empty(nestLog.Triggers);
    }

    [Fact]
    public void Deactivating_an_object_inside_a_trigger_sends_exit()
    {
        using var f = new PhysicsFixture();
        var zone = f.Runtime.CreateObject("Zone");
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
        var zoneLog = zone.AddComponent<ContactLog>();
        var thing = f.Runtime.CreateObject("Thing");
        // Kinematic, so it rests inside the zone and cannot cause an exit by falling out.
        thing.AddComponent<Rigidbody2D>().IsKinematic = true;
        thing.AddComponent<BoxCollider2D>();

        f.Host.Step(3);
        Assert.Equal(new[] { "enter" }, zoneLog.Triggers.Select(t => t.Phase));
        // Nothing moves, so the exit can only come from the deactivation.
        thing.SetActive(false);
        f.Host.Step(3);
        Assert.Equal(new[] { "enter", "exit" }, zoneLog.Triggers.Select(t => t.Phase));
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_and_switching_stops_them()
    {
        using var f = new PhysicsFixture();
        var o = f.Runtime.CreateObject("Fairy");
        o.Position = new Vector3(1, 2, 7);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(0, -4);
        // Becoming kinematic clears the velocity set above, which is why it reads zero after a
        // second.
        rb.IsKinematic = true;
        rb.AddForce(new Vector2(0, 500));

        f.Host.StepSeconds(1f);
        Assert.Equal(new Vector3(1, 2, 7), o.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);

        // Dynamic again: one upward force acts over one step, then gravity takes over.
        rb.IsKinematic = false;
        rb.Mass = 2;
        // Without gravity, the velocity after ten frames comes from the force alone.
        rb.GravityScale = 0;
        rb.AddForce(new Vector2(0, 500));
        f.Host.Step(10);
        // Force over mass times one step, 250 * FixedTimeStep. Ten frames do not multiply it, and
        // the force added while kinematic was not saved up.
        Assert.Equal(500f / 2 * f.Physics.FixedTimeStep, rb.Velocity.Y, 3);
        Assert.Equal(7f, o.Position.Z);
        rb.GravityScale = 0.2f;
        float before = rb.Velocity.Y;
        f.Host.StepSeconds(1f);
        // One second at a fifth of gravity takes off about 1.96, compared to one decimal because
        // the steps are discrete.
        Assert.Equal(before - 0.2f * 9.81f, rb.Velocity.Y, 1);
    }
}
