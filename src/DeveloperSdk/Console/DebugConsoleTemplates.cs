using System.Numerics;
using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// The console's authored look: the row, board and toast templates that the widget factories load from
/// "Tavo/...", and the small builders the console itself is made of. Sizes are canvas units of a
/// 1080 × 1920 reference screen.
/// </summary>
internal static class DebugConsoleTemplates
{
    public const float RowWidth = 1000f;
    public const float RowHeight = 100f;
    public const float LabelFontSize = 36f;
    public const float ToastFontSize = 30f;
    public const float SmallFontSize = 30f;

    public static readonly Color PanelColor = new(0.08f, 0.08f, 0.09f, 0.94f);
    public static readonly Color BoardColor = new(0.08f, 0.08f, 0.09f, 1f);
    public static readonly Color HeaderColor = new(0.16f, 0.16f, 0.18f, 1f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color ValueColor = new(0.8f, 0.8f, 0.8f, 1f);

    // The toggle's two pictures; the row tints them green and red.
    private static readonly Sprite OnSprite = Sprite.FromColor(Color.White, 4, 4, "TavoToggleOn");
    private static readonly Sprite OffSprite = Sprite.FromColor(new Color(0.6f, 0.6f, 0.6f, 1f), 4, 4, "TavoToggleOff");

    /// <summary>The console's look: white unwrapped type, red buttons with bold captions.</summary>
    public static readonly UiStyle Style = new()
    {
        FontSize = LabelFontSize,
        TextColor = TextColor,
        WordWrap = false,
        ButtonColor = DebuggerUtilities.GetColor(DebuggerColors.TavoRed),
        CaptionSize = LabelFontSize,
        CaptionColor = TextColor,
        CaptionPlace = Span(Vector2.Zero, Vector2.One),
    };
    public static readonly UiStyle Left = Style with { Alignment = TextAnchor.MiddleLeft };
    public static readonly UiStyle Bold = Style with { FontStyle = FontStyle.Bold };

    /// <summary>Registers the six widget templates under their resource paths, leaving any already there.</summary>
    public static void Register(World world)
    {
        var res = world.Resources;
        RegisterOnce(res, DebuggerUtilities.ElementStringPath, new Template("ElementString", BuildStringRow));
        RegisterOnce(res, DebuggerUtilities.ElementTogglePath, new Template("ElementToggle", BuildToggleRow));
        RegisterOnce(res, DebuggerUtilities.ElementButtonPath, new Template("ElementButton", BuildButtonRow));
        RegisterOnce(res, DebuggerUtilities.ElementInputPath, new Template("ElementInput", BuildInputRow));
        RegisterOnce(res, DebuggerUtilities.GroupBoardPath, new Template("GroupBoard", BuildGroupBoard));
        RegisterOnce(res, DebuggerUtilities.CopyNotificationPath, new Template("CopyNotification", BuildToast));
    }

    private static void RegisterOnce(ResourceStore res, string path, Template template)
    {
        if (res.TryLoad<Template>(path) is null) res.Register(path, template);
    }

    // ---- Rows ------------------------------------------------------------------------------------------

    private static T Row<T>(GameObject root) where T : ElementBase, new()
    {
        UiObjects.RectOf(root).SizeDelta = new Vector2(RowWidth, RowHeight);
        var row = root.AddComponent<T>();
        row.backgroundImage = root.AddComponent<Image>();
        row.backgroundImage.Color = Color.Clear;
        return row;
    }

    private static void BuildStringRow(GameObject root)
    {
        var row = Row<ElementString>(root);
        // Long keys and values (remote values are often JSON) wrap and are cut at the row's edges.
        var wrapped = Style with { FontSize = SmallFontSize, WordWrap = true };
        row.key = UiKit.Label(Clip(root.Transform, "KeyArea", 0f, 0.4f), "Key", "", Span(Vector2.Zero, Vector2.One), wrapped with { Alignment = TextAnchor.MiddleLeft });
        row.value = UiKit.Label(Clip(root.Transform, "ValueArea", 0.4f, 1f), "Value", "", Span(Vector2.Zero, Vector2.One),
            wrapped with { TextColor = ValueColor, Alignment = TextAnchor.MiddleRight });
    }

    /// <summary>A full-height strip of the row between two horizontal anchors that clips what it holds.</summary>
    private static Transform Clip(Transform parent, string name, float from, float to)
    {
        var area = UiKit.Box(parent, name, UiPlace.Fill(new Vector2(from, 0f), new Vector2(to, 1f)));
        area.GameObject.AddComponent<RectMask>();
        return area.Transform;
    }

    private static void BuildToggleRow(GameObject root)
    {
        var row = Row<ElementToggle>(root);
        root.AddComponent<Button>();
        row.key = UiKit.Label(root.Transform, "Key", "", Span(Vector2.Zero, new Vector2(0.7f, 1f)), Left);
        row.toggleImage = UiKit.Image(root.Transform, "Switch", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(120f, 56f), new Vector2(-90f, 0f)), Color.White, raycastTarget: false);
        row.enableSprite = OnSprite;
        row.disableSprite = OffSprite;
    }

    private static void BuildButtonRow(GameObject root)
    {
        var row = Row<ElementButton>(root);
        root.AddComponent<Button>();
        var face = UiKit.Image(root.Transform, "Face", UiPlace.Inset(new Vector2(20f, 12f), new Vector2(-20f, -12f)), Style.ButtonColor, raycastTarget: false);
        row.key = UiKit.Label(face.Transform, "Key", "", Span(Vector2.Zero, Vector2.One), Bold);
    }

    private static void BuildInputRow(GameObject root)
    {
        var row = Row<ElementInput>(root);
        row.key = UiKit.Label(root.Transform, "Key", "", Span(Vector2.Zero, new Vector2(0.35f, 1f)), Left);
        var field = UiKit.Image(root.Transform, "Field", UiPlace.Fill(new Vector2(0.35f, 0.2f), new Vector2(1f, 0.8f)), new Color(0.25f, 0.25f, 0.28f, 1f));
        row.inputField = field.GameObject.AddComponent<InputField>();
        row.inputField.TextComponent = UiKit.Label(field.Transform, "Typed", "", Span(Vector2.Zero, Vector2.One), Left);
    }

    // ---- Board and toast -------------------------------------------------------------------------------

    private static void BuildGroupBoard(GameObject root)
    {
        var rect = UiObjects.RectOf(root);
        rect.Stretch();
        // The opaque backdrop takes every press, so nothing under the board can be seen or touched.
        root.AddComponent<Image>().Color = BoardColor;
        var board = root.AddComponent<GroupBoard>();

        var header = UiKit.Image(root.Transform, "Header", UiPlace.TopBar(120f), HeaderColor);
        board.boardTitle = UiKit.Label(header.Transform, "Title", "", Span(Vector2.Zero, Vector2.One), Bold);
        board.closeButton = UiKit.Button(header.Transform, "Close", "X", UiPlace.At(new Vector2(1f, 0.5f), new Vector2(100f, 100f), new Vector2(-70f, 0f)), Style);

        // Save sits well above the board's bottom edge, clear of the banner strip.
        board.saveButton = UiKit.Button(root.Transform, "Save", "Save", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 320f)), Style);

        var window = UiKit.Box(root.Transform, "Window", UiPlace.Inset(new Vector2(20f, 420f), new Vector2(-20f, -140f)));
        window.GameObject.AddComponent<RectMask>();
        var rows = ScrollContent(window, "Rows");
        board.layoutGroup = rows;
    }

    private static void BuildToast(GameObject root)
    {
        var rect = UiObjects.RectOf(root);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(600f, 80f);
        rect.AnchoredPosition = new Vector2(0f, 260f);
        var image = root.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.85f);
        image.RaycastTarget = false;
        var toast = root.AddComponent<CopyNotification>();
        toast.info = UiKit.Label(root.Transform, "Info", "", Span(Vector2.Zero, Vector2.One), Style with { FontSize = ToastFontSize });
    }

    // ---- The console's own pieces ------------------------------------------------------------------------

    /// <summary>The console's text box: the anchor box less a margin of 15 units left and right.</summary>
    public static UiPlace Span(Vector2 anchorMin, Vector2 anchorMax) => UiPlace.Fill(anchorMin, anchorMax, new Vector2(-30f, 0f));

    /// <summary>A scrolling column inside <paramref name="window"/>: the content's pivot is its top edge, rows
    /// take the column's width, and a drag scroller on the window moves it.</summary>
    public static VerticalLayoutGroup ScrollContent(RectTransform window, string name, bool fitHeight = true)
    {
        var content = UiKit.Box(window.Transform, name, UiPlace.TopBar(0f));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        if (fitHeight) content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroller = window.GameObject.AddComponent<TDScroller>();
        scroller.targetScroller = content;
        return layout;
    }
}
