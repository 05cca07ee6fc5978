using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk;

namespace Content;

/// <summary>
/// Scene 1, the developer SDK's loader: its persistent core with its canvas (a child of the core, so both
/// survive the load of the game scene) and the loading-screen template that the configuration asset names.
/// The canvas sits above the game's panels and below the publisher SDK's overlay.
/// </summary>
public static class LoaderSceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "Loader";
    public const string CoreName = "TavoCore";
    public const string LoadingScreenName = "LoadingScreen";
    /// <summary>Resource path of the loading-screen template, as "Tavo/ConfigData" names it.</summary>
    public const string LoadingScreenPath = "Tavo/LoadingScreen";
    public const int CanvasSortOrder = 500;

    /// <summary>The loading screen: the game's title screen with the cycling caption.</summary>
    public static Template LoadingScreen { get; } = new(LoadingScreenName, BuildLoadingScreen);

    public static void Register(World world)
    {
        world.Resources.Register(LoadingScreenPath, LoadingScreen);
        world.Scenes.Register(BuildIndex, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var coreGo = new GameObject(CoreName);
        var core = coreGo.AddComponent<TavoCore>();
        var canvas = StartUpUi.Canvas("TavoCanvas", coreGo.Transform, CanvasSortOrder);
        core.sdkCanvas = canvas.GameObject.GetComponent<Canvas>();
    }

    private static void BuildLoadingScreen(GameObject root)
    {
        var rect = UiObjects.RectOf(root);
        var caption = StartUpUi.TitleScreen(rect, "Loading", "Loading");
        root.AddComponent<DefaultLoadingScreen>().loading = caption;
    }
}
