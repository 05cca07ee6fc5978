using Engine;
using Raylib_cs;

namespace App;

/// <summary>Draws a world's frame through the render passes: 3D parts first, then the 2D overlays.</summary>
public sealed class WindowRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCameraBackground = new(24, 26, 32, 255);

    private readonly List<IRenderPass> passes;
    private readonly ShadedMeshes meshes;
    private readonly FontLibrary fonts;
    private readonly TextureLibrary textures;
    private readonly long[] allocated;   // bytes each pass allocated since the last reset
    private readonly string[] names;

    public WindowRenderer(string assetsPath, List<IRenderPass> passes)
    {
        this.passes = passes;
        allocated = new long[passes.Count];
        names = new string[passes.Count];
        for (int i = 0; i < passes.Count; i++) names[i] = passes[i].GetType().Name;
        meshes = new ShadedMeshes();
        fonts = new FontLibrary(assetsPath);
        textures = new TextureLibrary();
        Context = new RenderContext(meshes, fonts, textures);
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].Load(Context); }
            catch (Exception e) { Log.Error($"Render pass {passes[i].GetType().Name} failed to load: {e.Message}"); }
        }
    }

    public RenderContext Context { get; }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        var camera = Engine.Camera.Main;
        Context.BeginFrame(world.Screen.Width, world.Screen.Height, camera);
        Raylib.ClearBackground(camera is null ? NoCameraBackground : RenderContext.ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
        if (camera is not null)
        {
            Context.Begin3D();
            for (int i = 0; i < passes.Count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                try { passes[i].Draw3D(world, Context); }
                catch (Exception e) { Fail(i, e); }
                allocated[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            RenderContext.End3D();
        }
        for (int i = 0; i < passes.Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { passes[i].Draw2D(world, Context); }
            catch (Exception e) { Fail(i, e); }
            allocated[i] += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Starts counting what the passes allocate (after the first frames have warmed caches up).</summary>
    public void ResetAllocationCount() => Array.Clear(allocated);

    /// <summary>The passes that allocated since the reset, with bytes a frame, e.g. "UiPass 120 B"; empty when none did.</summary>
    public string AllocatingPasses(int frames)
    {
        var parts = new List<string>();
        for (int i = 0; i < allocated.Length; i++)
            if (allocated[i] > 0) parts.Add(FormattableString.Invariant($"{names[i]} {allocated[i] / (double)Math.Max(1, frames):0} B"));
        return string.Join(", ", parts);
    }

    // A failing pass is logged once and then left out, so one bad frame does not flood the log.
    private void Fail(int index, Exception e)
    {
        Log.Error($"Render pass {passes[index].GetType().Name} failed and is switched off: {e}");
        passes[index] = new DisabledPass();
    }

    public void Dispose()
    {
        foreach (var p in passes)
        {
            try { p.Unload(); } catch (Exception e) { Log.Warning($"Render pass {p.GetType().Name} failed to unload: {e.Message}"); }
        }
        textures.Dispose();
        fonts.Dispose();
        meshes.Dispose();
    }

    private sealed class DisabledPass : IRenderPass { }
}
