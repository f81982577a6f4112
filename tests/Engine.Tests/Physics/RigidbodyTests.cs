/*
 * Runs physics scenes without a window and checks positions, velocities and the contacts that
 * objects report. Each test makes its own PhysicsFixture, adds boxes, spheres or bare objects with
 * a Rigidbody, steps the host, and then reads the results. Contacts are gathered by ContactLog
 * components, or acted on by the nested Bouncer script, which feeds a new velocity back into the
 * simulation. Components and constraints are set before the stepping they are meant to influence.
 * Frames and fixed physics steps are different things here, so tests that need the number of steps
 * read StepCount.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_falling_body_lands_on_a_box_with_one_start_and_a_stay_per_step()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = f.Sphere("Ball", new Vector3(0, 3, 0), 0.5f);
        var rb = ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactLog>();

        // The ball's underside starts at 2.5 and the floor's top is at 0.5, so after a quarter of
        // a second it has moved but is still in the air, and no contact may be logged yet.
        f.Host.StepSeconds(0.25f);
        Assert.True(ball.Position.Y < 3f, "gravity pulls the body down");
        Assert.Empty(ballLog.Contacts);

        f.Host.StepSeconds(2f);
        // Floor top 0.5 plus radius 0.5 gives a centre height of 1. One decimal place leaves room
        // for a slight overlap or gap at rest.
        Assert.Equal(1f, ball.Position.Y, 1);           // resting on the floor's top at y = 0.5
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.5f);
        Assert.Equal(1, ballLog.Count("start"));
        Assert.Equal(1, floorLog.Count("start"));
        int startStep = ballLog.Contacts.FindIndex(c => c.Phase == "start");
        // An "end" or a second "start" after the first would mean that the resting contact
        // flickers, so all later entries have to be "stay".
        Assert.All(ballLog.Contacts.Skip(startStep + 1), c => Assert.Equal("stay", c.Phase));

        var start = ballLog.Contacts[startStep].Contact;
        Assert.Equal(floor, start.Other);
        Assert.Equal(floor.GetComponent<BoxCollider>(), start.OtherCollider);
        Assert.True(start.Normal.Y > 0.9f, "the normal points from the floor up to the ball");
        // The ball is at rest by now, so the contact must hold the speed from before the collision
        // was resolved. With gravity near 9.8, a drop of 2 units ends at about 6.3, which clears
        // the limit of 5.
        Assert.True(start.RelativeVelocity.Y < -5f, "the ball was falling fast when it hit");
        Assert.Contains(start.Points, p => MathF.Abs(p.Y - 0.5f) < 0.1f);
        Assert.Equal(ball, floorLog.Contacts[0].Contact.Other);
        Assert.Equal(rb, floorLog.Contacts[0].Contact.OtherRigidbody);

        // A stay in every fixed step once it has begun.
        int steps = f.Physics.StepCount;
        // Both counters are noted before stepping and compared as differences, so the check holds
        // however many fixed steps fit into 30 frames.
        int stays = ballLog.Count("stay");
        f.Host.Step(30);
        Assert.Equal(f.Physics.StepCount - steps, ballLog.Count("stay") - stays);

        // Switching the floor's collider off ends the contact and the ball falls on.
        floor.GetComponent<BoxCollider>().Enabled = false;
        f.Host.Step(2);
        Assert.Equal(1, ballLog.Count("end"));
        Assert.Equal(1, floorLog.Count("end"));
        // An ended contact has nothing touching any more, so it is reported without points.
        Assert.Empty(ballLog.Contacts.Last(c => c.Phase == "end").Contact.Points);
        Assert.True(ball.Position.Y < 1f);
    }

    [Fact]
    public void A_box_settles_on_a_tilted_box_and_only_frozen_axes_stay_put()
    {
        using var f = new PhysicsFixture();
        var ramp = f.Box("Ramp", Vector3.Zero, new Vector3(10, 1, 10));
        // The tilt is in degrees about Z, so the slope runs along X. Freezing X keeps the crate
        // from sliding down, while Z stays free and must remain 0 because nothing pushes that way.
        ramp.EulerAngles = new Vector3(0, 0, 30);
        var crate = f.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = crate.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var log = crate.AddComponent<ContactLog>();

        f.Host.StepSeconds(2f);
        Assert.Equal(0f, crate.Position.X, 4);
        Assert.Equal(0f, crate.Position.Z, 4);
        Assert.Equal(Quaternion.Identity, crate.Rotation);
        Assert.Equal(1, log.Count("start"));
        // Standing on the slope's surface, not sunk into it.
        float surface = 0.5f / MathF.Cos(MathF.PI / 6);
        Assert.True(crate.Position.Y > surface && crate.Position.Y < surface + 1.5f, $"y = {crate.Position.Y}");
    }

    [Fact]
    public void Constraints_freeze_motion_and_kinematic_bodies_are_not_moved()
    {
        using var f = new PhysicsFixture();
        var a = f.Runtime.CreateObject("A");
        var frozen = a.AddComponent<Rigidbody>();
        // The frozen axis has to hold against both gravity and the starting speed of 5, while the
        // free X axis covers 1 unit in one second.
        frozen.Constraints = RigidbodyConstraints.FreezePositionY;
        frozen.Velocity = new Vector3(1, 5, 0);
        var b = f.Runtime.CreateObject("B");
        var kinematic = b.AddComponent<Rigidbody>();
        // Gravity is on by default, so a body that were merely idle would have dropped after a
        // second.
        kinematic.IsKinematic = true;

        f.Host.StepSeconds(1f);
        Assert.Equal(0f, a.Position.Y);
        Assert.Equal(1f, a.Position.X, 1);
        Assert.Equal(Vector3.Zero, b.Position);
    }

    [Fact]
    public void A_trigger_reports_contacts_without_pushing()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4));
        zone.GetComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = f.Sphere("Ball", new Vector3(0, 2, 0), 0.25f);
        ball.AddComponent<Rigidbody>();

        f.Host.StepSeconds(2f);
        Assert.True(ball.Position.Y < -2f, "the ball fell through");
        // The number of stays depends on how long the ball needs to pass through, so they are
        // filtered out and just one entry and one exit must remain.
        Assert.Equal(new[] { "start", "end" }, zoneLog.Contacts.Select(c => c.Phase).Where(p => p != "stay"));
        Assert.All(zoneLog.Contacts, c => Assert.True(c.Contact.IsTrigger));
    }

    [Fact]
    public void Time_scale_zero_runs_no_steps_and_a_force_acts_for_one_step()
    {
        using var f = new PhysicsFixture();
        var o = f.Runtime.CreateObject("Body");
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 2;

        f.Runtime.Clock.TimeScale = 0;
        // The force is added while time stands still. It has to wait through ten frames without a
        // fixed step, leaving the velocity at zero, and then act once time runs again.
        rb.AddForce(new Vector3(100, 0, 0));
        f.Host.Step(10);
        Assert.Equal(0, f.Physics.StepCount);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        f.Runtime.Clock.TimeScale = 1;
        f.Host.Step(10);
        Assert.Equal(100f / 2 * f.Physics.FixedTimeStep, rb.Velocity.X, 4);   // force / mass × step, once
        // An impulse changes the velocity at once, with no step in between: 2 / mass 2 adds 1. The
        // expected total of 2 therefore means the earlier force left a speed of 1, which fits a
        // step of 0.02 (100 / 2 × 0.02).
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 4);
    }

    /// <summary>
    /// Throws a landing body back up from inside the contact call and counts how often it did so.
    /// </summary>
    private sealed class Bouncer : Script
    {
        public int Bounces;
        protected internal override void OnContactStart(Contact c)
        {
            // Contacts without a body cannot be launched, and a body already moving up is on its
            // way out, so neither counts as a bounce.
            if (c.OtherRigidbody == null || c.OtherRigidbody.Velocity.Y > 0) return;
            Bounces++;
            c.OtherRigidbody.Velocity = new Vector3(0, 8, 0);
        }
    }

    [Fact]
    public void A_velocity_set_in_a_contact_call_survives_the_step_so_a_pad_can_bounce_a_child_collider()
    {
        using var f = new PhysicsFixture();
        var pad = f.Box("Pad", Vector3.Zero, new Vector3(4, 0.2f, 4));
        var bouncer = pad.AddComponent<Bouncer>();
        var pet = f.Runtime.CreateObject("Pet");
        pet.Position = new Vector3(0, 1, 0);
        var rb = pet.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // The collider sits on a child while the Rigidbody is on the parent, so the bounce works
        // only if the contact finds the body through the hierarchy.
        f.Box("body", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: pet);

        Assert.True(f.Host.StepUntil(() => bouncer.Bounces == 1, 120));
        f.Host.Step(5);
        // Five frames after being set to 8 the speed must still be above 5. If the step overwrote
        // it when resolving the collision, the pet would be lying on the pad.
        Assert.True(pet.Position.Y > 0.5f && rb.Velocity.Y > 5f, $"rising: y {pet.Position.Y}, v {rb.Velocity.Y}");
        // A second bounce needs the first contact to have ended, so that landing again raises a
        // new start.
        Assert.True(f.Host.StepUntil(() => bouncer.Bounces == 2, 200));
    }
}
