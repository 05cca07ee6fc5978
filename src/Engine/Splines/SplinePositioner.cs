using System.Numerics;

namespace Engine;

/// <summary>
/// Places its object on a spline at an arc-length fraction and turns its forward axis along the curve.
/// Setting <see cref="Position"/> or <see cref="Spline"/> moves the object at once (tweens drive the fraction).
/// </summary>
public sealed class SplinePositioner : Behaviour
{
    private Spline? spline;
    private double position;

    /// <summary>The spline the object rides; null leaves the object where it is.</summary>
    public Spline? Spline
    {
        get => spline;
        set { spline = value; Apply(); }
    }

    /// <summary>Arc-length fraction along the spline, 0 at its first point and 1 at its last (clamped unless closed).</summary>
    public double Position
    {
        get => position;
        set { position = double.IsFinite(value) ? value : 0.0; Apply(); }
    }

    /// <summary>Turn the object along the curve (on by default); off moves it only.</summary>
    public bool Orient { get; set; } = true;

    /// <summary>The up direction used when orienting, in world space.</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>Places the object again (after the spline itself moved or changed).</summary>
    public void Apply()
    {
        if (spline is null || spline.IsDestroyed || spline.Points.Count == 0 || IsDestroyed) return;
        float t = (float)position;
        var tr = Transform;
        tr.Position = spline.Evaluate(t);
        if (Orient && spline.Points.Count > 1)
            tr.Rotation = MathUtil.LookRotation(spline.Tangent(t), Up);
    }
}
