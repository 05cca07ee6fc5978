using System.Numerics;
using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// Puts the debug console into a world: the widget templates under "Tavo/...", the console template under
/// <see cref="ConsolePath"/> and, once the first scene has loaded, one console that survives scene loads.
/// The console is a screen canvas of its own, above the game's panels and below the publisher SDK's overlay.
/// </summary>
public static class DebugConsoleInstaller
{
    public const string ConsolePath = "Tavo/DebugConsole";
    public const string ConsoleName = "TavoDebugConsole";
    public const int CanvasSortOrder = 20000;
    public const float PanelWidth = 1040f;
    public const float PageWidth = 1000f;
    /// <summary>The page header's height, which is also a closed page's height.</summary>
    public const float PageHeaderHeight = 100f;
    public const float OpenButtonSize = 110f;
    /// <summary>How far below the top edge the open button starts, in canvas units.</summary>
    public const float OpenButtonDrop = 262f;

    /// <summary>The console as an editor would have authored it: panel, pages, open and close buttons.</summary>
    public static Template Console { get; } = new(ConsoleName, BuildConsole);

    /// <summary>Call once per world before its first scene loads.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DebugConsoleTemplates.Register(world);
        if (world.Resources.TryLoad<Template>(ConsolePath) is null) world.Resources.Register(ConsolePath, Console);
        world.AfterFirstSceneLoad(() =>
        {
            if (DebuggerUtilities.GetDebugger() is null) Build();
        });
    }

    /// <summary>Builds a console now, as a root object that survives scene loads (or under <paramref name="parent"/>).
    /// The widget templates must be registered (<see cref="Install"/> does it).</summary>
    public static Debugger Build(Transform? parent = null)
    {
        var root = (World.Current.Resources.TryLoad<Template>(ConsolePath) ?? Console).Instantiate(parent);
        if (parent is null) root.DontDestroyOnLoad();
        return root.GetComponent<Debugger>()
            ?? throw new InvalidOperationException($"The console template \"{ConsolePath}\" has no Debugger on its root.");
    }

    private static void BuildConsole(GameObject root)
    {
        var canvasRect = UiObjects.RectOf(root);
        UiKit.ScreenCanvas(root, CanvasSortOrder);

        // The frame-rate counter, outside the panel so that it shows while the console is closed.
        var fps = UiKit.Label(canvasRect.Transform, "FrameRate", "", UiPlace.At(new Vector2(0f, 1f), new Vector2(200f, 60f), new Vector2(20f, -20f)).WithPivot(new Vector2(0f, 1f)),
            DebugConsoleTemplates.Style with { FontSize = 44f, FontStyle = FontStyle.Bold, TextColor = Color.Green, Alignment = TextAnchor.UpperLeft });

        // The panel: it grows downwards from the top; its mask hides the pages while it is small.
        var panel = UiKit.Image(root.Transform, "CoreBoard", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(PanelWidth, 0f), new Vector2(0f, -40f)).WithPivot(new Vector2(0.5f, 1f)),
            DebugConsoleTemplates.PanelColor).RectTransform;
        panel.GameObject.AddComponent<CanvasGroup>();
        panel.GameObject.AddComponent<RectMask>();

        var header = UiKit.Image(panel.Transform, "Header", UiPlace.TopBar(120f), DebugConsoleTemplates.HeaderColor);
        UiKit.Label(header.Transform, "Title", "Debug Console", DebugConsoleTemplates.Span(Vector2.Zero, Vector2.One), DebugConsoleTemplates.Bold);
        var close = UiKit.Button(header.Transform, "CloseButton", "X", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(100f, 100f), new Vector2(-70f, 0f)), DebugConsoleTemplates.Style);

        var window = UiKit.Box(panel.Transform, "Window", UiPlace.Inset(new Vector2(20f, 20f), new Vector2(-20f, -130f)));
        window.GameObject.AddComponent<RectMask>();
        var pages = DebugConsoleTemplates.ScrollContent(window, "Pages", fitHeight: false);
        pages.Spacing = Debugger.PageSpacing;
        pages.Padding = new RectOffset(0, 0, 50, 50);

        Page<DebuggerFirebase>(pages.Transform, "Firebase");
        Page<DebuggerGA>(pages.Transform, "Analytics");
        Page<DebuggerGeneral>(pages.Transform, "General");
        var tools = Page<DebuggerTools>(pages.Transform, "Tools");
        tools.fpsText = fps;

        // The floating open button, drawn over everything else of the console; its label takes no presses,
        // so the button's own object is the one the hit test finds.
        // It starts at the right edge just under the top corner's button, above where the game's cards begin
        // (the end panel, the box and the offer are drawn in the middle of the screen): hung from the top
        // right corner, it keeps that place when the window is resized.
        var openButton = UiKit.Button(root.Transform, "OpenButton", "DBG",
            UiPlace.At(Vector2.One, new Vector2(OpenButtonSize, OpenButtonSize), new Vector2(-Debugger.EdgeMargin, -OpenButtonDrop)),
            DebugConsoleTemplates.Style);

        var debugger = root.AddComponent<Debugger>();
        debugger.layoutGroup = pages;
        debugger.coreBoard = panel;
        debugger.openButton = openButton;
        debugger.closeButton = close;
    }

    /// <summary>A page: its header button at the top and its rows below it, clipped to the page's height.</summary>
    private static T Page<T>(Transform parent, string title) where T : DebuggerElement, new()
    {
        var rect = UiObjects.Create(title + "Page", parent, PageWidth, 400f);
        rect.GameObject.AddComponent<RectMask>();
        var page = rect.GameObject.AddComponent<T>();

        var header = UiKit.Image(rect.Transform, title + "Header", UiPlace.TopBar(PageHeaderHeight), DebugConsoleTemplates.HeaderColor);
        page.coreButton = header.GameObject.AddComponent<Button>();
        UiKit.Label(header.Transform, "Title", title, DebugConsoleTemplates.Span(Vector2.Zero, Vector2.One), DebugConsoleTemplates.Bold with { Alignment = TextAnchor.MiddleLeft });

        var rows = UiKit.Box(rect.Transform, "Rows", UiPlace.Inset(Vector2.Zero, new Vector2(0f, -PageHeaderHeight)));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        page.layoutGroup = layout;
        return page;
    }
}
