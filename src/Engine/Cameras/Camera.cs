using System.Numerics;

namespace Engine;

/// <summary>
/// A camera looking along its transform's forward (+z) axis with y up. Screen points are in pixels with the
/// origin at the bottom left; the z of a screen point is the depth in world units along the camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.8f);
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = World.Current.Registry<Camera>();
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal override void InternalEnable() => World.Current.Registry<Camera>().Add(this);
    internal override void InternalDisable() => World.Current.Registry<Camera>().Remove(this);

    private static ScreenInfo ScreenSize => World.Current.Screen;
    public float Aspect => (float)ScreenSize.Width / ScreenSize.Height;

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Screen point (pixels, depth in z) of a world point. A z below zero means behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var p = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var s = ScreenSize;
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * TanHalf * Aspect);
            ny = p.Y / (z * TanHalf);
        }
        return new Vector3((nx + 1f) * 0.5f * s.Width, (ny + 1f) * 0.5f * s.Height, p.Z);
    }

    /// <summary>World point at the screen point's pixel position and at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = Ndc(screen.X, screen.Y);
        Vector3 local = Orthographic
            ? new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z)
            : new Vector3(nx * TanHalf * Aspect * screen.Z, ny * TanHalf * screen.Z, screen.Z);
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    /// <summary>The ray from the camera through a screen point, starting at the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = Ndc(screen.X, screen.Y);
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + Vector3.Transform(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip), t.Rotation);
            return new Ray(origin, t.Forward);
        }
        var dir = Vector3.Transform(new Vector3(nx * TanHalf * Aspect, ny * TanHalf, 1f), t.Rotation);
        dir = Vector3.Normalize(dir);
        return new Ray(t.Position + dir * NearClip, dir);
    }

    private (float, float) Ndc(float x, float y)
    {
        var s = ScreenSize;
        return (x / s.Width * 2f - 1f, y / s.Height * 2f - 1f);
    }
}
