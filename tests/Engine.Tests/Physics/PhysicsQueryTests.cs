/*
 * Checks ray casts, sphere overlaps, collider bounds and closest points against shapes whose faces
 * can be worked out by hand. A test creates its TestWorld before anything else, because the
 * GameObject constructor and the static Engine.Physics calls take no world argument, yet the
 * objects end up in that world's registry. The row of three boxes along +z serves the mask,
 * trigger and overlap tests, while the moving tests change transforms and query again. Apart from
 * the pusher test, queries run with no frame stepped, so they must see the scene as it stands at
 * the call.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Lines up three unit boxes on the +z axis, so their front faces lie half a unit before their
    /// centres: Trigger at 1.5, Near at 4.5, Far at 9.5. Layer 8 gets its name here, which the
    /// name-based mask lookup depends on. None has a rigidbody, so they stay put.
    /// </summary>
    private static (GameObject near, GameObject far, GameObject trigger) Row(World w)
    {
        w.Layers.Define(8, "Buckle");
        var trigger = Scene.Box("Trigger", new Vector3(0, 0, 2), Vector3.One, body: false);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var near = Scene.Box("Near", new Vector3(0, 0, 5), Vector3.One, body: false);
        var far = Scene.Box("Far", new Vector3(0, 0, 10), Vector3.One, body: false);
        far.Layer = 8;
        return (near, far, trigger);
    }

    /// <summary>
    /// A row with a null name expects a miss and its distance goes unused. With a limit of 4 the
    /// ray stops short of Near's face at 4.5, and Trigger at 1.5 doesn't count because triggers are
    /// off. The mask ~(1 &lt;&lt; 8) leaves out only Far, so with triggers on the closer Trigger
    /// wins over Near.
    /// </summary>
    [Theory]
    [InlineData(~0, false, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(1 << 8, false, float.PositiveInfinity, "Far", 9.5f)]   // only the "Buckle" layer
    [InlineData(~(1 << 8), true, float.PositiveInfinity, "Trigger", 1.5f)]
    [InlineData(~0, false, 4f, null, 0f)]                               // too short to reach
    [InlineData(1 << 3, false, float.PositiveInfinity, null, 0f)]      // a layer nobody is on
    public void Ray_casts_return_the_nearest_hit_that_passes_the_mask(int mask, bool triggers, float max, string? expected, float distance)
    {
        using var tw = new TestWorld();
        Row(tw.World);
        bool hit = Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, max, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        // The normal points back against the ray, out of the face that was hit.
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    [Theory]
    [InlineData(0, 1.5f)]   // lying along x, centre shifted up by 1: the ray down x = 0 meets its top
    [InlineData(1, 2.5f)]   // standing: the upper cap
    [InlineData(2, 1.5f)]
    public void Static_capsules_honour_their_direction_and_centre(int direction, float topY)
    {
        using var tw = new TestWorld();
        var go = new GameObject("Capsule");
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Direction = direction;
        cap.Center = new Vector3(0, 1, 0);
        cap.Radius = 0.5f;
        cap.Height = 3f;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit));
        // Height 3 includes the caps, so the half length is 1.5. Standing, the top is 1 + 1.5 =
        // 2.5; lying down, only the radius counts and it is 1 + 0.5 = 1.5.
        Assert.Equal(topY, hit.Point.Y, 2);
        // Along its own axis the capsule reaches 1.5 from its centre; across it only 0.5.
        var along = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // Starting 10 from the centre on the capsule's own axis, the ray meets the cap after 10 -
        // 1.5 = 8.5, whichever direction is tested.
        var start = new Vector3(0, 1, 0) + along * 10f;
        Assert.True(Engine.Physics.Raycast(new Ray(start, -along), out hit));
        Assert.Equal(8.5f, hit.Distance, 2);
    }

    [Fact]
    public void Ray_casts_with_a_layer_name_mask_find_buckles()
    {
        using var tw = new TestWorld();
        Row(tw.World);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, float.PositiveInfinity, LayerMask.GetMask("Buckle")));
        Assert.Equal("Far", h.Collider.Name);
    }

    [Fact]
    public void Ray_casts_see_colliders_moved_or_created_this_frame_and_not_destroyed_ones()
    {
        using var tw = new TestWorld();
        var (near, _, _) = Row(tw.World);
        // Moving Near to x = 5 takes it off the ray without a frame in between, so a query using
        // the old pose would still report Near instead of Far.
        near.Transform.Position = new Vector3(5, 0, 5);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h));
        Assert.Equal("Far", h.Collider.Name);

        // Trigger still stands at z = 2, so the miss below also shows that a ray cast skips
        // triggers unless asked for them.
        GameObject.DestroyImmediate(GameObject.Find("Far"));
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void Ray_casts_see_a_kinematic_body_where_code_just_moved_it_and_it_still_pushes()
    {
        using var tw = new TestWorld();
        var (pusher, crate) = Scene.PusherAndCrate(tw.World);

        for (int i = 0; i < 100; i++)
        {
            // Each move is 0.05, and the probes are placed to catch a pose one move old. The front
            // face is at x + 0.5 but was at x + 0.45, so a ray at x + 0.48 would miss the old
            // pose; the back face was at x - 0.55, so a ray at x - 0.53 would still hit it. At z =
            // 1.4 the rays fall inside the pusher's half depth of 1.5 and clear of the crate's
            // starting half depth of 0.5.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            var x = pusher.Transform.Position.X;
            // Just inside its new front face and just behind its new back face.
            Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(x + 0.48f, 5, 1.4f), -Vector3.UnitY), out var hit));
            Assert.True(hit.Collider.Name == "Pusher", $"step {i}: front ray hit {hit.Collider.Name}");
            Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(x - 0.53f, 5, 1.4f), -Vector3.UnitY), out hit));
            Assert.True(hit.Collider.Name != "Pusher", $"step {i}: back ray hit the pusher");
            tw.World.Step(1f / 60f); // frames without a fixed step happen too
        }

        // The pusher travels 100 * 0.05 = 5, from x = -3 to 2, so its front face ends at 2.5. A
        // crate that was never pushed would still be near 0.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Overlap_sphere_lists_the_colliders_it_touches_without_allocating_a_list()
    {
        using var tw = new TestWorld();
        Row(tw.World);
        // The list starts with a stale null entry, so finding Near at index 0 proves that old
        // contents are discarded.
        var results = new List<Collider> { null! };
        int n = Engine.Physics.OverlapSphere(new Vector3(0, 0, 4), 0.6f, results);
        Assert.Equal(1, n);
        Assert.Equal("Near", results[0].Name);
        // This sphere spans z = 1.4 to 4.6, enough to touch Trigger and Near but not Far. The
        // earlier one began at 3.4, beyond Trigger's back face at 2.5.
        n = Engine.Physics.OverlapSphere(new Vector3(0, 0, 3), 1.6f, results, ~0, includeTriggers: true);
        Assert.Equal(2, n);
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(0, 0, 4), 0.6f, results, 1 << 8));
    }

    public static IEnumerable<object[]> ShapeCases()
    {
        // kind, probe point, expected closest point, bounds min, bounds max (object at (1,2,3), scale 2)
        yield return new object[] { "box", new Vector3(10, 2, 3), new Vector3(2, 2, 3), new Vector3(0, 1, 2), new Vector3(2, 3, 4) };
        yield return new object[] { "sphere", new Vector3(1, 10, 3), new Vector3(1, 3, 3), new Vector3(0, 1, 2), new Vector3(2, 3, 4) };
        yield return new object[] { "capsule", new Vector3(1, 10, 3), new Vector3(1, 4, 3), new Vector3(0, 0, 2), new Vector3(2, 4, 4) };
        // A probe already inside the shape is its own closest point, rather than being pushed out
        // to the surface.
        yield return new object[] { "box", new Vector3(1.2f, 2.1f, 3), new Vector3(1.2f, 2.1f, 3), new Vector3(0, 1, 2), new Vector3(2, 3, 4) };
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Bounds_and_closest_points_follow_the_scaled_shape(string kind, Vector3 probe, Vector3 closest, Vector3 min, Vector3 max)
    {
        using var tw = new TestWorld();
        var go = new GameObject("Shape");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        var b = c.Bounds;
        AssertClose(min, b.Min);
        AssertClose(max, b.Max);
        AssertClose(closest, c.ClosestPoint(probe));
        Assert.True(b.Contains(go.Transform.Position));
        Assert.True(b.Intersects(new Bounds(max, Vector3.One)));
        Assert.False(b.Intersects(new Bounds(max + new Vector3(2), Vector3.One)));
        Assert.Contains(c, tw.World.Registry<Collider>());
    }

    /// <summary>
    /// The tolerance is an absolute distance, and a NaN coordinate fails too, since comparing NaN
    /// with &lt; gives false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
