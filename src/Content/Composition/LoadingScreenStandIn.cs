using System.Numerics;
using Engine;
using Engine.UI;
using TavoSdk;

namespace Content;

/// <summary>
/// The developer SDK's persistent core with its canvas and loading screen, as the loader scene leaves them:
/// the loading screen covers the game until the game manager closes it at the end of its start routine.
/// Its canvas sits above the game's panels and below the publisher SDK's overlay.
/// </summary>
public static class LoadingScreenStandIn
{
    public const string CoreName = "TavoCore";
    public const string LoadingScreenName = "LoadingScreen";
    public const int CanvasSortOrder = 500;

    private static readonly Color Backdrop = new(0.09f, 0.12f, 0.2f, 1f);
    private static readonly Color Accent = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>Creates the core and its loading screen unless this world already has a core.</summary>
    public static TavoCore? PlaceIfMissing()
    {
        var world = World.Current;
        if (TavoCore.instance.Alive() && TavoCore.instance!.GameObject.World == world) return null;

        using var staged = world.Stage();
        var coreGo = new GameObject(CoreName);
        var core = coreGo.AddComponent<TavoCore>();

        var canvasRect = UiObjects.Create("TavoCanvas", coreGo.Transform, 0f, 0f);
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var scaler = canvasRect.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.Match = 0.5f;
        canvasRect.GameObject.AddComponent<GraphicRaycaster>();
        core.sdkCanvas = canvas;

        var screen = UiObjects.Create(LoadingScreenName, canvasRect.Transform);
        screen.Stretch();
        // The backdrop takes the presses, so nothing under the loading screen can be touched.
        screen.GameObject.AddComponent<Image>().Color = Backdrop;
        Label(screen.Transform, "Title", "Belts and Buckles", new Vector2(0.5f, 0.58f), 96f, Accent, FontStyle.Bold);
        Label(screen.Transform, "Loading", "Loading...", new Vector2(0.5f, 0.42f), 52f, Color.White, FontStyle.Normal);
        core.loadingScreen = screen.GameObject;
        return core;
    }

    private static void Label(Transform parent, string name, string content, Vector2 anchor, float size, Color color, FontStyle style)
    {
        var rect = UiObjects.Create(name, parent, 1000f, size * 1.8f);
        rect.AnchorMin = rect.AnchorMax = anchor;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
