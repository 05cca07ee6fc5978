using Content;
using Engine;

namespace App;

/// <summary>
/// The App's side of the composition root: the program itself is put together by
/// <see cref="GameComposition"/> (shared with the end-to-end tests); the App adds its window's ad presenter,
/// and the debug keys.
/// </summary>
public static class Composition
{
    /// <summary>Sets the world up and returns the scene to load first.</summary>
    public static ComposedProgram Compose(World world, AppOptions options) =>
        GameComposition.Compose(world, new CompositionOptions
        {
            Window = !options.Headless,
            DebugKeys = options.Debug,
        });
}
