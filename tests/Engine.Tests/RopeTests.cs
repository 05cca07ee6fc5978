/*
 * Tests the rope simulation by building small scenes, stepping them by hand and checking where the
 * particles end up. Each test opens a TestWorld before it creates any object, and most then build
 * a Rig: a solver, two anchors and one rope between them. Settings and anchors are changed between
 * runs of steps, and the checks read world positions and lengths back from the rope. To tell
 * whether a rope has moved, a test takes a Snapshot, steps or rebuilds, and passes that and a
 * fresh one to MaxDistance.
 */
using System.Numerics;

namespace Engine.Tests;

public class RopeTests
{
    /// <summary>
    /// Seconds per simulation step, so 50 steps make one simulated second: 300 steps are 6 s and
    /// 10,000 are 200 s.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A solver with one rope hung between two anchors.</summary>
    private sealed class Rig
    {
        public readonly RopeSolver Solver;
        public readonly Transform Start, End;
        public readonly Rope Rope;

        /// <summary>
        /// With the default of 30 particles the valid indexes are 0 to 29. Tests rely on this when
        /// they read 29 as the end and 15 as one of the two middle particles.
        /// </summary>
        public Rig(Vector3 a, Vector3 b, float length, int particles = 30, bool collisions = false)
        {
            var root = new GameObject("solver");
            Solver = root.AddComponent<RopeSolver>();
            Start = new GameObject("anchor", root.Transform).Transform;
            Start.Position = a;
            End = new GameObject("end", root.Transform).Transform;
            End.Position = b;
            Rope = AddRope(root.Transform, Start, End, length, particles, collisions);
        }

        /// <summary>
        /// Static, so a test can hang a second rope under the same solver and even on the same
        /// anchors. The component is added first and configured afterwards, so the rope has to pick
        /// up settings that arrive late.
        /// </summary>
        public static Rope AddRope(Transform parent, Transform a, Transform b, float length, int particles, bool collisions)
        {
            var go = new GameObject("rope", parent);
            var rope = go.AddComponent<Rope>();
            rope.ParticleCount = particles;
            rope.RestLength = length;
            rope.StartAttachment = a;
            rope.EndAttachment = b;
            rope.SurfaceCollisions = collisions;
            return rope;
        }
    }

    /// <summary>
    /// Copies the positions into a new array, so the result keeps its values while the rope goes on
    /// moving.
    /// </summary>
    private static Vector3[] Snapshot(Rope rope)
    {
        var p = new Vector3[rope.ActiveParticleCount];
        for (int i = 0; i < p.Length; i++) p[i] = rope.GetParticlePosition(i);
        return p;
    }

    /// <summary>
    /// Gives the largest distance between particles of equal index. The loop runs over the first
    /// array, so the second must be at least as long; two empty arrays give 0.
    /// </summary>
    private static float MaxDistance(Vector3[] a, Vector3[] b)
    {
        float m = 0f;
        for (int i = 0; i < a.Length; i++) m = MathF.Max(m, Vector3.Distance(a[i], b[i]));
        return m;
    }

    [Fact]
    public void Hanging_rope_settles_at_its_length_and_stays_bounded_for_ten_thousand_steps()
    {
        using var tw = new TestWorld();
        var rig = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f);
        var rope = rig.Rope;
        // No step has run and the rig never registers the rope by hand, so being a child of the
        // solver must be enough to get listed.
        Assert.Contains(rope, rig.Solver.Actors);

        tw.World.StepFrames(300, Step);
        Assert.InRange(rope.CurrentLength, 3f * 0.98f, 3f * 1.02f);
        Assert.True(rope.GetParticlePosition(15).Y < 1.2f, "the middle sags below the anchors");

        float lowest = float.MaxValue, highest = float.MinValue;
        for (int s = 0; s < 10_000; s++)
        {
            tw.World.Step(Step);
            // Samples once per simulated second, which gives 200 checks over the run without
            // reading every particle at every step.
            if (s % 50 != 0) continue;
            for (int i = 0; i < rope.ActiveParticleCount; i++)
            {
                var p = rope.GetParticlePosition(i);
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
                // The anchors stand at x = -1 and x = 1, and everything lies in the plane z = 0.
                // Any swing past an anchor or drift out of the plane beyond 1 cm is a solver
                // error.
                Assert.InRange(MathF.Abs(p.X), 0f, 1.01f);
                Assert.InRange(MathF.Abs(p.Z), 0f, 0.01f);
                lowest = MathF.Min(lowest, p.Y);
                highest = MathF.Max(highest, p.Y);
            }
            Assert.InRange(rope.CurrentLength, 3f * 0.98f, 3f * 1.02f);
        }
        // A 3 m rope across 2 m hangs about 1.1 m below its anchors; it never rises above them or falls further.
        Assert.InRange(lowest, 0.6f, 1.2f);
        // The pinned ends at y = 2 are part of the scan, so this value sits at about 2 unless some
        // particle rises above the anchors.
        Assert.InRange(highest, 1.99f, 2.01f);

        // Settled: nothing moves any more.
        var before = Snapshot(rope);
        tw.World.Step(Step);
        Assert.True(MaxDistance(before, Snapshot(rope)) < 1e-3f);
        // Compared exactly: end particles are placed on their anchors, not merely drawn towards
        // them.
        Assert.Equal(new Vector3(-1, 2, 0), rope.GetParticlePosition(0));
        Assert.Equal(new Vector3(1, 2, 0), rope.GetParticlePosition(29));
    }

    [Fact]
    public void Ends_follow_their_attachments_and_a_rope_pulled_too_far_stretches_evenly()
    {
        using var tw = new TestWorld();
        // 11 particles make 10 segments, each 0.2 m long at rest.
        var rig = new Rig(new Vector3(0, 0, 0), new Vector3(1, 0, 0), length: 2f, particles: 11);
        tw.World.StepFrames(50, Step);

        rig.End.Position = new Vector3(4, 0, 0);   // twice the rope's length away, at once
        tw.World.StepFrames(100, Step);
        var p = Snapshot(rig.Rope);
        Assert.Equal(new Vector3(4, 0, 0), p[^1]);
        // Stretched over 4 m, the 10 segments should be 4 / 10 = 0.4 m each. The 5% band fails if
        // the stretch gathers near the end that was moved.
        for (int i = 1; i < p.Length; i++)
            Assert.InRange(Vector3.Distance(p[i - 1], p[i]), 0.38f, 0.42f);

        // Back within the rope's length, the stretch has to vanish: 2 m give or take 2%.
        rig.End.Position = new Vector3(1, 0, 0);
        tw.World.StepFrames(200, Step);
        Assert.InRange(rig.Rope.CurrentLength, 1.96f, 2.04f);
    }

    [Fact]
    public void Extra_pins_hold_particles_to_their_transforms_until_released()
    {
        using var tw = new TestWorld();
        // With 21 particles, index 10 is the exact middle.
        var rig = new Rig(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), length: 3f, particles: 21);
        var hook = new GameObject("hook").Transform;
        // The hook is within reach without stretching: the way from anchor to hook to anchor is 2
        // x 1.414 = 2.83 m, and the rope is 3 m long.
        hook.Position = new Vector3(0, 1, 0);
        rig.Rope.Pin(10, hook);
        tw.World.StepFrames(100, Step);
        Assert.True(rig.Rope.IsPinned(10));
        Assert.Equal(new Vector3(0, 1, 0), rig.Rope.GetParticlePosition(10));

        rig.Rope.Unpin(10);
        tw.World.StepFrames(100, Step);
        Assert.False(rig.Rope.IsPinned(10));
        // Below zero means below both anchors, so the particle has fallen freely from y = 1 after
        // its release.
        Assert.True(rig.Rope.GetParticlePosition(10).Y < 0f);
    }

    /// <summary>
    /// Every shape runs with collisions on and off. The run with them off shows that the rope would
    /// fall through if nothing held it.
    /// </summary>
    public static TheoryData<string, bool> CollisionCases => new()
    {
        { "box", true }, { "box", false }, { "sphere", true }, { "sphere", false }, { "capsule", true }, { "capsule", false },
    };

    /// <summary>A solid shape centred at the origin whose top is at y = 0.5.</summary>
    private static Collider MakeShape(string kind)
    {
        var go = new GameObject(kind);
        // Only "box" and "sphere" are matched by name; any other string yields a capsule, so a
        // misspelt kind would quietly test the wrong shape.
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1, 1, 2);
                return box;
            case "sphere":
                go.Transform.LocalScale = new Vector3(2, 2, 2);   // scaled: radius 0.25 x 2
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0.25f;
                return sphere;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();   // lying across the rope, along z
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                capsule.Direction = 2;
                return capsule;
        }
    }

    [Theory]
    [MemberData(nameof(CollisionCases))]
    public void Rope_rests_on_a_shape_only_with_surface_collisions_on(string kind, bool collisions)
    {
        using var tw = new TestWorld();
        var shape = MakeShape(kind);
        // Authored lying straight above the shape, longer than the span, so it drops onto it.
        var rig = new Rig(new Vector3(-2, 1, 0), new Vector3(2, 1, 0), length: 5f, collisions: collisions);
        // Starts all particles on a line at y = 1, half a metre above the top of the shape, so
        // none begins inside it. The reset that follows moves them there.
        rig.Rope.RestShape = new[] { new Vector3(-2, 1, 0), new Vector3(2, 1, 0) };
        rig.Rope.ResetParticles();
        tw.World.StepFrames(400, Step);

        var rope = rig.Rope;
        var middle = rope.GetParticlePosition(rope.ActiveParticleCount / 2);
        if (!collisions)
        {
            Assert.True(middle.Y < 0f, $"the rope hangs through the {kind} (middle at {middle})");
            return;
        }
        // Particle positions are centre points, so a resting one should be about one rope radius
        // above the top at y = 0.5. The extra 5 cm is tolerance.
        Assert.InRange(middle.Y, 0.5f, 0.5f + rope.Radius + 0.05f);
        for (int i = 0; i < rope.ActiveParticleCount; i++)
        {
            var p = rope.GetParticlePosition(i);
            // Every particle must keep at least 80% of the rope radius from the nearest point of
            // the shape, which leaves room for slight sinking under load.
            Assert.True(Vector3.Distance(p, shape.ClosestPoint(p)) > rope.Radius * 0.8f, $"particle {i} at {p} is in the {kind}");
        }
        // Resting, not sliding off or jittering.
        var before = Snapshot(rope);
        tw.World.StepFrames(10, Step);
        Assert.True(MaxDistance(before, Snapshot(rope)) < 0.01f);
    }

    [Fact]
    public void Rope_dragged_through_boxes_for_a_long_run_stays_finite_and_within_reach()
    {
        using var tw = new TestWorld();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 1);
        var ball = new GameObject("ball").AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(1.2f, 0.2f, 0.8f);
        var rig = new Rig(new Vector3(-2, 0.5f, 0), new Vector3(2, 0.5f, 0), length: 3.5f, particles: 30, collisions: true);
        for (int s = 0; s < 5000; s++)
        {
            // The end circles fast and jumps now and then, as a dragged belt end does.
            float t = s * Step;
            // The end runs round a circle of radius 2 at 3 radians per second, about 6 m/s or 12
            // cm per step, while it bobs between y = -0.5 and y = 1.1.
            var end = new Vector3(MathF.Cos(t * 3f) * 2f, 0.3f + MathF.Sin(t * 5f) * 0.8f, MathF.Sin(t * 3f) * 2f);
            // Lifts the end by 2 m for a single step, at s = 0, 700 and so on up to 4900, so it
            // jumps out and back within two steps.
            if (s % 700 == 0) end += new Vector3(0, 2, 0);
            rig.End.Position = end;
            tw.World.Step(Step);
            // No particle can be further from the start than the rope is long, or than the end is
            // when the rope is overstretched. At step 0 the end is at (2, 2.3, 0), 4.39 m away, so
            // the limit is 4.39 x 1.05 + 0.05, about 4.66 m.
            float reach = MathF.Max(3.5f, Vector3.Distance(rig.Start.Position, end)) * 1.05f + 0.05f;
            for (int i = 0; i < rig.Rope.ActiveParticleCount; i++)
            {
                var p = rig.Rope.GetParticlePosition(i);
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"step {s}: particle {i} broke");
                Assert.True(Vector3.Distance(p, rig.Start.Position) <= reach, $"step {s}: particle {i} at {p} out of reach");
            }
        }
    }

    [Fact]
    public void Turning_collisions_on_pushes_a_rope_out_of_a_box_and_triggers_are_ignored()
    {
        using var tw = new TestWorld();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 1, 2);
        var trigger = new GameObject("trigger").AddComponent<BoxCollider>();
        // The trigger reaches 3 m from the origin on each side and encloses the whole rope,
        // anchors included, so treating it as solid would disturb the rope visibly.
        trigger.Size = new Vector3(6, 6, 6);
        trigger.IsTrigger = true;
        var rig = new Rig(new Vector3(-2, 1.5f, 0), new Vector3(2, 1.5f, 0), length: 5f);
        tw.World.StepFrames(300, Step);
        // Makes sure the rope really starts inside the box; otherwise the checks after switching
        // collisions on would prove nothing.
        Assert.InRange(rig.Rope.GetParticlePosition(15).Y, -0.5f, 0.5f);   // hangs through the box

        rig.Rope.SurfaceCollisions = true;
        tw.World.StepFrames(300, Step);
        // Pushed out through the nearest faces, every particle ends outside the box (and the huge trigger is ignored).
        for (int i = 0; i < rig.Rope.ActiveParticleCount; i++)
        {
            var p = rig.Rope.GetParticlePosition(i);
            // Half of the box size (1, 1, 2) on each axis. The comparisons are strict, so a
            // particle lying exactly on a face counts as outside.
            bool inside = MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Y) < 0.5f && MathF.Abs(p.Z) < 1f;
            Assert.False(inside, $"particle {i} at {p} is inside the box");
        }
        Assert.InRange(rig.Rope.CurrentLength, 4.9f, 5.1f);
    }

    [Fact]
    public void Rope_never_collides_with_the_colliders_of_its_own_ends()
    {
        using var tw = new TestWorld();
        var rig = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f, collisions: true);
        var grab = rig.End.AddGrabBox();
        tw.World.StepFrames(300, Step);
        // Segments are 3 / 29, about 0.10 m, while the grab box extends 0.25 m from the end.
        // Pushing the last particles out of it would lengthen the rope beyond this 2% band.
        Assert.InRange(rig.Rope.CurrentLength, 2.94f, 3.06f);
        // The particle next to the end sits well inside the end's grab box, undisturbed.
        Assert.True(Vector3.Distance(rig.Rope.GetParticlePosition(28), rig.End.Position) < 0.2f);
        Assert.NotNull(grab);
    }

    [Fact]
    public void Reversing_the_actor_list_and_rebuilding_keeps_particle_counts_and_positions()
    {
        using var tw = new TestWorld();
        var rig = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f, particles: 30);
        var second = Rig.AddRope(rig.Solver.Transform, rig.Start, rig.End, 2.5f, 12, collisions: false);
        tw.World.StepFrames(20, Step);     // mid-swing, still moving
        Assert.Equal(new[] { rig.Rope, second }, rig.Solver.Actors);
        var a = Snapshot(rig.Rope);
        var b = Snapshot(second);

        // The solver's own list is edited in place, not a copy. It goes from [first, second] to
        // [second], then [second, first], and the reversal restores [first, second].
        var actors = rig.Solver.Actors;
        actors.Remove(rig.Rope);
        actors.Add(rig.Rope);
        actors.Reverse();
        rig.Solver.Rebuild();

        Assert.Equal(new[] { rig.Rope, second }, actors);
        Assert.Equal(30, rig.Rope.ActiveParticleCount);
        Assert.Equal(12, second.ActiveParticleCount);
        // 30 + 12 particles, so the rebuild neither loses nor doubles any.
        Assert.Equal(42, rig.Solver.ParticleCount);
        // Exactly zero: the rebuild has to carry the current positions over unchanged, not work
        // them out again from the rest shape.
        Assert.Equal(0f, MaxDistance(a, Snapshot(rig.Rope)));
        Assert.Equal(0f, MaxDistance(b, Snapshot(second)));

        // And the simulation carries on from there, velocities included (not restarted at rest).
        tw.World.StepFrames(1, Step);
        Assert.True(MaxDistance(a, Snapshot(rig.Rope)) > 1e-4f);
    }

    [Fact]
    public void Rebuild_drops_destroyed_actors_and_applies_a_new_particle_count()
    {
        using var tw = new TestWorld();
        var rig = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f, particles: 30);
        var second = Rig.AddRope(rig.Solver.Transform, rig.Start, rig.End, 2.5f, 12, collisions: false);
        tw.World.StepFrames(5, Step);
        // No step runs between the destruction and the rebuild, so the rope must be off the list
        // by the time Rebuild returns.
        GameObject.Destroy(second.GameObject);
        rig.Rope.ParticleCount = 16;
        rig.Solver.Rebuild();
        Assert.Equal(new[] { rig.Rope }, rig.Solver.Actors);
        Assert.Equal(16, rig.Rope.ActiveParticleCount);
        // With 16 particles the last index is 15, and it must sit on the end anchor without a step
        // having run.
        Assert.Equal(new Vector3(1, 2, 0), rig.Rope.GetParticlePosition(15));
    }

    [Fact]
    public void Reset_returns_the_rest_shape()
    {
        using var tw = new TestWorld();
        // Taut: a straight, evenly spaced line between the ends.
        var taut = new Rig(new Vector3(0, 1, 0), new Vector3(2, 1, 0), length: 2f, particles: 5);
        taut.Rope.ResetParticles();
        // 5 particles over 2 m leave 4 gaps of 0.5 m, so particle 3, for example, belongs at x =
        // 1.5.
        for (int i = 0; i < 5; i++)
            Assert.True(Vector3.Distance(new Vector3(i * 0.5f, 1, 0), taut.Rope.GetParticlePosition(i)) < 1e-5f);

        // Slack: the rope's own length, sagging under gravity between the ends.
        var slack = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f, particles: 30);
        slack.Rope.ResetParticles();
        var rest = Snapshot(slack.Rope);
        // The upper limit is the rope's length itself: straight segments between points on a
        // sagging curve add up to no more than the curve.
        Assert.InRange(slack.Rope.CurrentLength, 2.97f, 3.0f);
        Assert.True(rest[15].Y < 1.5f);

        tw.World.StepFrames(50, Step);
        slack.End.Position = new Vector3(3, 0, 1);
        tw.World.StepFrames(50, Step);
        // The end must be back in place before the reset, because the rest shape is laid between
        // the anchors where they stand at that moment.
        slack.End.Position = new Vector3(1, 2, 0);
        slack.Rope.ResetParticles();
        Assert.True(MaxDistance(rest, Snapshot(slack.Rope)) < 1e-5f);
        // A rebuild straight after a reset must keep the reset positions too.
        slack.Solver.Rebuild();
        Assert.True(MaxDistance(rest, Snapshot(slack.Rope)) < 1e-5f);

        // Reset leaves the rope at rest: one step later it has barely moved.
        tw.World.StepFrames(1, Step);
        Assert.True(MaxDistance(rest, Snapshot(slack.Rope)) < 0.01f);
    }

    [Fact]
    public void Authored_rest_shape_is_resampled_to_evenly_spaced_particles_in_the_ropes_space()
    {
        using var tw = new TestWorld();
        // Built without a Rig because this rope has no attachments; its shape comes from the
        // authored points alone.
        var root = new GameObject("solver");
        root.AddComponent<RopeSolver>();
        var go = new GameObject("rope", root.Transform);
        go.Transform.Position = new Vector3(10, 0, 0);
        var rope = go.AddComponent<Rope>();
        rope.ParticleCount = 5;
        // The points lie 0.5 and 3.5 apart. The 5 particles must be spaced 1 m along the total of
        // 4 m, so the authored point at 0.5 gets no particle of its own.
        rope.RestShape = new[] { new Vector3(0, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(4, 0, 0) };
        rope.ResetParticles();
        // The test never sets a length; 4 is the length of the authored line, 0.5 + 3.5.
        Assert.Equal(4f, rope.RestLength, 4);
        for (int i = 0; i < 5; i++)
            Assert.True(Vector3.Distance(new Vector3(10 + i, 0, 0), rope.GetParticlePosition(i)) < 1e-4f);
    }

    [Fact]
    public void Hidden_ropes_sit_out_and_come_back_at_their_rest_shape_when_shown()
    {
        using var tw = new TestWorld();
        var rig = new Rig(new Vector3(-1, 2, 0), new Vector3(1, 2, 0), length: 3f);
        tw.World.StepFrames(100, Step);
        rig.Rope.GameObject.SetActive(false);
        // Read without a step in between: hiding takes the particles out at once.
        Assert.Equal(0, rig.Solver.ParticleCount);
        Assert.Contains(rig.Rope, rig.Solver.Actors);   // keeps its place in the order

        rig.End.Position = new Vector3(1, 0, 0);
        rig.Rope.GameObject.SetActive(true);
        // The anchor moved while the rope was hidden, so showing it must lay it out afresh from
        // the current anchors, again without a step.
        Assert.Equal(new Vector3(1, 0, 0), rig.Rope.GetParticlePosition(29));
        // Showing the rope must not list it a second time.
        Assert.Single(rig.Solver.Actors);
    }
}

internal static class RopeTestExtensions
{
    /// <summary>Gives an attachment a solid grab box, as belt ends have.</summary>
    public static BoxCollider AddGrabBox(this Transform t)
    {
        var c = t.GameObject.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.5f, 0.5f, 0.5f);
        return c;
    }
}
