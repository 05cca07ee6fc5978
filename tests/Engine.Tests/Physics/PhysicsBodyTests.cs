/*
 * Checks rigid bodies by simulation: a test makes a TestWorld, builds objects in it, advances it
 * by frames or seconds, and compares transforms, velocities, attachments or raycast hits with
 * values worked out by hand. Objects are created without naming a world, so the TestWorld comes
 * first in each method and lives until the method ends. Most expectations are simple mechanics at
 * a 0.02 s step, with a tolerance that leaves room for settling and integration error. Where an
 * effect has to be immediate, the assertion stands before the next step.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// The cases are enum values because attribute arguments must be compile-time constants; the
    /// switch in the test turns each one into components.
    /// </summary>
    public enum Shape { Box, Sphere, CapsuleY, CapsuleX, ScaledBox }

    [Theory]
    [InlineData(Shape.Box, 0.5f)]          // unit box: centre half a unit up
    [InlineData(Shape.Sphere, 0.5f)]       // radius 0.5
    [InlineData(Shape.CapsuleY, 1f)]       // standing capsule of height 2
    [InlineData(Shape.CapsuleX, 0.5f)]     // lying capsule of radius 0.5
    [InlineData(Shape.ScaledBox, 1f)]      // unit box scaled by 2
    public void A_dropped_body_comes_to_rest_on_the_ground_at_its_half_height(Shape shape, float restY)
    {
        using var tw = new TestWorld();
        Scene.Ground();
        var go = new GameObject("Dropped");
        go.Transform.Position = new Vector3(0, 3, 0);
        switch (shape)
        {
            case Shape.Box: go.AddComponent<BoxCollider>(); break;
            case Shape.Sphere: go.AddComponent<SphereCollider>(); break;
            case Shape.CapsuleY: go.AddComponent<CapsuleCollider>(); break;
            // Direction 0 lays the long axis along X, so the radius and not half the length
            // decides the rest height.
            case Shape.CapsuleX: go.AddComponent<CapsuleCollider>().Direction = 0; break;
            // The scale is set after the collider has been added, so this case also needs the
            // collider to follow a later change of scale: 2 × 0.5 gives the rest height of 1.
            case Shape.ScaledBox: go.AddComponent<BoxCollider>(); go.Transform.LocalScale = new Vector3(2); break;
        }
        var rb = go.AddComponent<Rigidbody>();
        // A standing capsule balances on a round end and could topple, which would bring its
        // centre down from 1 to 0.5; freezing rotation keeps the two capsule cases distinct.
        if (shape is Shape.CapsuleY or Shape.CapsuleX) rb.Constraints = RigidbodyConstraints.FreezeRotation;

        // Falling from 3 to 0.5 takes about 0.7 s (the root of 2 × 2.5 / 9.81), which leaves over
        // three seconds to settle.
        tw.World.StepSeconds(4f);

        // The last argument is a number of decimals: a rest height of 0.46 rounds to 0.5 and
        // passes, so slight sinking into the ground is accepted.
        Assert.Equal(restY, go.Transform.Position.Y, 1);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        // No tolerance here: after stepping, the transform and the body must hold the same
        // position exactly.
        Assert.Equal(go.Transform.Position, rb.Position);
    }

    [Fact]
    public void Gravity_pulls_bodies_and_can_be_changed_globally()
    {
        using var tw = new TestWorld();
        var ball = Scene.Ball("Ball", new Vector3(0, 10, 0));
        // Read before the test changes it, so this pins the default value.
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.Gravity);

        tw.World.StepSeconds(1f);
        float y = ball.Transform.Position.Y;
        Assert.InRange(y, 10f - 5.5f, 10f - 4.3f); // about g/2 after one second

        // The new vector replaces the old one entirely. Half a second at 5 m/s² moves the ball
        // about 0.6 along Z, twice the 0.3 asked for; its remaining downward speed does not affect
        // that axis.
        Engine.Physics.Gravity = new Vector3(0, 0, 5f);
        var before = ball.Transform.Position;
        tw.World.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Z > before.Z + 0.3f);
    }

    [Fact]
    public void Bodies_with_gravity_off_keep_their_velocity()
    {
        using var tw = new TestWorld();
        var rb = Scene.Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        // 50 steps of 0.02 s make one second, so 1 m/s should cover one unit. X is compared to one
        // decimal, Y to three, because any gravity would show up there at once.
        tw.World.StepFrames(50, 0.02f);
        Assert.Equal(1f, rb.Transform.Position.X, 1);
        Assert.Equal(0f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void Toggling_kinematic_zeroes_the_velocity_and_a_kinematic_body_ignores_gravity()
    {
        using var tw = new TestWorld();
        var rb = Scene.Ball("Ball", new Vector3(0, 5, 0)).GetComponent<Rigidbody>()!;
        tw.World.StepFrames(20, 0.02f);
        // Makes sure there is a velocity to lose: 0.4 s of falling gives nearly 4 m/s. Without it
        // the zero check below would prove nothing.
        Assert.True(rb.Velocity.Y < -1f);

        rb.IsKinematic = true;
        // Checked with no step in between, so the setter itself has to clear the velocity.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var at = rb.Transform.Position;
        tw.World.StepFrames(20, 0.02f);
        Assert.Equal(at, rb.Transform.Position);

        rb.Velocity = new Vector3(3, 0, 0); // ignored while kinematic
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Going back to dynamic must start from rest. If the 3 m/s written above had been stored,
        // it would appear here or as a drift in X after the ten steps below.
        rb.IsKinematic = false;
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        tw.World.StepFrames(10, 0.02f);
        Assert.True(rb.Transform.Position.Y < at.Y);
        Assert.Equal(at.X, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void A_time_scale_of_zero_runs_no_steps()
    {
        using var tw = new TestWorld();
        var ball = Scene.Ball("Ball", new Vector3(0, 5, 0));
        tw.World.Time.TimeScale = 0f;
        tw.World.StepFrames(30);
        // Exact equality works because a single step under gravity would already have lowered the
        // ball.
        Assert.Equal(5f, ball.Transform.Position.Y);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]          // mass 2: half the velocity
    [InlineData(ForceMode.Acceleration, 50f, 1f)]    // 50 m/s² over one 0.02 s step
    [InlineData(ForceMode.Force, 100f, 1f)]          // 100 N on 2 kg over one step
    public void Forces_follow_their_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        using var tw = new TestWorld();
        var rb = Scene.Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // A mass other than 1 separates the modes that divide by mass from those that don't:
        // Impulse gives 2 / 2 = 1 and Force gives 100 / 2 × 0.02 = 1, while VelocityChange keeps
        // its 2.
        rb.Mass = 2f;
        rb.Drag = 0f;
        tw.World.StepFrames(1, 0.02f);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Two steps follow a single AddForce, so a force that stayed on after its first step would
        // give 2 instead of 1 in the Force and Acceleration cases.
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1);
    }

    /// <summary>
    /// Gravity stays on, so the Y constraint alone has to hold the height, while 0.6 s at 1 m/s
    /// shows that X is still free.
    /// </summary>
    [Fact]
    public void Frozen_axes_do_not_move()
    {
        using var tw = new TestWorld();
        var rb = Scene.Ball("Ball", new Vector3(0, 5, 0)).GetComponent<Rigidbody>()!;
        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        rb.Velocity = new Vector3(1, 0, 0);
        tw.World.StepFrames(30, 0.02f);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void Child_colliders_form_a_compound_that_moves_with_its_body()
    {
        using var tw = new TestWorld();
        Scene.Ground();
        var root = new GameObject("Body");
        root.Transform.Position = new Vector3(0, 4, 0);
        var rb = root.AddComponent<Rigidbody>();
        // Keeps the box and the sphere level, so both touch down together and the height checks
        // hold for each side.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var left = new GameObject("Left", root.Transform);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var lc = left.AddComponent<BoxCollider>();
        var right = new GameObject("Right", root.Transform);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        var rc = right.AddComponent<SphereCollider>();

        // Attachment is checked before any step: a collider finds the body on its parent as soon
        // as it is added.
        Assert.Same(rb, lc.AttachedRigidbody);
        Assert.Same(rb, rc.AttachedRigidbody);

        tw.World.StepSeconds(3f);

        // Both children rest on the ground: the body's origin sits half a unit up.
        Assert.Equal(0.5f, root.Transform.Position.Y, 1);
        Assert.Equal(0.5f, left.Transform.Position.Y, 1);
        // The ray comes down over the sphere, whose top is at 0.5 + 0.5 = 1. The hit names the
        // child's collider, but its Rigidbody and Transform are those of the body's object.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Same(rc, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void Moving_an_ancestor_by_code_carries_its_bodies_and_their_colliders()
    {
        using var tw = new TestWorld();
        var holder = new GameObject("Holder");
        var ball = Scene.Ball("Ball", new Vector3(0, 2, 0));
        ball.Transform.SetParent(holder.Transform);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        var still = Scene.Box("Static", new Vector3(0, 6, 0), Vector3.One, body: false);
        still.Transform.SetParent(holder.Transform);
        tw.World.StepFrames(2, 0.02f);

        // Only the holder is moved; the ball with its body and the static box must both follow
        // through the hierarchy.
        holder.Transform.Position = new Vector3(10, 0, 0);
        tw.World.StepFrames(1, 0.02f);

        // The body's own position is checked beside the transform, since the simulation could lag
        // behind a transform moved by code.
        Assert.Equal(10f, rb.Position.X, 3);
        Assert.Equal(10f, ball.Transform.Position.X, 3);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10, 20, 0), -Vector3.UnitY), out var hit));
        Assert.Same(still.GetComponent<BoxCollider>(), hit.Collider);
        // The first ray, from Y 20, meets the static box at 6. This one starts at Y 4, under that
        // box, so the next thing below is the ball at 2.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10, 4, 0), -Vector3.UnitY), out hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void A_body_teleported_by_code_keeps_simulating_from_its_new_place()
    {
        using var tw = new TestWorld();
        var ball = Scene.Ball("Ball", new Vector3(0, 5, 0));
        tw.World.StepFrames(10, 0.02f);
        ball.Transform.Position = new Vector3(3, 20, 0);
        tw.World.StepFrames(1, 0.02f);
        Assert.Equal(3f, ball.Transform.Position.X, 3);
        // One step at roughly 2 m/s lowers the ball by a few hundredths, so it stays just under
        // 20. A body that kept its old simulated place would be near 5.
        Assert.InRange(ball.Transform.Position.Y, 19f, 20f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_dynamic_bodies()
    {
        using var tw = new TestWorld();
        var (pusher, crate) = Scene.PusherAndCrate(tw.World);

        // The pusher is moved through its transform, 0.05 per 0.02 s step or 2.5 m/s. The 100
        // moves add 5 units, so ending at 2 means it began at -3.
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            tw.World.Step(0.02f);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Disabling_a_rigidbody_leaves_its_colliders_static_and_reenabling_restores_it()
    {
        using var tw = new TestWorld();
        var ball = Scene.Ball("Ball", new Vector3(0, 5, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        var col = ball.GetComponent<SphereCollider>()!;
        rb.Enabled = false;
        // The link is dropped and restored by the Enabled setter, with no step needed either time.
        Assert.Null(col.AttachedRigidbody);
        tw.World.StepFrames(20, 0.02f);
        Assert.Equal(5f, ball.Transform.Position.Y);
        rb.Enabled = true;
        Assert.Same(rb, col.AttachedRigidbody);
        tw.World.StepFrames(20, 0.02f);
        // 0.4 s of free fall is about 0.8 units, enough to pass 4.5 from a height of 5.
        Assert.True(ball.Transform.Position.Y < 4.5f);
    }

    [Theory]
    [InlineData("disable the rigidbody")]
    [InlineData("deactivate the object")]
    public void A_body_taken_out_and_put_back_resumes_with_its_current_velocity_not_an_old_one(string how)
    {
        using var tw = new TestWorld();
        Scene.Ground();
        var ball = Scene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(0, 8, 0); // thrown up once; it lands and rests
        tw.World.StepSeconds(4f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // Taken out and put back without a step between, so the simulation gets no chance to
        // settle the velocity by itself.
        if (how == "disable the rigidbody") { rb.Enabled = false; rb.Enabled = true; }
        else { ball.SetActive(false); ball.SetActive(true); }
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        // If the old 8 m/s came back, the ball would be about 2.8 units up after half a second,
        // far from its rest height.
        tw.World.StepSeconds(0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_ball_socket_joint_holds_a_bone_below_its_anchor()
    {
        using var tw = new TestWorld();
        var upper = Scene.Box("Upper", new Vector3(0, 5, 0), new Vector3(0.2f, 1, 0.2f));
        upper.GetComponent<Rigidbody>()!.IsKinematic = true;
        var lower = Scene.Box("Lower", new Vector3(0, 4, 0), new Vector3(0.2f, 1, 0.2f));
        var joint = lower.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        // Half a unit above the lower box's centre is Y 4.5, exactly the bottom face of the upper
        // box, so the joint starts with no error to correct.
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.SwingLimitDegrees = 45f;
        joint.TwistLimitDegrees = 20f;
        // The sideways push makes the bone swing, so that the anchor and the limit are under load.
        lower.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);

        tw.World.StepSeconds(3f);

        Assert.True(joint.IsBuilt);
        var top = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(top, new Vector3(0, 4.5f, 0)) < 0.05f, $"anchor drifted to {top}");
        // The swing limit keeps the bone within about 45° of hanging straight down.
        var down = Vector3.Normalize(lower.Transform.Position - top);
        // Allows 5° beyond the 45° limit. A larger dot product means a smaller angle, hence the
        // greater-than.
        Assert.True(Vector3.Dot(down, -Vector3.UnitY) > MathF.Cos(50f * MathF.PI / 180f));
    }

    [Fact]
    public void A_static_collider_parented_under_a_body_joins_its_compound_and_leaves_it_again()
    {
        using var tw = new TestWorld();
        var truck = Scene.Box("Truck", new Vector3(0, 5, 0), new Vector3(4, 1, 2));
        var rb = truck.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // The buckle's underside is at 5.75 and the truck's top at 5.5, so they don't touch: it
        // can only be carried by joining the compound.
        var buckle = Scene.Box("Buckle", new Vector3(1, 6, 0), new Vector3(0.5f, 0.5f, 0.5f), body: false);
        var col = buckle.GetComponent<BoxCollider>()!;
        tw.World.StepFrames(1, 0.02f);
        Assert.Null(col.AttachedRigidbody);

        buckle.Transform.SetParent(truck.Transform);
        rb.Velocity = new Vector3(0, 0, -2);
        tw.World.StepFrames(25, 0.02f);

        Assert.Same(rb, col.AttachedRigidbody);
        // 25 steps at -2 m/s make half a second and one unit along Z, though only the truck was
        // given a velocity.
        Assert.Equal(-1f, buckle.Transform.Position.Z, 1);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(1, 10, buckle.Transform.Position.Z), -Vector3.UnitY), out var hit));
        Assert.Same(col, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);

        buckle.Transform.SetParent(null);
        tw.World.StepFrames(10, 0.02f);
        Assert.Null(col.AttachedRigidbody);
        // The truck drives on for another 0.2 s, to about -1.4; the buckle staying at -1 shows
        // that it no longer belongs to it.
        Assert.Equal(-1f, buckle.Transform.Position.Z, 1);
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_there_during_the_next_step()
    {
        using var tw = new TestWorld();
        var rb = Scene.Box("Platform", Vector3.Zero, Vector3.One).GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        tw.World.StepFrames(1, 0.02f);
        rb.MovePosition(new Vector3(0.5f, 0, 0));
        // The request alone moves nothing; the next step carries it out, and 0.5 units in 0.02 s
        // is the 25 m/s expected below.
        Assert.Equal(0f, rb.Transform.Position.X);
        tw.World.StepFrames(1, 0.02f);
        Assert.Equal(0.5f, rb.Transform.Position.X, 3);
        Assert.Equal(25f, rb.Velocity.X, 1);
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(0.5f, rb.Transform.Position.X, 3);
        // The velocity belongs to that one move. If it lasted, the platform would slide another
        // 0.5 per step.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_bodies_fall_through()
    {
        using var tw = new TestWorld();
        var ground = Scene.Ground();
        var ball = Scene.Ball("Ball", new Vector3(0, 1, 0));
        tw.World.StepSeconds(1f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        ground.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The ball may have gone to sleep while resting, and a sleeping body would hang where it
        // is. The test wakes it explicitly, so it makes no claim that changing IsTrigger does so.
        ball.GetComponent<Rigidbody>()!.WakeUp();
        tw.World.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f);
    }
}
