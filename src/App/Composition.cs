using Engine;

namespace App;

/// <summary>
/// The composition root: which scenes the program has, and which one it starts with. The game's scenes
/// replace the demo here.
/// </summary>
public static class Composition
{
    public const int FirstScene = 0;

    /// <summary>Registers every scene of the program with the world.</summary>
    public static void RegisterScenes(World world)
    {
        world.Scenes.Register(0, "Demo", DemoScene.Build);
    }
}
