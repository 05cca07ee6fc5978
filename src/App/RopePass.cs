using System.Numerics;
using Engine;

namespace App;

/// <summary>Draws every visible live rope through its particles in its skin's colour: a shaded round tube
/// of its thickness, or a flat strap of its <see cref="Rope.StrapWidth"/> (webbing with darker edges and a
/// lighter centre band, turned to face the camera).</summary>
public sealed class RopePass : IRenderPass
{
    // The strap's webbing: its depth, and its centre band's share of the width.
    private const float StrapDepth = 0.018f;
    private const float BandShare = 0.62f;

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
                if (rope.StrapWidth > 0f) DrawStrap(rope, ctx);
                else DrawRope(rope, ctx);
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

    private static void DrawStrap(Rope rope, RenderContext ctx)
    {
        int n = rope.ActiveParticleCount;
        if (n < 2) return;
        float startWidth = rope.StrapWidth, endWidth = rope.StrapWidth * rope.StrapEndScale;
        var color = rope.Color;
        // Dark edges and a lighter centre band read as woven webbing on any background, in the skin's colour.
        var edge = new Engine.Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, color.A);
        var band = new Engine.Color(color.R + (1f - color.R) * 0.2f, color.G + (1f - color.G) * 0.2f, color.B + (1f - color.B) * 0.2f, color.A);
        var eye = ctx.CameraPosition;
        Vector3 prev = rope.GetParticlePosition(0);
        Vector3 lastAcross = Vector3.UnitX;
        for (int i = 1; i < n; i++)
        {
            var p = rope.GetParticlePosition(i);
            var axis = p - prev;
            float length = axis.Length();
            if (length < 1e-5f) continue;
            axis /= length;
            var mid = (prev + p) * 0.5f;
            var across = Vector3.Cross(axis, eye - mid);
            float acrossLength = across.Length();
            // Seen end-on the strap keeps the last segment's turn.
            across = acrossLength > 1e-6f ? across / acrossLength : lastAcross;
            lastAcross = across;
            var normal = Vector3.Cross(axis, across);   // across, normal, axis: a proper (unmirrored) frame
            float width = startWidth + (endWidth - startWidth) * ((i - 0.5f) / (n - 1));
            // Each piece runs a little past its particles, so that the pieces meet without gaps at bends.
            float pieceLength = length + width * 0.35f;
            ctx.DrawPrimitive(PrimitiveShape.Box, Piece(mid, across, normal, axis, new Vector3(width, StrapDepth, pieceLength)), edge);
            ctx.DrawPrimitive(PrimitiveShape.Box, Piece(mid, across, normal, axis, new Vector3(width * BandShare, StrapDepth * 1.5f, pieceLength * 1.001f)), band);
            prev = p;
        }
    }

    // A unit box scaled to size and turned so that its x, y and z run along across, normal and axis.
    private static Matrix4x4 Piece(Vector3 centre, Vector3 across, Vector3 normal, Vector3 axis, Vector3 size) => new(
        across.X * size.X, across.Y * size.X, across.Z * size.X, 0f,
        normal.X * size.Y, normal.Y * size.Y, normal.Z * size.Y, 0f,
        axis.X * size.Z, axis.Y * size.Z, axis.Z * size.Z, 0f,
        centre.X, centre.Y, centre.Z, 1f);
}
