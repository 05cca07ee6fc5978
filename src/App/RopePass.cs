using System.Numerics;
using Engine;

namespace App;

/// <summary>Draws every visible live rope as a shaded tube through its particles, in its skin's colour and thickness.</summary>
public sealed class RopePass : IRenderPass
{
    public void Draw3D(World world, RenderContext ctx)
    {
        var solvers = world.Registry<RopeSolver>();
        for (int s = 0; s < solvers.Count; s++)
        {
            var actors = solvers[s].Actors;
            for (int a = 0; a < actors.Count; a++)
            {
                var rope = actors[a];
                if (rope is null || !rope.IsActiveAndEnabled || !rope.Visible) continue;
                DrawRope(rope, ctx);
            }
        }
    }

    private static void DrawRope(Rope rope, RenderContext ctx)
    {
        int n = rope.ActiveParticleCount;
        if (n == 0) return;
        float r = MathF.Max(rope.Radius, 0.004f);
        var color = rope.Color;
        Vector3 prev = rope.GetParticlePosition(0);
        ctx.DrawSphere(prev, r, color);
        for (int i = 1; i < n; i++)
        {
            var p = rope.GetParticlePosition(i);
            if (Vector3.DistanceSquared(prev, p) > 1e-10f) ctx.DrawCylinder(prev, p, r, color);
            ctx.DrawSphere(p, r, color);   // round joints hide the kinks between segments
            prev = p;
        }
    }
}
