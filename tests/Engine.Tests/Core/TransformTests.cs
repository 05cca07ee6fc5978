/*
 * Checks transform hierarchies, the Euler and look-rotation helpers and the camera conversions,
 * against poses worked out by hand or by going there and back. A test that makes game objects
 * first opens a TestWorld, which must outlive them, and disposes it at the end. Positions,
 * directions and scales are compared through Near, and rotations by the angle between them,
 * because float rounding and the several Euler triples for one rotation rule out exact equality.
 */
using System.Numerics;

namespace Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, not a relative one. A NaN component fails the check
    /// too, since no comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.FromEuler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns +z into +x; scale 2 doubles it.
        Near(new Vector3(12, 0, 0), child.Position);
        // The parent's rotation reaches the direction but its scale does not: the length stays 1.
        Near(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void Scale_and_pose_follow_every_change_up_the_chain()
    {
        using var tw = new TestWorld();
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        leaf.LocalScale = new Vector3(1, 2, 3);
        Near(new Vector3(1, 2, 3), leaf.LossyScale);

        // A change two levels up reaches what the leaf reports, whether or not it was read in between.
        root.LocalScale = new Vector3(2, 2, 2);
        // leaf.LossyScale was already read above, so a value kept from that read would show here
        // as (1, 2, 3).
        Near(new Vector3(2, 4, 6), leaf.LossyScale);
        Near(new Vector3(2, 0, 0), leaf.Position);
        mid.LocalScale = new Vector3(0.5f, 1, 1);
        mid.LocalRotation = MathUtil.FromEuler(0, 0, 90);
        // Scales multiply per component, root (2, 2, 2) by mid (0.5, 1, 1) by leaf (1, 2, 3), and
        // mid's roll does not swap the axes.
        Near(new Vector3(1, 4, 6), leaf.LossyScale);
        // Roll 90 turns +x into +y; the leaf's offset is halved by mid's x scale, then doubled by root.
        Near(new Vector3(0, 1, 0), leaf.Position);

        // Moving under another parent takes that parent's scale from then on.
        var other = new GameObject("other").Transform;
        other.LocalScale = new Vector3(3, 3, 3);
        // With worldPositionStays false the leaf keeps its local values, offset (1, 0, 0) and
        // scale (1, 2, 3), and the new parent's 3 multiplies both.
        leaf.SetParent(other, worldPositionStays: false);
        Near(new Vector3(3, 6, 9), leaf.LossyScale);
        Near(new Vector3(3, 0, 0), leaf.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_otherwise()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        parent.Rotation = MathUtil.FromEuler(0, 0, 45);
        var child = new GameObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        // The default keeps the world position, so the local one must be recomputed against a
        // parent that is both raised and rolled.
        child.SetParent(parent);
        Near(new Vector3(1, 2, 3), child.Position);
        // Local values are kept as they are, and without a parent they are the world values, so
        // the child may jump.
        child.SetParent(null, worldPositionStays: false);
        Near(child.LocalPosition, child.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(89.5f, 10, 30)]     // close to looking straight down: roll must not be lost
    [InlineData(-89.8f, 200, 45)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 20)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Compares the rotations and not the angles: 350 and -10 are the same pitch, and at a
        // pitch of 90 or 270 yaw and roll turn about one axis, so different pairs give the same
        // result.
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(x, y, z), MathUtil.FromEuler(e)) < 0.01f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_sibling_order_can_change()
    {
        using var tw = new TestWorld();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along +z from the object; the next one lies 10 units along -x.
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);

        var parent = new GameObject("p").Transform;
        var a = new GameObject("a", parent).Transform;
        var b = new GameObject("b", parent).Transform;
        // Children start in the order of creation, a then b; moving b to the front pushes a from
        // index 0 to 1.
        b.SetAsFirstSibling();
        Assert.Same(b, parent.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0, -1, 0, 90)]    // a top-down camera: pitched down, not rolled
    [InlineData(0, 1, 0, -90)]
    public void Looking_along_the_up_axis_is_a_plain_pitch_like_a_look_just_beside_it(float dx, float dy, float dz, float pitch)
    {
        using var tw = new TestWorld();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 10, 0);
        // The direction is parallel to the up axis, so their cross product is zero and cannot
        // supply the right axis; the checks below pin it to +x.
        t.LookAt(t.Position + new Vector3(dx, dy, dz));
        Near(new Vector3(dx, dy, dz), t.Forward);
        Near(Vector3.UnitX, t.Right);
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(pitch, 0, 0), t.Rotation) < 0.01f);
        // The limit of looking almost straight along the axis from the +z side is the same rotation.
        var near = MathUtil.LookRotation(new Vector3(dx, dy, 1e-3f), Vector3.UnitY);
        // The 1e-3 offset leaves a small real tilt between the two, hence a wider tolerance than
        // the 0.01 above.
        Assert.True(MathUtil.Angle(near, t.Rotation) < 0.1f);
    }

    [Fact]
    public void Camera_screen_and_world_conversions_agree()
    {
        using var tw = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        // Looking at the origin puts the origin in the middle of the screen, which the centre
        // checks below rely on.
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        var world = new Vector3(1.5f, 0.5f, 2f);
        var screen = cam.WorldToScreenPoint(world);
        // The whole vector goes back in, Z included: X and Y alone fix only a ray, which is what
        // the next step tests.
        Near(world, cam.ScreenToWorldPoint(screen), 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - cam.Transform.Position);
        // A dot product above 0.9999 between unit vectors means they are less than about 0.8
        // degrees apart.
        Assert.True(Vector3.Dot(ray.Direction, toPoint) > 0.9999f);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        // y up on screen: a point above the centre has a larger screen y
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > centre.Y);
    }
}
