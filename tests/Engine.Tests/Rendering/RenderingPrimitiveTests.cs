/*
 * Checks the generated primitive meshes and the renderer component that places them in the world.
 * The mesh test walks vertices for size and normals, then triangles for facing and winding, and
 * counts shared edges to find holes. The other tests need a TestWorld: one follows a renderer in
 * and out of the registry, the other checks the matrix built from a scaled parent and child.
 */
using System.Numerics;

namespace Engine.Tests;

public class RenderingPrimitiveTests
{
    public static TheoryData<PrimitiveShape, Vector3, bool> Shapes => new()
    {
        // shape, full size of its bounds, closed surface
        { PrimitiveShape.Box, new Vector3(1, 1, 1), true },
        { PrimitiveShape.Sphere, new Vector3(1, 1, 1), true },
        { PrimitiveShape.Capsule, new Vector3(1, 2, 1), true },
        { PrimitiveShape.Cylinder, new Vector3(1, 2, 1), true },
        { PrimitiveShape.Plane, new Vector3(10, 0, 10), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Unit_meshes_have_their_size_outward_normals_and_left_handed_winding(PrimitiveShape shape, Vector3 size, bool closed)
    {
        var mesh = PrimitiveMesh.Build(shape, 16);
        Assert.True(mesh.TriangleCount > 0);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
        }
        // Round shapes with 16 slices touch their full width on the x axis.
        Assert.True(Vector3.Distance(max - min, size) < 1e-3f, $"{shape} bounds {max - min}");
        // Centring also matters for the facing test below, which treats the direction from the
        // origin to a triangle as outward.
        Assert.True((max + min).Length() < 1e-3f, $"{shape} is not centred");

        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int i0 = mesh.Indices[3 * t], i1 = mesh.Indices[3 * t + 1], i2 = mesh.Indices[3 * t + 2];
            Assert.All(new[] { i0, i1, i2 }, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Vector3 a = mesh.Positions[i0], b = mesh.Positions[i1], c = mesh.Positions[i2];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so this rejects triangles
            // with repeated or collinear corners.
            Assert.True(cross.Length() > 1e-6f, $"{shape} has a degenerate triangle {t}");
            var centroid = (a + b + c) / 3f;
            // The sum is left unscaled because only the signs of the dot products are used. The
            // plane is compared with +y since its centroids lie in y = 0, which would give a dot
            // product of 0.
            var normal = mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2];
            // Outward: normals point away from the centre (the plane's up); winding: edges cross inward.
            Assert.True(Vector3.Dot(normal, shape == PrimitiveShape.Plane ? Vector3.UnitY : centroid) > 0f, $"{shape} triangle {t} faces in");
            // For a face whose normal is +y, the cross product must have a negative y. Swapping
            // two indices of a triangle flips that sign.
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{shape} triangle {t} winds the wrong way");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position, not by index, so faces that have their own copies
                // of a corner, with different normals, still count as joined.
                var key = Key(p, q);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // On a closed surface each edge borders exactly two triangles: a count of 1 is a gap, and
        // more than 2 is overlapping geometry. The plane is exempt because its outer edges have
        // one triangle each.
        if (closed) Assert.All(edges, e => Assert.True(e.Value == 2, $"{shape}: edge {e.Key} is used by {e.Value} triangles (a hole)"));
    }

    private static (Vector3, Vector3) Key(Vector3 p, Vector3 q)
    {
        // Rounding to four decimals merges corners that differ by float noise, and adding 0f turns
        // -0 into +0 so that zero has a single form in the key.
        static Vector3 R(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
        p = R(p); q = R(q);
        // Ordering the ends makes the edge direction irrelevant: neighbouring triangles walk a
        // shared edge in opposite directions, yet (p, q) and (q, p) give one key.
        return (p.X, p.Y, p.Z).CompareTo((q.X, q.Y, q.Z)) <= 0 ? (p, q) : (q, p);
    }

    [Fact]
    public void Renderers_are_listed_while_enabled_and_active()
    {
        using var tw = new TestWorld();
        // The list is fetched once, before any renderer exists, and read after each change, so it
        // must be a live view and not a snapshot.
        var list = tw.World.Registry<PrimitiveRenderer>();
        var parent = new GameObject("parent");
        var go = Primitive.Create(PrimitiveShape.Capsule, Color.Red, parent.Transform);
        var renderer = go.GetComponent<PrimitiveRenderer>()!;
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(PrimitiveShape.Capsule, renderer.Shape);
        Assert.Equal(Color.Red, renderer.Color);
        Assert.Equal(new[] { renderer }, list);

        renderer.Enabled = false;
        Assert.Empty(list);
        renderer.Enabled = true;
        // Only the parent is switched off; the renderer stays enabled but must still leave the
        // list.
        parent.SetActive(false);
        Assert.Empty(list);
        parent.SetActive(true);
        Assert.Single(list);
        GameObject.Destroy(parent);
        // Destroy is given a frame to take effect before the list is checked, whereas the changes
        // above must show at once.
        tw.World.Step(1f / 60f);
        Assert.Empty(list);
    }

    [Fact]
    public void The_model_matrix_carries_the_lossy_scale()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Primitive.Create(PrimitiveShape.Box, Color.White, parent.Transform);
        box.Transform.LocalScale = new Vector3(1, 3, 0.5f);
        box.Transform.Position = new Vector3(5, 0, 0);
        // The scales multiply to (2, 6, 1), so the corner is offset by (1, 3, 0.5) from x = 5.
        // Position is in world space, so the parent's scale doesn't double that 5.
        var m = box.GetComponent<PrimitiveRenderer>()!.ModelMatrix;
        // The unit box's corner lands at half the lossy scale from the centre.
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), m), new Vector3(6, 3, 0.5f)) < 1e-4f);
    }
}
