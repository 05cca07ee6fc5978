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
        row.key = Label(Clip(root.Transform, "KeyArea", 0f, 0.4f), "Key", "", Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleLeft);
        row.value = Label(Clip(root.Transform, "ValueArea", 0.4f, 1f), "Value", "", Vector2.Zero, Vector2.One, ValueColor, TextAnchor.MiddleRight);
        row.key.WordWrap = row.value.WordWrap = true;
        row.key.FontSize = row.value.FontSize = SmallFontSize;
    }

    /// <summary>A full-height strip of the row between two horizontal anchors that clips what it holds.</summary>
    private static Transform Clip(Transform parent, string name, float from, float to)
    {
        var area = UiObjects.Create(name, parent, 0f, 0f);
        area.AnchorMin = new Vector2(from, 0f);
        area.AnchorMax = new Vector2(to, 1f);
        area.SizeDelta = Vector2.Zero;
        area.GameObject.AddComponent<RectMask>();
        return area.Transform;
    }

    private static void BuildToggleRow(GameObject root)
    {
        var row = Row<ElementToggle>(root);
        root.AddComponent<Button>();
        row.key = Label(root.Transform, "Key", "", new Vector2(0f, 0f), new Vector2(0.7f, 1f), TextColor, TextAnchor.MiddleLeft);
        var sw = UiObjects.Create("Switch", root.Transform, 120f, 56f);
        sw.AnchorMin = sw.AnchorMax = new Vector2(1f, 0.5f);
        sw.AnchoredPosition = new Vector2(-90f, 0f);
        row.toggleImage = sw.GameObject.AddComponent<Image>();
        row.toggleImage.RaycastTarget = false;
        row.enableSprite = OnSprite;
        row.disableSprite = OffSprite;
    }

    private static void BuildButtonRow(GameObject root)
    {
        var row = Row<ElementButton>(root);
        root.AddComponent<Button>();
        var face = UiObjects.Create("Face", root.Transform, 0f, 0f);
        face.Stretch();
        face.OffsetMin = new Vector2(20f, 12f);
        face.OffsetMax = new Vector2(-20f, -12f);
        var image = face.GameObject.AddComponent<Image>();
        image.Color = DebuggerUtilities.GetColor(DebuggerColors.TavoRed);
        image.RaycastTarget = false;
        row.key = Label(face.Transform, "Key", "", Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleCenter);
        row.key.FontStyle = FontStyle.Bold;
    }

    private static void BuildInputRow(GameObject root)
    {
        var row = Row<ElementInput>(root);
        row.key = Label(root.Transform, "Key", "", new Vector2(0f, 0f), new Vector2(0.35f, 1f), TextColor, TextAnchor.MiddleLeft);
        var field = UiObjects.Create("Field", root.Transform, 0f, 0f);
        field.AnchorMin = new Vector2(0.35f, 0.2f);
        field.AnchorMax = new Vector2(1f, 0.8f);
        field.SizeDelta = Vector2.Zero;
        field.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.25f, 0.28f, 1f);
        row.inputField = field.GameObject.AddComponent<InputField>();
        row.inputField.TextComponent = Label(field.Transform, "Typed", "", Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleLeft);
    }

    // ---- Board and toast -------------------------------------------------------------------------------

    private static void BuildGroupBoard(GameObject root)
    {
        var rect = UiObjects.RectOf(root);
        rect.Stretch();
        // The opaque backdrop takes every press, so nothing under the board can be seen or touched.
        root.AddComponent<Image>().Color = BoardColor;
        var board = root.AddComponent<GroupBoard>();

        var header = Bar(root.Transform, "Header", 120f);
        board.boardTitle = Label(header.Transform, "Title", "", Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleCenter);
        board.boardTitle.FontStyle = FontStyle.Bold;
        board.closeButton = CaptionButton(header.Transform, "Close", "X", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 100f));

        // Save sits well above the board's bottom edge, clear of the banner strip.
        board.saveButton = CaptionButton(root.Transform, "Save", "Save", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(400f, 110f));

        var window = UiObjects.Create("Window", root.Transform, 0f, 0f);
        window.Stretch();
        window.OffsetMin = new Vector2(20f, 420f);
        window.OffsetMax = new Vector2(-20f, -140f);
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
        toast.info = Label(root.Transform, "Info", "", Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleCenter);
        toast.info.FontSize = ToastFontSize;
    }

    // ---- Shared builders -------------------------------------------------------------------------------

    /// <summary>A text filling the given anchor box of its parent, taking no presses.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 anchorMin, Vector2 anchorMax, Color color, TextAnchor alignment)
    {
        var rect = UiObjects.Create(name, parent, 0f, 0f);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = new Vector2(-30f, 0f);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = LabelFontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A bar across the top of its parent.</summary>
    public static RectTransform Bar(Transform parent, string name, float height)
    {
        var bar = UiObjects.Create(name, parent, 0f, height);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, height);
        bar.AnchoredPosition = Vector2.Zero;
        bar.GameObject.AddComponent<Image>().Color = HeaderColor;
        return bar;
    }

    public static Button CaptionButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent, size.X, size.Y);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.GameObject.AddComponent<Image>().Color = DebuggerUtilities.GetColor(DebuggerColors.TavoRed);
        var button = rect.GameObject.AddComponent<Button>();
        var label = Label(rect.Transform, "Caption", caption, Vector2.Zero, Vector2.One, TextColor, TextAnchor.MiddleCenter);
        label.FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>A scrolling column inside <paramref name="window"/>: the content's pivot is its top edge, rows
    /// take the column's width, and a drag scroller on the window moves it.</summary>
    public static VerticalLayoutGroup ScrollContent(RectTransform window, string name, bool fitHeight = true)
    {
        var content = UiObjects.Create(name, window.Transform, 0f, 0f);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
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
