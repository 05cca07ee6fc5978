/*
 * Checks the matrices used for drawing against independent expectations: the camera's own screen
 * projection, the depth range of clip space and the end points of a cylinder. Points are
 * transformed as row vectors, first by the view matrix and then by the projection, with a divide
 * by W at the end. The cameras live in a TestWorld, while the cylinder matrix needs only its two
 * points and a radius.
 */
using System.Numerics;

namespace Engine.Tests;

public class RenderingMathTests
{
    // Camera pose (position, euler degrees), lens (fov or orthographic size), screen size.
    public static TheoryData<string, Vector3, Vector3, bool, int, int> Cameras => new()
    {
        { "straight ahead", new Vector3(0, 0, -10), Vector3.Zero, false, 540, 960 },
        { "high, pitched down and turned", new Vector3(3, 8, -12), new Vector3(30, -20, 0), false, 540, 960 },
        { "rolled and looking back", new Vector3(-2, 1, 6), new Vector3(10, 170, 25), false, 1280, 720 },
        { "orthographic from above", new Vector3(0, 20, 0), new Vector3(90, 0, 0), true, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Drawn_points_land_where_the_camera_projects_them(string name, Vector3 position, Vector3 euler, bool ortho, int width, int height)
    {
        using var tw = new TestWorld();
        tw.World.Screen.Resize(width, height);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 50f;
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;

        var view = RenderMath.ViewMatrix(cam);
        // The cast matters: 540 / 960 in integers would be 0, not 0.5625.
        var projection = RenderMath.ProjectionMatrix(cam, (float)width / height);
        Vector3[] points = { new(0, 0, 0), new(1.5f, 2, 3), new(-4, 0.5f, -1), new(2, -1, 5) };
        foreach (var p in points)
        {
            var expected = cam.WorldToScreenPoint(p);
            // Points at or before the near plane are skipped, since they wouldn't be drawn and
            // dividing by a W near or below zero gives no useful position.
            if (expected.Z <= cam.NearClip) continue;
            var actual = RenderMath.Project(p, view, projection, width, height);
            // The distance covers all three components, so the depth must agree as well as the
            // pixel position.
            Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{name}: {p} -> expected {expected}, drawn at {actual}");
        }
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        using var tw = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.NearClip = 0.5f;
        cam.FarClip = 200f;
        var view = RenderMath.ViewMatrix(cam);
        var projection = RenderMath.ProjectionMatrix(cam, 0.5625f);
        // The camera sits unrotated at the origin looking along +z, so z is directly the distance
        // in front of it.
        float Ndc(float z)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(new Vector3(0, 0, z), view), 1), projection);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 3);
        Assert.Equal(1f, Ndc(200f), 3);
        Assert.InRange(Ndc(10f), -1f, 1f);
    }

    /// <summary>
    /// The first row points straight up, along the mesh's own axis, and the last straight down,
    /// where a rotation axis taken from a cross product with up would vanish.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 3, 0, 0.25f)]
    [InlineData(1, 2, 3, 4, -1, 2, 0.1f)]
    [InlineData(0, 5, 0, 0, 1, 0, 0.5f)] // pointing straight down
    public void A_cylinder_between_two_points_reaches_both_with_the_given_radius(float ax, float ay, float az, float bx, float by, float bz, float radius)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var m = RenderMath.CylinderBetween(a, b, radius);
        // The unit cylinder runs from y = -1 to 1 with radius 0.5. In the first row the points are
        // 3 apart, so its height of 2 is stretched by 1.5 and its radius halved to 0.25.
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, -1, 0), m), a) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, 1, 0), m), b) < 1e-4f);
        var rim = Vector3.Transform(new Vector3(0.5f, -1, 0), m);
        Assert.Equal(radius, Vector3.Distance(rim, a), 4);
        // A zero dot product means the end disc is square to the axis, so the matrix doesn't shear
        // the cylinder.
        Assert.Equal(0f, Vector3.Dot(rim - a, Vector3.Normalize(b - a)), 4);
    }
}
