/*
 * Checks which collision and trigger callbacks objects receive, and on which step. Tests attach a
 * PhysicsProbe to the objects of interest before the contact can happen, step the world, then read
 * the probe's counters or its ordered log, where "+" marks an enter and "-" an exit, followed by
 * the other object's name. Contacts are ended by motion, by disabling, deactivating or destroying,
 * and once from inside a callback. The common rule is that a pair gets one enter when it begins
 * and one exit when it ends, with no repeats while it lasts.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class PhysicsEventTests
{
    [Fact]
    public void A_falling_ball_enters_collision_once_on_touching_and_never_before()
    {
        using var tw = new TestWorld();
        var ground = Scene.Ground();
        var groundProbe = ground.AddComponent<PhysicsProbe>();
        var ball = Scene.Ball("Ball", new Vector3(0, 3, 0));
        var probe = ball.AddComponent<PhysicsProbe>();
        var rb = ball.GetComponent<Rigidbody>()!;

        // Contacts are found at the start of a step, so the enter comes in the step after the ball first
        // reaches the ground: by then it touches (or sinks in a little), and never while still above.
        float gapAtEnter = float.NaN;
        // The fall takes about 0.7 s, some 36 steps; the cap of 200 only ends the loop if no enter
        // ever comes, and the count check after it then fails.
        for (int i = 0; i < 200 && probe.CollisionEnters == 0; i++)
        {
            tw.World.Step(0.02f);
            if (probe.CollisionEnters > 0) gapAtEnter = ball.Transform.Position.Y - 0.5f;
        }

        Assert.Equal(1, probe.CollisionEnters);
        // The ball lands at about 7 m/s and covers 0.14 in a step, so a sink of up to 0.2 is
        // normal. Above the ground only 0.005 is allowed, which rules out an early enter.
        Assert.InRange(gapAtEnter, -0.2f, 0.005f);
        var c = probe.Enters[0];
        Assert.Same(ground, c.GameObject);
        // The ground has no body, so the ball's side sees null here, while the ground's side below
        // sees the ball's Rigidbody.
        Assert.Null(c.Rigidbody);
        Assert.Single(c.Contacts);
        Assert.True(c.Contacts[0].Normal.Y > 0.9f, "the normal points from the ground toward the ball");
        // The velocity is the other object's relative to the receiver: 0 - (-7) gives about +7 on
        // the ball's side.
        Assert.True(c.RelativeVelocity.Y > 3f, "the ground approaches the falling ball from below");
        Assert.Equal(1, groundProbe.CollisionEnters);
        Assert.Same(ball, groundProbe.Enters[0].GameObject);
        Assert.Same(rb, groundProbe.Enters[0].Rigidbody);

        tw.World.StepSeconds(3f); // rests, falls asleep: still one contact, no exit
        Assert.Equal(1, probe.CollisionEnters);
        Assert.Equal(0, probe.CollisionExits);

        rb.Velocity = new Vector3(0, 8, 0);
        // A throw at 8 m/s stays up for about 1.6 s, so after half a second the ball has left and
        // not landed again: one exit and no second enter.
        tw.World.StepSeconds(0.5f);
        Assert.Equal(1, probe.CollisionExits);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("destroy object")]
    [InlineData("deactivate object")]
    [InlineData("disable rigidbody")]
    public void A_contact_that_ends_because_a_collider_leaves_raises_one_exit(string how)
    {
        using var tw = new TestWorld();
        var ground = Scene.Ground();
        var groundProbe = ground.AddComponent<PhysicsProbe>();
        var ball = Scene.Ball("Ball", new Vector3(0, 0.6f, 0));
        // The gap to the ground is only 0.1, so after a second the contact is well established
        // before it is broken.
        tw.World.StepSeconds(1f);
        Assert.Equal(1, groundProbe.CollisionEnters);
        Assert.Equal(0, groundProbe.CollisionExits);

        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy object": GameObject.Destroy(ball); break;
            case "deactivate object": ball.SetActive(false); break;
            case "disable rigidbody": ball.GetComponent<Rigidbody>()!.Enabled = false; break; // a static ball touches nothing
        }
        tw.World.StepFrames(5, 0.02f);

        // Comparing the whole log checks order and count together, and the exit must still name
        // the ball after it has been destroyed.
        Assert.Equal(new[] { "collision+ Ball", "collision- Ball" }, groundProbe.Log);
    }

    [Fact]
    public void A_fast_ball_gets_no_enter_from_a_predicted_contact_before_it_arrives()
    {
        using var tw = new TestWorld();
        Scene.Ground();
        var ball = Scene.Ball("Ball", new Vector3(0, 30, 0));
        var probe = ball.AddComponent<PhysicsProbe>();
        var rb = ball.GetComponent<Rigidbody>()!;
        // At 40 m/s the ball covers 0.8 or more in a step, so a collision solver may foresee the
        // contact while there is still a clear gap.
        rb.Velocity = new Vector3(0, -40, 0);
        for (int i = 0; i < 100 && probe.CollisionEnters == 0; i++)
        {
            tw.World.Step(0.02f);
            // 1.2 leaves a gap of at most 0.7 above the rest height of 0.5, which is less than one
            // step of travel.
            if (probe.CollisionEnters > 0) Assert.True(ball.Transform.Position.Y < 1.2f, $"enter at {ball.Transform.Position.Y}");
        }
        Assert.Equal(1, probe.CollisionEnters);
    }

    [Fact]
    public void Collision_callbacks_reach_the_rigidbody_object_of_a_child_collider()
    {
        using var tw = new TestWorld();
        Scene.Ground();
        var root = new GameObject("Passenger") { Tag = "Objects" };
        root.Transform.Position = new Vector3(0, 2, 0);
        // The body sits on the root and the only collider on the child, so the root's probe can
        // hear a collision only by way of its body.
        root.AddComponent<Rigidbody>();
        var rootProbe = root.AddComponent<PhysicsProbe>();
        var child = new GameObject("Limb", root.Transform);
        child.AddComponent<BoxCollider>();
        var childProbe = child.AddComponent<PhysicsProbe>();
        // The zone's top face is at -0.5 + 0.5 = 0, the height of the ground, so the falling box
        // can land on both. That is why the counts below are "at least one".
        var zone = Scene.Box("KillZone", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), body: false);
        var zoneProbe = zone.AddComponent<PhysicsProbe>();

        tw.World.StepSeconds(1.5f);

        Assert.True(rootProbe.CollisionEnters >= 1);
        Assert.True(childProbe.CollisionEnters >= 1);
        Assert.True(zoneProbe.CollisionEnters >= 1);
        // The tag was set on the root only, so this shows that the collision's GameObject is the
        // one with the body, not the child with the collider.
        Assert.Equal("Objects", zoneProbe.Enters[0].GameObject.Tag);
    }

    [Fact]
    public void Triggers_report_enter_and_exit_on_both_objects_and_are_passed_through()
    {
        using var tw = new TestWorld();
        var zone = Scene.Trigger("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        var ball = Scene.Ball("Ball", new Vector3(0, 4, 0), 0.25f);
        var ballProbe = ball.AddComponent<PhysicsProbe>();

        tw.World.StepSeconds(3f);

        // With no ground in the scene the ball passes right through: it enters near Y 1.25 (half
        // the zone plus its radius) and leaves near -1.25.
        Assert.Equal(new[] { "trigger+ Ball", "trigger- Ball" }, zoneProbe.Log);
        Assert.Equal(new[] { "trigger+ Zone", "trigger- Zone" }, ballProbe.Log);
        Assert.True(ball.Transform.Position.Y < -2f, "the ball fell through the trigger");
    }

    [Fact]
    public void A_collider_created_inside_a_trigger_enters_on_the_next_step_and_exits_when_destroyed()
    {
        using var tw = new TestWorld();
        var zone = Scene.Trigger("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        tw.World.StepFrames(2, 0.02f);

        // Neither the zone nor this box is given a body, so the pair must be found between two
        // colliders that stand still.
        var inside = Scene.Box("Inside", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), body: false);
        // Creating the collider raises nothing by itself; the enter waits for the next step.
        Assert.Empty(zoneProbe.Log);
        tw.World.StepFrames(1, 0.02f);
        Assert.Equal(new[] { "trigger+ Inside" }, zoneProbe.Log);
        tw.World.StepFrames(5, 0.02f);
        Assert.Single(zoneProbe.Log);

        GameObject.Destroy(inside);
        tw.World.StepFrames(1, 0.02f);
        Assert.Equal(new[] { "trigger+ Inside", "trigger- Inside" }, zoneProbe.Log);
        // Further steps make sure that the exit of a destroyed collider is not raised again.
        tw.World.StepFrames(3, 0.02f);
        Assert.Equal(2, zoneProbe.Log.Count);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("disable trigger")]
    public void Leaving_the_simulation_raises_the_trigger_exit(string how)
    {
        using var tw = new TestWorld();
        var zone = Scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), body: false);
        var trigger = zone.GetComponent<BoxCollider>()!;
        trigger.IsTrigger = true;
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        var belt = Scene.Ball("Belt", Vector3.Zero, 0.3f);
        // A kinematic belt doesn't fall, so it stays in the middle of the zone and an exit can
        // only come from the action below.
        belt.GetComponent<Rigidbody>()!.IsKinematic = true;
        var beltProbe = belt.AddComponent<PhysicsProbe>();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(1, zoneProbe.TriggerEnters);

        switch (how)
        {
            case "disable collider": belt.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate object": belt.SetActive(false); break;
            case "disable trigger": trigger.Enabled = false; break;
        }
        tw.World.StepFrames(2, 0.02f);

        // Whoever is still live hears about it; a deactivated object's behaviours are not.
        Assert.Equal(1, zoneProbe.TriggerExits);
        Assert.Equal(1, beltProbe.TriggerExits); // the collider leaves before the object's other behaviours
        tw.World.StepFrames(2, 0.02f);
        // Still one enter: the pair must not be found again while one side is out of the
        // simulation.
        Assert.Equal(1, zoneProbe.TriggerEnters);
    }

    /// <summary>Disables the first collider that enters its trigger, from inside the enter callback.</summary>
    private sealed class DisableOnEnter : Behaviour
    {
        /// <summary>
        /// Acts while the step's events are still being raised, so other pairs of the same collider
        /// can come up after it is already disabled.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => other.Enabled = false;
    }

    [Fact]
    public void A_collider_disabled_inside_an_enter_callback_gives_no_other_trigger_an_exit_without_an_enter()
    {
        using var tw = new TestWorld();
        // Two triggers apart from each other, and a belt long enough to reach into both.
        var first = Scene.Trigger("First", new Vector3(-1.5f, 0, 0), new Vector3(2, 2, 2));
        first.AddComponent<DisableOnEnter>();
        // The belt spans X -1.5 to 1.5 and the triggers begin at ±0.5, so it reaches one unit into
        // each and both pairs start in the same step.
        var second = Scene.Trigger("Second", new Vector3(1.5f, 0, 0), new Vector3(2, 2, 2));
        var secondProbe = second.AddComponent<PhysicsProbe>();
        var belt = Scene.Box("Belt", Vector3.Zero, new Vector3(3, 0.5f, 0.5f));
        belt.GetComponent<Rigidbody>()!.IsKinematic = true;
        var beltProbe = belt.AddComponent<PhysicsProbe>();

        tw.World.StepFrames(3, 0.02f);

        // Every exit answers an enter that was raised: the second trigger heard nothing at all.
        Assert.Empty(secondProbe.Log);
        // The belt did enter the first trigger, so it is owed that exit even though its collider
        // was disabled in between.
        Assert.Equal(new[] { "trigger+ First", "trigger- First" }, beltProbe.Log);
    }

    [Fact]
    public void A_trigger_on_a_moving_belt_end_exits_the_buckle_it_leaves()
    {
        using var tw = new TestWorld();
        tw.World.Layers.Define(8, "Buckle");
        var buckle = Scene.Box("Buckle", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), body: false);
        buckle.Layer = 8;
        buckle.Tag = "Buckle";
        var end = Scene.Ball("BeltEnd", Vector3.Zero, 0.2f, body: false);
        end.GetComponent<SphereCollider>()!.IsTrigger = true;
        var probe = end.AddComponent<PhysicsProbe>();
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(new[] { "trigger+ Buckle" }, probe.Log);

        // Neither side has a body here: moving the trigger's transform must be enough to end the
        // pair on the very next step.
        end.Transform.Position = new Vector3(3, 0, 0);
        tw.World.StepFrames(1, 0.02f);
        Assert.Equal(new[] { "trigger+ Buckle", "trigger- Buckle" }, probe.Log);
    }

    [Fact]
    public void A_child_trigger_of_a_kinematic_body_reports_to_both_objects_and_ignores_its_own_body()
    {
        using var tw = new TestWorld();
        var end = new GameObject("BeltEnd");
        end.AddComponent<Rigidbody>().IsKinematic = true;
        end.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var rootProbe = end.AddComponent<PhysicsProbe>();
        var grip = new GameObject("Grip", end.Transform);
        // The grip surrounds the box on its own root. The empty log after three steps shows that
        // colliders of one body don't trigger each other.
        grip.AddComponent<SphereCollider>().IsTrigger = true;
        var gripProbe = grip.AddComponent<PhysicsProbe>();
        var buckle = Scene.Box("Buckle", new Vector3(4, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), body: false);
        var buckleProbe = buckle.AddComponent<PhysicsProbe>();
        tw.World.StepFrames(3, 0.02f);
        Assert.Empty(gripProbe.Log);

        // Ten moves of 0.4 bring the end to X 4, right onto the buckle; the second ten take it to
        // 8, well clear. Each move gets its own step, so the crossing is seen as it happens.
        for (int i = 0; i < 10; i++) { end.Transform.Position += new Vector3(0.4f, 0, 0); tw.World.Step(0.02f); }
        tw.World.StepFrames(3, 0.02f);
        for (int i = 0; i < 10; i++) { end.Transform.Position += new Vector3(0.4f, 0, 0); tw.World.Step(0.02f); }

        Assert.Equal(new[] { "trigger+ Buckle", "trigger- Buckle" }, gripProbe.Log);
        Assert.Equal(new[] { "trigger+ Buckle", "trigger- Buckle" }, rootProbe.Log);
        // The buckle is told of Grip, the object holding the trigger collider, not of the root
        // that holds the body.
        Assert.Equal(new[] { "trigger+ Grip", "trigger- Grip" }, buckleProbe.Log);
    }

    [Fact]
    public void A_collider_carried_at_a_steady_pace_enters_and_leaves_triggers_on_the_steps_its_box_does()
    {
        using var tw = new TestWorld();
        var car = new GameObject("Car");
        // The offset of 0.05 keeps the block away from exact touching, which would be at X 4 and
        // 6: it passes 3.95 and 4.25, so every check has a clear answer.
        var block = Scene.Box("Block", new Vector3(0.05f, 0, 0), Vector3.One, body: false);
        block.Transform.SetParent(car.Transform);
        var ahead = Scene.Trigger("Ahead", new Vector3(5f, 0, 0), Vector3.One).AddComponent<PhysicsProbe>();
        var behind = Scene.Trigger("Behind", new Vector3(-3f, 0, 0), Vector3.One).AddComponent<PhysicsProbe>();
        tw.World.Step(0.02f);

        // Forward through the trigger ahead at two paces, then back through it and on into the one behind: at
        // every step each trigger holds the block exactly while the two unit boxes overlap, never a step late.
        var legs = new (float Pace, int Steps)[] { (0.1f, 30), (0.3f, 10), (-0.1f, 40), (-0.3f, 25) };
        int step = 0;
        foreach (var (pace, steps) in legs)
            for (int i = 0; i < steps; i++, step++)
            {
                // The block is only carried by its parent; its own local position never changes.
                car.Transform.Position += new Vector3(pace, 0, 0);
                tw.World.Step(0.02f);
                float x = block.Transform.Position.X;
                // Two unit boxes overlap when their centres are less than 1 apart. The comparison
                // binds tighter than ==, so this requires overlap and "more enters than exits" to
                // be both true or both false.
                Assert.True(MathF.Abs(x - 5f) < 1f == (ahead.TriggerEnters > ahead.TriggerExits), $"ahead at step {step}, x = {x}");
                Assert.True(MathF.Abs(x + 3f) < 1f == (behind.TriggerEnters > behind.TriggerExits), $"behind at step {step}, x = {x}");
            }
        // The legs end at X 3.05, 6.05, 2.05 and -5.45: the trigger ahead is crossed once each
        // way, the one behind only on the last leg.
        Assert.Equal((2, 2), (ahead.TriggerEnters, ahead.TriggerExits));
        Assert.Equal((1, 1), (behind.TriggerEnters, behind.TriggerExits));
    }

    [Fact]
    public void A_trigger_and_a_collider_riding_one_moving_parent_stay_entered_until_one_moves_on_its_own()
    {
        using var tw = new TestWorld();
        var car = new GameObject("Car");
        var buckle = new GameObject("Buckle", car.Transform);
        buckle.AddComponent<BoxCollider>().IsTrigger = true;
        var probe = buckle.AddComponent<PhysicsProbe>();
        // Reaches back to X 0.15, inside the buckle's half unit, while Apart at X 3 begins at
        // 2.75, well outside.
        var tongue = Scene.Box("Tongue", new Vector3(0.4f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), body: false);
        tongue.Transform.SetParent(car.Transform);
        var apart = Scene.Box("Apart", new Vector3(3f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), body: false);
        apart.Transform.SetParent(car.Transform);
        tw.World.Step(0.02f);
        Assert.Equal(new[] { "trigger+ Tongue" }, probe.Log);

        // Carried along, turning: the pair neither leaves nor enters again, and the one apart stays apart.
        for (int i = 0; i < 100; i++)
        {
            car.Transform.Position += new Vector3(0.05f, 0f, 0.3f);
            // The turn adds up to one radian over the loop, so world bounds change although the
            // relative poses don't.
            car.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
            tw.World.Step(0.02f);
        }
        Assert.Equal(new[] { "trigger+ Tongue" }, probe.Log);

        // Moved relative to the buckle (while the car still moves): out, then in again.
        tongue.Transform.LocalPosition = new Vector3(2f, 0, 0);
        car.Transform.Position += new Vector3(0f, 0f, 0.3f);
        tw.World.Step(0.02f);
        // Each move has a step of its own; two moves before one step would hide the exit, as only
        // the final pose would be seen.
        tongue.Transform.LocalPosition = new Vector3(0.4f, 0, 0);
        tw.World.Step(0.02f);
        apart.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
        tw.World.Step(0.02f);
        // No exit for the tongue at the end: moving Apart in must leave the existing pair alone.
        Assert.Equal(new[] { "trigger+ Tongue", "trigger- Tongue", "trigger+ Tongue", "trigger+ Apart" }, probe.Log);
    }

    [Fact]
    public void A_sleeping_body_on_a_carried_static_collider_wakes_and_rides_when_its_parent_moves()
    {
        using var tw = new TestWorld();
        var truck = new GameObject("Truck");
        var bed = Scene.Box("Bed", new Vector3(0, -0.5f, 0), new Vector3(6f, 1f, 6f), body: false);
        bed.Transform.SetParent(truck.Transform);
        var crate = Scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = crate.GetComponent<Rigidbody>()!;
        tw.World.StepSeconds(3f);
        // A precondition for the rest: if the crate were still awake, the lift would not test
        // waking.
        Assert.True(rb.IsSleeping, "the crate fell asleep on the bed");

        // The bed rises under it step by step: the crate must be woken and pushed up, not left inside.
        for (int i = 0; i < 50; i++)
        {
            truck.Transform.Position += new Vector3(0f, 0.01f, 0f);
            tw.World.Step(0.02f);
        }
        Assert.False(rb.IsSleeping);
        // 50 lifts of 0.01 raise the bed by 0.5, so the crate should go from 0.5 to about 1, with
        // a little sinking or bounce allowed.
        Assert.InRange(crate.Transform.Position.Y, 0.5f + 0.5f - 0.06f, 0.5f + 0.5f + 0.1f);
    }

    [Fact]
    public void Resting_colliders_stay_inside_a_trigger_for_as_long_as_they_rest_among_many()
    {
        using var tw = new TestWorld();
        var zone = Scene.Trigger("Zone", Vector3.Zero, new Vector3(6, 6, 6));
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        // Enough static boxes around each other that the broad phase drops its pairs of resting proxies as
        // it goes; and a crate that falls asleep inside on one of them.
        var boxes = new List<GameObject>();
        for (int i = 0; i < 60; i++)
            boxes.Add(Scene.Box("Static" + i, new Vector3(i % 6 - 2.5f, -2f + i / 30, i / 6 % 5 - 2f), Vector3.One, body: false));
        // The boxes fill a 6 × 5 grid in two layers, using integer division: i = 37 gives X -1.5,
        // Y -1, Z -1. The upper layer's top is at -0.5, so the crate drops a short way and rests
        // inside the zone.
        var crate = Scene.Box("Crate", new Vector3(0, 0f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        tw.World.StepSeconds(8f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
        // 60 boxes and the crate. Eight seconds without an exit show that resting or sleeping does
        // not count as leaving.
        Assert.Equal(61, zoneProbe.TriggerEnters);
        Assert.Equal(0, zoneProbe.TriggerExits);

        GameObject.Destroy(boxes[0]);
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(1, zoneProbe.TriggerExits);
        // Moving the zone away ends the 60 pairs still open, which with the destroyed box makes 61
        // exits.
        zone.Transform.Position = new Vector3(40f, 0, 0);
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(61, zoneProbe.TriggerExits);
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_is_inside_it_in_exactly_the_steps_it_overlaps()
    {
        using var tw = new TestWorld();
        var zone = Scene.Trigger("Zone", Vector3.Zero, new Vector3(1, 1, 1));
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        var ball = Scene.Ball("Ball", new Vector3(0, 3, 0), radius: 0.25f);
        int checkedInside = 0, checkedOutside = 0;
        for (int i = 0; i < 150; i++)
        {
            tw.World.Step(0.02f);
            // The ball falls along the zone's axis, so height alone decides: half the zone plus
            // the radius is 0.75, and a negative gap means overlap.
            float gap = MathF.Abs(ball.Transform.Position.Y) - (0.5f + 0.25f);
            if (MathF.Abs(gap) < 0.02f) continue;      // too close to the surface to call
            bool inside = zoneProbe.TriggerEnters > zoneProbe.TriggerExits;
            // Reads as inside == (gap < 0), so it fails both for a late enter and for a late exit.
            Assert.True(inside == gap < 0f, $"step {i}: ball at {ball.Transform.Position.Y:F3}, inside {inside}");
            if (inside) checkedInside++; else checkedOutside++;
        }
        Assert.Equal(1, zoneProbe.TriggerEnters);
        Assert.Equal(1, zoneProbe.TriggerExits);
        // Guards against passing with nothing checked, since steps near the surface are skipped.
        // The crossing lasts about 0.2 s, or some ten steps, so more than 3 is easily met.
        Assert.True(checkedInside > 3 && checkedOutside > 20);
    }
}
