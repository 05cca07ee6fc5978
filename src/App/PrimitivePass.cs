using System.Numerics;
using Engine;

namespace App;

/// <summary>Draws every enabled, visible <see cref="PrimitiveRenderer"/> with directional shading:
/// opaque ones first, then the see-through ones over them, each in list order (faces that share a plane
/// resolve by that order, so it is kept). Primitives wholly outside the view are skipped, and round ones
/// only a few pixels across use the low-detail meshes.</summary>
public sealed class PrimitivePass : IRenderPass
{
    public void Draw3D(World world, RenderContext ctx)
    {
        var list = world.Registry<PrimitiveRenderer>();
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparent = pass == 1;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                var c = r.Color;
                if (!r.Visible || c.A <= 0f || (c.A < 1f) != transparent) continue;
                var m = r.ModelMatrix;
                float scale = MaxScale(m);
                if (!ctx.InView(m.Translation, BoundingRadius(r.Shape) * scale)) continue;
                bool round = r.Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder;
                ctx.DrawPrimitive(r.Shape, m, c, round && ctx.IsSmall(m.Translation, 0.5f * scale));
            }
        }
    }

    // The radius of a sphere around the unit mesh (see PrimitiveShape for their sizes).
    private static float BoundingRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8661f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1.0f,
        PrimitiveShape.Cylinder => 1.1181f,
        _ => 7.0711f,
    };

    // The largest axis scale of a model matrix.
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
