namespace App;

/// <summary>The window's drawing passes, in order. To add drawing, write an <see cref="IRenderPass"/> and list it here.</summary>
public static class RenderPasses
{
    public static List<IRenderPass> Create() => new()
    {
        // ---- 3D (and 2D) passes, drawn in this order --------------------------------------------------
        new PrimitivePass(),
        // Ropes, particles and other world drawing go here.
        new RopePass(),
        new SpritePass(),
        new ParticlePass(),

        // ---- Overlays: their Draw2D runs after everything above -----------------------------------------
        // UI canvases go here.
        new UiPass(),
    };
}
