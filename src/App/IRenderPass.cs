namespace App;

/// <summary>
/// One layer of drawing in the window. Every frame the renderer calls <see cref="Draw3D"/> of every pass in
/// list order inside the main camera's 3D view, then <see cref="Draw2D"/> of every pass in list order over
/// it (screen pixels, origin top left as raylib draws). Passes are listed in <see cref="RenderPasses"/>.
/// </summary>
public interface IRenderPass
{
    /// <summary>Once, after the window and its GL context exist: load shaders, meshes, textures.</summary>
    void Load(RenderContext ctx) { }

    /// <summary>
    /// Inside the 3D view. Raylib's 3D calls take engine coordinates here (the view mirrors z), so
    /// <c>Raylib.DrawLine3D(a, b, c)</c> with engine points works; prefer the context's shaded helpers for
    /// solids. Raylib's own immediate solids wind the other way: draw them inside
    /// <see cref="RenderContext.BeginDoubleSided"/> / <see cref="RenderContext.EndDoubleSided"/>.
    /// Not called when no camera is enabled.
    /// </summary>
    void Draw3D(Engine.World world, RenderContext ctx) { }

    /// <summary>Over the 3D picture, in window pixels (origin top left); <see cref="RenderContext.ToWindow(System.Numerics.Vector2)"/> converts engine screen points.</summary>
    void Draw2D(Engine.World world, RenderContext ctx) { }

    /// <summary>Once, before the window closes: free what <see cref="Load"/> made.</summary>
    void Unload() { }
}
