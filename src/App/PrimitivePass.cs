using Engine;

namespace App;

/// <summary>Draws every enabled, visible <see cref="PrimitiveRenderer"/> with directional shading:
/// opaque ones first, then the see-through ones over them.</summary>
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
                ctx.DrawPrimitive(r.Shape, r.ModelMatrix, c);
            }
        }
    }
}
