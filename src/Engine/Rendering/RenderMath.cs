using System.Numerics;

namespace Engine;

/// <summary>
/// The matrices a renderer needs to draw what a <see cref="Camera"/> sees, built so that a drawn point lands
/// exactly where <see cref="Camera.WorldToScreenPoint"/> says. The engine is left-handed (x right, y up,
/// z forward); OpenGL's eye space is right-handed and looks down -z, so the view matrix mirrors z. Matrices
/// follow System.Numerics' row-vector convention (<c>clip = v * model * view * projection</c>); a
/// column-vector API wants them transposed. Because the view mirrors, front faces of engine meshes wind
/// clockwise seen from outside (see <see cref="PrimitiveMesh"/>).
/// </summary>
public static class RenderMath
{
    /// <summary>Engine world to OpenGL eye space (camera at the origin looking down -z, y up).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var worldToCamera = Matrix4x4.CreateTranslation(-cameraPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(cameraRotation)));
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public static Matrix4x4 ViewMatrix(Camera camera) => ViewMatrix(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>OpenGL projection (depth to [-1, 1]) of the camera for a viewport of this aspect (width / height).</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera, float aspect)
    {
        float near = camera.NearClip, far = camera.FarClip;
        if (!(far > near)) far = near + 1f;
        if (camera.Orthographic)
        {
            float h = camera.OrthographicSize, w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1f);
        }
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1f,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Projects a world point with the view and projection matrices to screen pixels (origin bottom left),
    /// with z the depth in front of the camera, the same layout as <see cref="Camera.WorldToScreenPoint"/>.
    /// </summary>
    public static Vector3 Project(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        var eye = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * width, (clip.Y / w + 1f) * 0.5f * height, -eye.Z);
    }

    /// <summary>A model matrix for a unit cylinder (height 2 along y) stretched between two points.</summary>
    public static Matrix4x4 CylinderBetween(Vector3 a, Vector3 b, float radius)
    {
        var axis = b - a;
        float length = axis.Length();
        var rotation = length < 1e-6f ? Quaternion.Identity : FromToRotation(Vector3.UnitY, axis / length);
        float diameter = radius * 2f;
        return Matrix4x4.CreateScale(diameter, length * 0.5f, diameter)
             * Matrix4x4.CreateFromQuaternion(rotation)
             * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }

    /// <summary>The shortest rotation turning unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var ortho = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            var axis = Vector3.Normalize(Vector3.Cross(from, ortho));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
