/*
 * Builds each particle as a fan of eight triangles around its position, spanned by the camera's
 * right and up axes so that it faces the viewer. The unit circle is computed once; drawing only
 * scales and offsets it. Vertices collect in rlgl's batch, so the depth mask is switched between
 * flushes.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace App;

/// <summary>Draws the particles of every live emitter as round, camera-facing, unlit discs that blend over the scene.</summary>
public sealed class ParticlePass : IRenderPass
{
    private const int Sides = 8;
    private static readonly Vector2[] Ring = MakeRing();

    private static Vector2[] MakeRing()
    {
        // The extra point repeats the first angle a full turn later, so Ring[k + 1] needs no wrap:
        // k = 7 reads index 8.
        var ring = new Vector2[Sides + 1];
        for (int i = 0; i <= Sides; i++)
        {
            float a = i * MathF.PI * 2f / Sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    public void Draw3D(World world, RenderContext ctx)
    {
        var emitters = world.Registry<ParticleEmitter>();
        if (emitters.Count == 0 || ctx.Camera is null) return;
        var cam = ctx.Camera.Transform;
        var right = cam.Right;
        var up = cam.Up;

        ctx.BeginDoubleSided();
        // Batched vertices take the GL state at flush time, so earlier geometry goes out while it
        // still writes depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();   // see-through discs must not hide each other
        for (int e = 0; e < emitters.Count; e++)
        {
            var particles = emitters[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0f) continue;
                var c = RenderContext.ToRaylib(p.Color);
                // Makes room for the disc's 24 vertices, flushing a nearly full batch before
                // Begin.
                Rlgl.CheckRenderBatchLimit(Sides * 3);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                for (int k = 0; k < Sides; k++)
                {
                    var a = p.Position + (right * Ring[k].X + up * Ring[k].Y) * half;
                    var b = p.Position + (right * Ring[k + 1].X + up * Ring[k + 1].Y) * half;
                    Rlgl.Vertex3f(p.Position.X, p.Position.Y, p.Position.Z);
                    Rlgl.Vertex3f(a.X, a.Y, a.Z);
                    Rlgl.Vertex3f(b.X, b.Y, b.Z);
                }
                Rlgl.End();
            }
        }
        // Flushes the discs before depth writes return, or they would be drawn with the mask on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        ctx.EndDoubleSided();
    }
}
