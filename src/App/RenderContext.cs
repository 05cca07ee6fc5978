using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>
/// What a render pass needs to draw one frame: the window size, the camera and its matrices, the light,
/// fonts and helpers that draw shaded solids in engine coordinates.
/// </summary>
public sealed class RenderContext
{
    private readonly ShadedMeshes meshes;
    private int doubleSidedDepth;
    private Vector3 cameraPosition, cameraForward;
    private float tanHalfFov;
    private readonly Vector4[] frustum = new Vector4[6];   // planes (normal, d), inside where dot >= 0

    internal RenderContext(ShadedMeshes meshes, FontLibrary fonts, TextureLibrary textures)
    {
        this.meshes = meshes;
        Fonts = fonts;
        Textures = textures;
    }

    /// <summary>Window size in pixels (the same as <see cref="Engine.Screen"/>).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The camera drawing this frame, null when none is enabled (no 3D then).</summary>
    public Engine.Camera? Camera { get; private set; }
    /// <summary>Engine world to OpenGL eye space, System.Numerics convention (see <see cref="RenderMath"/>).</summary>
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// The same camera for raylib's own helpers (rays, billboards) in raylib's right-handed coordinates, where
    /// an engine point (x, y, z) is (x, y, -z); see <see cref="ToRaylibSpace"/>. Drawing inside Draw3D needs no
    /// conversion: the view already mirrors.
    /// </summary>
    public Camera3D RaylibCamera { get; private set; }

    /// <summary>Where the camera drawing this frame stands, in engine world space.</summary>
    public Vector3 CameraPosition => cameraPosition;

    /// <summary>Direction toward the light, in engine world space. The default light comes from above and a
    /// little in front of the game's cameras, which look at the riders from ahead, so the faces turned to the
    /// player are lit.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, 1f, 0.3f));

    /// <summary>Fonts by pixel size (replace <see cref="FontLibrary.Loader"/> to choose others).</summary>
    public FontLibrary Fonts { get; }
    /// <summary>GPU textures of sprites.</summary>
    public TextureLibrary Textures { get; }

    internal void BeginFrame(int width, int height, Engine.Camera? camera)
    {
        Width = width;
        Height = height;
        Camera = camera;
        if (camera is null) return;
        var t = camera.Transform;
        cameraPosition = t.Position;
        cameraForward = t.Forward;
        tanHalfFov = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        View = RenderMath.ViewMatrix(camera);
        Projection = RenderMath.ProjectionMatrix(camera, (float)width / height);
        ViewProjection = View * Projection;
        SetFrustum(ViewProjection);
        RaylibCamera = new Camera3D(ToRaylibSpace(t.Position), ToRaylibSpace(t.Position + t.Forward), ToRaylibSpace(t.Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        meshes.SetLight(LightDirection, t.Position);
    }

    // The six clip planes of a row-vector view-projection (clip = p * M): column 4 plus or minus columns 1 to 3.
    private void SetFrustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1; frustum[1] = c4 - c1;
        frustum[2] = c4 + c2; frustum[3] = c4 - c2;
        frustum[4] = c4 + c3; frustum[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(frustum[i].X, frustum[i].Y, frustum[i].Z).Length();
            if (len > 1e-12f) frustum[i] /= len;
        }
    }

    /// <summary>False when a sphere lies wholly outside the camera's view (nothing of it can be drawn); true without a camera.</summary>
    public bool InView(Vector3 centre, float radius)
    {
        if (Camera is null || !float.IsFinite(radius)) return true;
        for (int i = 0; i < 6; i++)
        {
            var p = frustum[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Sets raylib's matrices to the camera's (like BeginMode3D, with the camera's clip planes).</summary>
    internal void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        doubleSidedDepth = 0;
    }

    internal static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- Conversions -----------------------------------------------------------------------------------

    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>An engine point in raylib's right-handed world (z mirrored).</summary>
    public static Vector3 ToRaylibSpace(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine screen point (origin bottom left) in window pixels (origin top left).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(screen.X, Height - screen.Y);

    /// <summary>An engine screen rectangle (origin bottom left) as a raylib window rectangle.</summary>
    public Rectangle ToWindow(Engine.Rect r) => new(r.X, Height - r.Y - r.Height, r.Width, r.Height);

    /// <summary>Where a world point appears in the window (origin top left); z is the depth in front of the camera.</summary>
    public Vector3 WorldToWindow(Vector3 world)
    {
        var s = RenderMath.Project(world, View, Projection, Width, Height);
        return new Vector3(s.X, Height - s.Y, s.Z);
    }

    // ---- Shaded solids (inside Draw3D) ------------------------------------------------------------------

    /// <summary>A unit primitive (see <see cref="PrimitiveShape"/>) placed by an engine model matrix.</summary>
    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 model, Engine.Color color) => meshes.Draw(shape, model, color);

    /// <summary>The same, with the few-slice mesh when <paramref name="lowDetail"/> (for round things a few pixels across).</summary>
    public void DrawPrimitive(PrimitiveShape shape, in Matrix4x4 model, Engine.Color color, bool lowDetail) => meshes.Draw(shape, model, color, lowDetail);

    public void DrawBox(Vector3 centre, Quaternion rotation, Vector3 size, Engine.Color color) =>
        meshes.Draw(PrimitiveShape.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);

    public void DrawSphere(Vector3 centre, float radius, Engine.Color color) =>
        meshes.Draw(PrimitiveShape.Sphere, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(centre), color, IsSmall(centre, radius));

    /// <summary>A round rod from <paramref name="a"/> to <paramref name="b"/> with flat ends.</summary>
    public void DrawCylinder(Vector3 a, Vector3 b, float radius, Engine.Color color) =>
        meshes.Draw(PrimitiveShape.Cylinder, RenderMath.CylinderBetween(a, b, radius), color, IsSmall((a + b) * 0.5f, radius));

    /// <summary>Pixels a world length spans on screen at a point (0 without a camera).</summary>
    public float PixelsAcross(Vector3 at, float length)
    {
        if (Camera is null) return 0f;
        if (Camera.Orthographic) return length / (Camera.OrthographicSize * 2f) * Height;
        float depth = Vector3.Dot(at - cameraPosition, cameraForward);
        if (depth <= 1e-3f) return float.MaxValue;
        return length / (depth * tanHalfFov * 2f) * Height;
    }

    // Round things under about 14 pixels across look the same with a handful of slices, at a tenth of the cost.
    public bool IsSmall(Vector3 at, float radius) => PixelsAcross(at, radius * 2f) < 14f;

    /// <summary>A rod with round ends (rope segments, limbs).</summary>
    public void DrawCapsule(Vector3 a, Vector3 b, float radius, Engine.Color color)
    {
        if (Vector3.DistanceSquared(a, b) > 1e-10f) DrawCylinder(a, b, radius, color);
        DrawSphere(a, radius, color);
        DrawSphere(b, radius, color);
    }

    /// <summary>Turns face culling off until <see cref="EndDoubleSided"/>, for raylib's immediate solids and open meshes.</summary>
    public void BeginDoubleSided()
    {
        if (doubleSidedDepth++ == 0) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
    }

    public void EndDoubleSided()
    {
        if (doubleSidedDepth == 0) return;
        if (--doubleSidedDepth == 0) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
    }
}
