/*
 * Uploads a detailed and a coarse mesh of each primitive shape when constructed, then draws them
 * all through one shared material that carries the lighting shader. RenderContext calls SetLight
 * as a camera's frame begins, and the values stay in the shader for the Draw calls that follow.
 * Construction, drawing and disposal all issue GL calls, so they need the window's context to be
 * current.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>The unit primitive meshes on the GPU and the lighting shader that draws them.</summary>
public sealed unsafe class ShadedMeshes : IDisposable
{
    /// <summary>
    /// raylib finds mvp, matModel and matNormal by these names and DrawMesh fills them, so renaming
    /// one here breaks drawing. Normals go through matNormal so that an uneven scale, as on a long
    /// thin rod, keeps them perpendicular to the surface.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft (wrapped) light from one direction, so faces turned away from it still show their colour, a
    // sky/ground hemisphere term and a soft highlight.
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float wrap = dot(n, lightDir) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            float hemi = 0.5 + 0.5 * n.y;
            vec3 v = normalize(viewPos - fragPosition);
            float specular = pow(max(dot(n, normalize(lightDir + v)), 0.0), 32.0) * 0.12;
            vec3 c = colDiffuse.rgb * (0.3 + 0.12 * hemi + 0.62 * diffuse) + vec3(specular);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly Mesh[] meshes;
    private readonly Mesh[] lowMeshes;   // few slices, for things a few pixels wide (rope joints, particles)
    private Material material;
    private readonly int lightLoc, viewPosLoc;

    public ShadedMeshes()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        var shapes = Enum.GetValues<PrimitiveShape>();
        meshes = new Mesh[shapes.Length];
        lowMeshes = new Mesh[shapes.Length];
        // The enum value is the array index, so PrimitiveShape must run from 0 without gaps; a
        // value beyond the count would throw here.
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = Upload(PrimitiveMesh.Build(shape, shape == PrimitiveShape.Cylinder ? 20 : 24));
            lowMeshes[(int)shape] = Upload(PrimitiveMesh.Build(shape, 8));
        }
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 towardLight, Vector3 viewPosition)
    {
        // The shader's wrap term expects a unit vector: a face square to the light then gets
        // diffuse 1, a side-on face 0.25 and one turned away 0.
        Raylib.SetShaderValue(Shader, lightLoc, Vector3.Normalize(towardLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a unit primitive with an engine model matrix (System.Numerics convention).</summary>
    public void Draw(PrimitiveShape shape, in Matrix4x4 model, Engine.Color color, bool lowDetail = false)
    {
        // Maps is a pointer shared by every draw, so the colour persists until overwritten and
        // must be set before each DrawMesh.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderContext.ToRaylib(color);
        // System.Numerics keeps translation in the bottom row (M41 to M43), while raylib reads it
        // from the last column, hence the transpose.
        Raylib.DrawMesh((lowDetail ? lowMeshes : meshes)[(int)shape], material, Matrix4x4.Transpose(model));
    }

    private static Mesh Upload(PrimitiveMesh data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        // Indices are 16-bit, so one mesh can address at most 65,536 vertices.
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++) { v[i] = data.Positions[i]; n[i] = data.Normals[i]; }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        // The upload writes the buffer ids into the struct, so the copy returned must be taken
        // after it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        foreach (var m in lowMeshes) Raylib.UnloadMesh(m);
        // Unloads our shader too and frees the material's map array.
        Raylib.UnloadMaterial(material);
    }
}
