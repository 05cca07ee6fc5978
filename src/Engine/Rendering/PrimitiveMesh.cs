using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle mesh data of a unit primitive (positions, normals, 16-bit indices), in engine space, sized as
/// <see cref="PrimitiveShape"/> describes. Front faces wind clockwise seen from outside, the left-handed
/// convention: the cross product of a triangle's edges (b - a) x (c - a) points into the shape.
/// </summary>
public sealed class PrimitiveMesh
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    private PrimitiveMesh() { }

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>The mesh of a unit primitive; <paramref name="segments"/> slices round shapes.</summary>
    public static PrimitiveMesh Build(PrimitiveShape shape, int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 128);
        var m = new PrimitiveMesh();
        switch (shape)
        {
            case PrimitiveShape.Box: m.AddBox(); break;
            case PrimitiveShape.Sphere: m.AddRound(segments, Math.Max(2, segments * 2 / 3), 0f); break;
            case PrimitiveShape.Capsule: m.AddRound(segments, Math.Max(2, segments * 2 / 3), 0.5f); break;
            case PrimitiveShape.Cylinder: m.AddCylinder(segments); break;
            case PrimitiveShape.Plane: m.AddPlane(); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return m;
    }

    private ushort Vertex(Vector3 p, Vector3 n)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Too many vertices for 16-bit indices.");
        positions.Add(p);
        normals.Add(n);
        return (ushort)(positions.Count - 1);
    }

    /// <summary>Adds a triangle, turning it so that it winds clockwise seen from where its normals point.</summary>
    private void Triangle(ushort a, ushort b, ushort c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, n) > 0f) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    private void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void AddBox()
    {
        Span<Vector3> faceNormals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in faceNormals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f; v *= 0.5f;
            Quad(Vertex(c - u - v, n), Vertex(c + u - v, n), Vertex(c + u + v, n), Vertex(c - u + v, n));
        }
    }

    /// <summary>
    /// A latitude-longitude sphere of radius 0.5. With <paramref name="halfGap"/> above zero its two halves
    /// move apart by that much each way, joined by a band with level normals: a capsule.
    /// </summary>
    private void AddRound(int slices, int rings, float halfGap)
    {
        if (halfGap > 0f && rings % 2 == 1) rings++;
        int stride = slices + 1;
        int ringRows = 0;
        int start = positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            bool equator = halfGap > 0f && i == rings / 2;
            // The equator of a capsule appears twice: once on each half.
            for (int copy = 0; copy < (equator ? 2 : 1); copy++)
            {
                float offset = halfGap <= 0f ? 0f : (i < rings / 2 || (equator && copy == 0)) ? halfGap : -halfGap;
                for (int j = 0; j <= slices; j++)
                {
                    float phi = 2f * MathF.PI * j / slices;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    Vertex(n * 0.5f + new Vector3(0f, offset, 0f), n);
                }
                ringRows++;
            }
        }
        for (int r = 0; r < ringRows - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                var a = (ushort)(start + r * stride + j);
                var b = (ushort)(start + (r + 1) * stride + j);
                var c = (ushort)(start + (r + 1) * stride + j + 1);
                var d = (ushort)(start + r * stride + j + 1);
                // Skip the degenerate triangles at the poles.
                if (r == 0) Triangle(a, b, c);
                else if (r == ringRows - 2) Triangle(a, b, d);
                else { Triangle(a, b, d); Triangle(d, b, c); }
            }
        }
    }

    private void AddCylinder(int slices)
    {
        // Side: its own vertices with level normals, so the rim stays sharp.
        int start = positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            Vertex(n * 0.5f + Vector3.UnitY, n);
            Vertex(n * 0.5f - Vector3.UnitY, n);
        }
        for (int j = 0; j < slices; j++)
        {
            var t0 = (ushort)(start + 2 * j);
            Quad(t0, (ushort)(t0 + 1), (ushort)(t0 + 3), (ushort)(t0 + 2));
        }
        AddDisc(slices, 1f, Vector3.UnitY);
        AddDisc(slices, -1f, -Vector3.UnitY);
    }

    private void AddDisc(int slices, float y, Vector3 n)
    {
        var centre = Vertex(new Vector3(0f, y, 0f), n);
        int start = positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float phi = 2f * MathF.PI * j / slices;
            Vertex(new Vector3(0.5f * MathF.Cos(phi), y, 0.5f * MathF.Sin(phi)), n);
        }
        for (int j = 0; j < slices; j++) Triangle(centre, (ushort)(start + j), (ushort)(start + j + 1));
    }

    private void AddPlane()
    {
        var n = Vector3.UnitY;
        Quad(Vertex(new Vector3(-5f, 0f, -5f), n), Vertex(new Vector3(5f, 0f, -5f), n),
             Vertex(new Vector3(5f, 0f, 5f), n), Vertex(new Vector3(-5f, 0f, 5f), n));
    }
}
