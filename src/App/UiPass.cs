using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace App;

/// <summary>
/// Draws the UI canvases over the 3D picture, in the event system's draw order (canvases by sort order, then
/// tree order): images (flat colour or sprite, tinted, with horizontal, vertical and radial fills), texts in
/// the shipped font (bold pieces in its bold face, colour pieces in their colour), shadows under both,
/// rectangular masks as scissor rectangles, canvas-group alpha, and the caret of the field being edited.
/// </summary>
public sealed class UiPass : IRenderPass
{
    private const int RadialSteps = 64;
    private readonly Vector3[] corners = new Vector3[4];
    private readonly ConditionalWeakTable<Text, UiTextLayout> layouts = new();
    private UiGlyphs? glyphs;
    private bool scissorOn;
    private Engine.Rect scissor;

    public void Load(RenderContext ctx)
    {
        glyphs = new UiGlyphs(ctx.Fonts);
        // Every atlas a text can be drawn from, made now: making a large one takes 10-20 ms, a visible hitch
        // when a big text (a countdown digit growing in) first appears mid-game.
        foreach (int size in AtlasSizes)
        {
            ctx.Fonts.Get(size, false);
            ctx.Fonts.Get(size, true);
        }
        var g = glyphs;
        TextMeasure.Measure = (text, size, bold) => g.Measure(text, size, bold);
    }

    public void Unload() => TextMeasure.Reset();

    public void Draw2D(World world, RenderContext ctx)
    {
        var events = world.GetSystem<EventSystem>();
        if (events is null || glyphs is null) return;
        var list = events.Layout.DrawList;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        scissorOn = false;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled || g.Canvas is null) continue;
            var color = g.DrawColor;
            if (color.A <= 0.001f && g.Shadow is null) continue;
            SetClip(g.HasClip, g.ClipRect, ctx);
            switch (g)
            {
                case Engine.UI.Image image: DrawImage(image, color, ctx); break;
                case Text text: DrawText(text, color, ctx, events); break;
            }
        }
        SetClip(false, default, ctx);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(bool on, Engine.Rect rect, RenderContext ctx)
    {
        if (on == scissorOn && (!on || rect == scissor)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = rect;
        if (!on) return;
        var w = ctx.ToWindow(rect);
        Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
    }

    // ---- Images -------------------------------------------------------------------------------------------

    private void DrawImage(Engine.UI.Image image, Engine.Color color, RenderContext ctx)
    {
        var texture = image.Sprite is null ? ctx.Textures.White : ctx.Textures.Get(image.Sprite);
        var rt = image.RectTransform;
        var local = image.DrawnLocalRect();
        var m = rt.Transform.LocalToWorldMatrix;
        if (image.Shadow is { } shadow)
        {
            var sc = shadow.EffectColor;
            if (shadow.UseGraphicAlpha) sc = sc with { A = sc.A * color.A };
            var offset = shadow.EffectDistance;
            DrawFilled(image, texture, local, Matrix4x4.CreateTranslation(offset.X, offset.Y, 0) * m, sc, ctx);
        }
        DrawFilled(image, texture, local, m, color, ctx);
    }

    private void DrawFilled(Engine.UI.Image image, Texture2D texture, Engine.Rect r, Matrix4x4 m, Engine.Color color, RenderContext ctx)
    {
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        var c = RenderContext.ToRaylib(color);
        // Texture first, then quads (as raylib's own 2D drawing does): a change of mode would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (fill >= 1f && image.DrawsSliced)
        {
            DrawSliced(image, texture, r, m, ctx);
        }
        else if (fill >= 1f || image.FillMethod != FillMethod.Radial360)
        {
            float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
            if (fill < 1f)
            {
                if (image.FillMethod == FillMethod.Horizontal) { if (image.FillOrigin == 1) u0 = 1 - fill; else u1 = fill; }
                else { if (image.FillOrigin == 1) v0 = 1 - fill; else v1 = fill; }
            }
            var a = Vertex(r, u0, v0, m, ctx); var b = Vertex(r, u1, v0, m, ctx);
            var d = Vertex(r, u1, v1, m, ctx); var e = Vertex(r, u0, v1, m, ctx);
            Quad(a, b, d, e);
        }
        else
        {
            // A fan from the centre over the rectangle's edge, through its corners, from the origin to the fill.
            var centre = Vertex(r, 0.5f, 0.5f, m, ctx);
            var prev = Vertex(r, EdgeU(image, 0f), EdgeV(image, 0f), m, ctx);
            float step = 1f / RadialSteps;
            for (float f = step; ; f += step)
            {
                Rlgl.CheckRenderBatchLimit(4);
                float next = MathF.Min(f, fill);
                var p = Vertex(r, EdgeU(image, next), EdgeV(image, next), m, ctx);
                Tri(centre, prev, p);
                prev = p;
                if (next >= fill) break;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Nine quads: the sprite's border strips keep their size, the rest stretches. Column and row edges in
    // local units and in texture fractions.
    private static void DrawSliced(Engine.UI.Image image, Texture2D texture, Engine.Rect r, Matrix4x4 m, RenderContext ctx)
    {
        var b = image.SlicedBorder(r);
        var sprite = image.Sprite!;
        var t = sprite.Border;
        float w = Math.Max(1, sprite.Width), h = Math.Max(1, sprite.Height);
        Span<float> xs = stackalloc float[] { r.X, r.X + b.X, r.X + r.Width - b.Z, r.X + r.Width };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b.Y, r.Y + r.Height - b.W, r.Y + r.Height };
        Span<float> us = stackalloc float[] { 0f, t.X / w, 1f - t.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, t.Y / h, 1f - t.W / h, 1f };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                Rlgl.CheckRenderBatchLimit(4);
                var a = At(xs[col], ys[row], us[col], vs[row], m, ctx);
                var c = At(xs[col + 1], ys[row], us[col + 1], vs[row], m, ctx);
                var d = At(xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1], m, ctx);
                var e = At(xs[col], ys[row + 1], us[col], vs[row + 1], m, ctx);
                Quad(a, c, d, e);
            }
    }

    private static V At(float x, float y, float u, float v, Matrix4x4 m, RenderContext ctx)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new V(p.X, ctx.Height - p.Y, u, 1f - v);
    }

    // Where the ray at a fill fraction leaves the unit square, in u and v.
    private static float EdgeU(Engine.UI.Image image, float f) => EdgePoint(image, f).X;
    private static float EdgeV(Engine.UI.Image image, float f) => EdgePoint(image, f).Y;

    private static Vector2 EdgePoint(Engine.UI.Image image, float f)
    {
        float start = (image.FillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float a = start + (image.FillClockwise ? -1f : 1f) * f * MathF.Tau;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? 0.5f / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    private readonly record struct V(float X, float Y, float U, float V2);

    private static V Vertex(Engine.Rect r, float u, float v, Matrix4x4 m, RenderContext ctx) =>
        At(r.X + r.Width * u, r.Y + r.Height * v, u, v, m, ctx);

    private static void Quad(V a, V b, V c, V d)
    {
        Rlgl.TexCoord2f(a.U, a.V2); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(b.U, b.V2); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(c.U, c.V2); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(d.U, d.V2); Rlgl.Vertex2f(d.X, d.Y);
    }

    /// <summary>A triangle as a quad with its last corner doubled.</summary>
    private static void Tri(V a, V b, V c) => Quad(a, b, c, c);

    // ---- Texts --------------------------------------------------------------------------------------------

    private void DrawText(Text text, Engine.Color color, RenderContext ctx, EventSystem events)
    {
        if (text.PlainText.Length == 0 && events.FocusedInput?.TextComponent != text) return;
        var rt = text.RectTransform;
        var local = rt.Rect;
        var layout = layouts.GetValue(text, static _ => new UiTextLayout());
        if (!layout.IsCurrent(text, local.Width)) layout.Build(text, local.Width, glyphs!);

        rt.GetWorldCorners(corners);
        float scale = rt.Transform.LossyScale.Y;
        float left = MathF.Min(corners[0].X, corners[1].X), top = MathF.Max(corners[1].Y, corners[2].Y);
        float lineHeight = text.FontSize * text.LineSpacing;
        float blockHeight = layout.Lines.Count * lineHeight;
        float hf = (int)text.Alignment % 3 * 0.5f, vf = (int)text.Alignment / 3 * 0.5f;
        float y0 = (local.Height - blockHeight) * vf;

        if (text.Shadow is { } shadow)
        {
            var sc = shadow.EffectColor;
            if (shadow.UseGraphicAlpha) sc = sc with { A = sc.A * color.A };
            var d = shadow.EffectDistance * scale;
            DrawLines(text, layout, ctx, left + d.X, top + d.Y, scale, hf, y0, lineHeight, local.Width, sc, true);
        }
        DrawLines(text, layout, ctx, left, top, scale, hf, y0, lineHeight, local.Width, color, false);

        // The caret blinks on the world's real-time clock (not raylib's), so a scripted run draws it the same.
        if (events.FocusedInput?.TextComponent == text && (int)(text.GameObject.World.Time.RealtimeSinceStartupAsDouble * 2) % 2 == 0)
        {
            var last = layout.Lines.Count > 0 ? layout.Lines[^1] : default;
            float x = left + ((local.Width - last.Width) * hf + last.Width) * scale;
            float y = ctx.Height - top + (y0 + (layout.Lines.Count - 1) * lineHeight) * scale;
            Raylib.DrawRectangle((int)x + 1, (int)y, Math.Max(1, (int)(2 * scale)), (int)(text.FontSize * scale), RenderContext.ToRaylib(color));
        }
    }

    private static readonly int[] AtlasSizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>The glyph atlas to draw a pixel size from: the smallest that is not smaller, so a text whose
    /// size animates scales one atlas instead of loading a font per size.</summary>
    private static int AtlasSize(float px)
    {
        foreach (var s in AtlasSizes) if (s >= px - 0.5f) return s;
        return AtlasSizes[^1];
    }

    private static unsafe void DrawLines(Text text, UiTextLayout layout, RenderContext ctx, float left, float top, float scale,
        float hf, float y0, float lineHeight, float width, Engine.Color color, bool shadow)
    {
        float windowTop = ctx.Height - top;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float x = left + (width - line.Width) * hf * scale;
            float y = windowTop + (y0 + li * lineHeight) * scale;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = layout.Pieces[p];
                var c = color;
                if (!shadow && piece.HasColor) c = piece.Color with { A = piece.Color.A * color.A };
                float px = piece.Size * scale;
                var font = ctx.Fonts.Get(AtlasSize(px), piece.Bold);
                // Centre the glyphs' height inside the line box.
                float dy = (lineHeight - piece.Size) * 0.5f * scale;
                fixed (byte* utf8 = piece.Utf8)
                    Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(x + piece.X * scale, y + dy), px, 0f, RenderContext.ToRaylib(c));
            }
        }
    }
}
