namespace App;

/// <summary>The window's drawing passes, in order. To add drawing, write an <see cref="IRenderPass"/> and list it here.</summary>
public static class RenderPasses
{
    public static List<IRenderPass> Create() => new()
    {
        // ---- World passes, drawn in this order: shapes, ropes, sprites, particles -------------------------
        new PrimitivePass(),
        new RopePass(),
        new SpritePass(),
        new ParticlePass(),

        // ---- Overlays: their Draw2D runs after everything above (the UI canvases) -------------------------
        new UiPass(),
    };
}
