using System.Numerics;

namespace Engine.Tests;

public class SplineTests
{
    private static Spline Make(Vector3 position, params Vector3[] points)
    {
        var go = new GameObject("spline");
        go.Transform.Position = position;
        var s = go.AddComponent<Spline>();
        s.SetPoints(points);
        return s;
    }

    [Fact]
    public void Fractions_are_arc_length_on_a_curve_with_uneven_points()
    {
        using var tw = new TestWorld();
        // Bunched points at the start, a long reach at the end: the curve parameter is far from arc length here.
        var spline = Make(new Vector3(0, 0, 5),
            new(0, 0, 0), new(0.3f, 0, 0.4f), new(0.6f, 0, 0.5f), new(4, 0, 3), new(4, 0, 9));
        float length = spline.Length;

        // Equal steps in fraction are equal steps along the curve.
        const int N = 400;
        var prev = spline.Evaluate(0f);
        for (int i = 1; i <= N; i++)
        {
            var p = spline.Evaluate((float)i / N);
            Assert.InRange(Vector3.Distance(prev, p), length / N * 0.97f, length / N * 1.03f);
            prev = p;
        }

        // The positioner sits at the start, the arc-length middle and the end, facing along the curve.
        var rider = new GameObject("rider").AddComponent<SplinePositioner>();
        rider.Spline = spline;
        rider.Position = 0.0;
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), rider.Transform.Position) < 1e-4f);
        rider.Position = 1.0;
        Assert.True(Vector3.Distance(new Vector3(4, 0, 14), rider.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(rider.Transform.Forward, Vector3.UnitZ) > 0.99f);

        rider.Position = 0.5;
        float before = 0f;
        prev = spline.Evaluate(0f);
        for (int i = 1; i <= N / 2; i++) { var p = spline.Evaluate(0.5f * i / (N / 2)); before += Vector3.Distance(prev, p); prev = p; }
        Assert.InRange(before, length * 0.49f, length * 0.51f);
        Assert.True(Vector3.Distance(spline.Evaluate(0.5f), rider.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Dot(rider.Transform.Forward, spline.Tangent(0.5f)) > 0.999f);
    }

    [Fact]
    public void Middle_of_unevenly_spaced_points_on_a_line_is_the_middle_of_the_line()
    {
        using var tw = new TestWorld();
        var spline = Make(Vector3.Zero, new(0, 0, 0), new(1, 0, 0), new(10, 0, 0));
        Assert.Equal(10f, spline.Length, 3);
        Assert.Equal(5f, spline.Evaluate(0.5f).X, 2);   // the curve's parameter midpoint would be x = 1
        Assert.Equal(1f / 10f, spline.FractionOfPoint(1), 3);
        Assert.Equal(Vector3.UnitX, spline.Tangent(0.25f));
    }

    [Fact]
    public void Closed_loop_joins_its_ends_and_wraps_fractions()
    {
        using var tw = new TestWorld();
        var loop = Make(Vector3.Zero, new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4));
        loop.Closed = true;
        Assert.True(Vector3.Distance(loop.Evaluate(0f), loop.Evaluate(1f)) < 1e-4f);
        Assert.True(Vector3.Distance(loop.Evaluate(0.3f), loop.Evaluate(1.3f)) < 1e-4f);
        Assert.True(Vector3.Distance(loop.Evaluate(0.3f), loop.Evaluate(-0.7f)) < 1e-4f);
        // Through the corners and bulging between them: longer than the square, shorter than the circle round it.
        Assert.InRange(loop.Length, 16f, 2f * MathF.PI * 2f * MathF.Sqrt(2f));
        // The tangent runs on smoothly through the joint.
        Assert.True(Vector3.Dot(loop.Tangent(0.999f), loop.Tangent(0.001f)) > 0.99f);
    }

    [Fact]
    public void Curve_follows_its_transform_and_fractions_outside_the_range_clamp()
    {
        using var tw = new TestWorld();
        var spline = Make(new Vector3(1, 2, 3), new(0, 0, 0), new(0, 0, 2));
        spline.Transform.LocalRotation = MathUtil.FromEuler(0, 90, 0);   // local +z becomes world +x
        spline.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(4f, spline.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(5, 2, 3), spline.Evaluate(1f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(5, 2, 3), spline.Evaluate(7f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), spline.Evaluate(-1f)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, spline.Tangent(0.5f)) < 1e-4f);

        // Switching the positioner to another spline moves the rider at once.
        var rider = new GameObject("rider").AddComponent<SplinePositioner>();
        rider.Position = 0.5;
        Assert.Equal(Vector3.Zero, rider.Transform.Position);   // no spline yet: stays
        rider.Spline = spline;
        Assert.True(Vector3.Distance(new Vector3(3, 2, 3), rider.Transform.Position) < 1e-4f);
    }
}
