/*
 * Draws sprites one by one in registry order as immediate-mode quads, without sorting them by
 * depth. Face culling is off for the whole loop, and textures come from the context's library,
 * which loads each on first use.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Draws every enabled <see cref="SpriteRenderer"/> that has a picture: a textured unit quad on its
/// object's local x and y, tinted by its colour, seen from both sides.</summary>
public sealed class SpritePass : IRenderPass
{
    public void Draw3D(World world, RenderContext ctx)
    {
        var list = world.Registry<SpriteRenderer>();
        // Leaving here spares the batch flush and culling change that BeginDoubleSided makes.
        if (list.Count == 0) return;
        ctx.BeginDoubleSided();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // Tested before the texture lookup, so a fully transparent sprite loads nothing.
            if (r.Sprite is null || r.Color.A <= 0f) continue;
            var texture = ctx.Textures.Get(r.Sprite);
            var m = r.ModelMatrix;
            // Corners run top left, bottom left, bottom right, top right; texture v grows
            // downward, so v = 0 belongs to local y = 0.5.
            var a = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m);
            var b = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m);
            var c = Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m);
            var d = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m);
            var col = RenderContext.ToRaylib(r.Color);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        ctx.EndDoubleSided();
    }
}
