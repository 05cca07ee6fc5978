using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The one look of the game's panels, as styles for the engine's <see cref="UiKit"/>: its type, the faces of
/// its buttons by what a press does and the cards that panel content sits on; and the few pieces only the game
/// has, built from the kit's — rounded buttons (corners and shadow sized to the button, darker while pressed, an
/// icon where the job is plain), pills, badges and outlined type. The pictures come from "UI/..." (drawn by
/// assets/ArtTools/generate_ui.py); without them the pieces fall back to flat rectangles.
/// </summary>
internal static class PanelKit
{
    // ---- The look -----------------------------------------------------------------------------------------

    /// <summary>Label type at body size, in canvas units of the 1080 x 1920 reference.</summary>
    public const float BodySize = 46f;

    /// <summary>The game's look: white type that reads over the 3D scene, buttons that darken and sink into
    /// their shadow's colour while pressed, with bold white captions, and cream cards with a soft shadow. The
    /// rounded shapes are the current world's pictures, so each piece takes them as it is built.</summary>
    public static readonly UiStyle Look = new()
    {
        FontSize = BodySize,
        ButtonColors = new ColorBlock(Color.White, new Color(1f, 1f, 1f), new Color(0.72f, 0.72f, 0.76f), Color.White, new Color(0.7f, 0.7f, 0.7f, 0.55f), 1f, 0.06f),
        CardColor = new(0.98f, 0.97f, 0.95f),
        CardCornerScale = 1.4f,
        CardShadow = new Color(0f, 0f, 0f, 0.35f),
        CardShadowOffset = new Vector2(0f, -14f),
    };

    /// <summary>Bold white type.</summary>
    public static readonly UiStyle Bold = Look with { FontStyle = FontStyle.Bold };
    /// <summary>Bold dark type, for the cream card and the pale faces.</summary>
    public static readonly UiStyle Ink = Bold with { TextColor = new(0.15f, 0.17f, 0.26f) };
    /// <summary>A screen's gold title.</summary>
    public static readonly UiStyle Title = Bold with { FontSize = 88f, TextColor = new(1f, 0.8f, 0.2f) };

    // The faces of buttons (and the ribbons and badges in the same colours), by what a press does.
    public static readonly UiStyle Primary = Look with { ButtonColor = new(0.16f, 0.52f, 0.96f) };
    public static readonly UiStyle Go = Look with { ButtonColor = new(0.98f, 0.62f, 0.1f) };
    /// <summary>Taking something: the next level, a reward, a video's prize.</summary>
    public static readonly UiStyle Claim = Look with { ButtonColor = new(0.2f, 0.74f, 0.36f) };
    public static readonly UiStyle Danger = Look with { ButtonColor = new(0.9f, 0.3f, 0.32f) };
    /// <summary>Saying no.</summary>
    public static readonly UiStyle Neutral = Look with { ButtonColor = new(0.5f, 0.53f, 0.62f) };

    /// <summary>The dim drawn over the level behind a panel.</summary>
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.12f, 0.6f);

    // ---- The HUD's rows: centres in canvas units below the top edge ------------------------------------------
    public const float HudTopRow = -125f;
    public const float HudSecondRow = -300f;

    // ---- The end-of-level column (canvas units from the screen's centre), shared by the end panel and the
    // mystery box drawn over it ------------------------------------------------------------------------------
    public static class EndLayout
    {
        public const float Title = 470f;
        public const float Box = 60f;
        public const float Button = -390f;
        public const float Dismiss = -625f;
    }

    // ---- Pictures -----------------------------------------------------------------------------------------
    public const string Folder = "UI/";

    /// <summary>A picture of the UI folder, or null when it is missing.</summary>
    public static Sprite? Picture(string name) => UiKit.Picture(Folder + name);

    public static Sprite? ButtonShape => UiKit.Shape(Folder + "button", 32f);
    public static Sprite? CardShape => UiKit.Shape(Folder + "card", 44f);
    public static Sprite? PillShape => UiKit.Shape(Folder + "pill", 47f);
    /// <summary>A rounded outline with the button's corners: the frame around a selected item.</summary>
    public static Sprite? RingShape => UiKit.Shape(Folder + "ring", 32f);

    // ---- Pieces -------------------------------------------------------------------------------------------

    /// <summary>A place of <paramref name="size"/> at (x, y) canvas units from its parent's centre: a column placed
    /// from the middle keeps its spacing on short (wide) screens, where fractions of the height would crowd it.</summary>
    public static UiPlace Mid(Vector2 size, float x, float y) => UiPlace.At(UiPlace.Centre, size, new Vector2(x, y));

    /// <summary>A label in a style of the look, as wide as a panel's column and tall enough for its type, at a
    /// point of its parent moved by <paramref name="position"/>; it lets the pointer through.</summary>
    public static Text Label(Transform parent, string name, string content, UiStyle style, Vector2 anchor, Vector2 position = default) =>
        UiKit.Label(parent, name, content, UiPlace.At(anchor, new Vector2(900f, style.FontSize * 1.6f), position), style);

    /// <summary>A soft dark copy under a text, so white type reads over the 3D scene.</summary>
    public static Text Outlined(Text text)
    {
        UiKit.AddShadow(text, new Color(0f, 0f, 0f, 0.55f), new Vector2(0f, -4f));
        return text;
    }

    /// <summary>A rounded button in a face of the look (<see cref="Primary"/>, <see cref="Claim"/>, ...): its corners
    /// and its shadow's drop follow its height, its caption is <paramref name="captionRatio"/> of the height (at most
    /// <paramref name="maxCaption"/>), and an optional icon sits left of the caption, or alone in the middle when the
    /// caption is empty. The click handler, when given, is an authored listener.</summary>
    public static Button Button(Transform parent, string name, string caption, UiPlace place, UiStyle face,
        Action? onClick, float maxCaption, float captionRatio, string? icon = null)
    {
        var size = place.SizeDelta;
        var c = face.ButtonColor;
        var style = face with
        {
            ButtonShape = ButtonShape,
            ButtonCornerScale = MathF.Min(1f, size.Y / 150f),
            ButtonShadow = new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.5f, 0.9f),
            ButtonShadowOffset = new Vector2(0f, -MathF.Max(6f, size.Y * 0.07f)),
            CaptionSize = MathF.Min(maxCaption, size.Y * captionRatio),
            CaptionPlace = UiPlace.At(UiPlace.Centre, size),
        };
        var button = UiKit.Button(parent, name, caption, place, style, onClick);
        if (icon is not null && Picture(icon) is { } picture) AddIcon(button, caption, picture, style);
        return button;
    }

    // The icon beside the caption, the pair centred; alone and a little larger without a caption.
    private static void AddIcon(Button button, string caption, Sprite picture, UiStyle style)
    {
        float height = UiObjects.RectOf(button.GameObject).SizeDelta.Y;
        float iconSize = caption.Length == 0 ? height * 0.58f : height * 0.5f;
        var icon = UiKit.Image(button.Transform, "Icon", UiPlace.At(UiPlace.Centre, new Vector2(iconSize, iconSize)), style.CaptionColor, raycastTarget: false, picture);
        icon.PreserveAspect = true;
        if (caption.Length == 0) return;
        float gap = iconSize * 0.2f;
        float captionWidth = TextMeasure.Measure(caption, style.CaptionSize, true);
        float total = iconSize + gap + captionWidth;
        icon.RectTransform.AnchoredPosition = new Vector2(-total * 0.5f + iconSize * 0.5f, 0f);
        var label = button.Transform.Find(style.CaptionName)!.GameObject.GetComponent<Text>()!;
        label.RectTransform.AnchoredPosition = new Vector2(-total * 0.5f + iconSize + gap + captionWidth * 0.5f, 0f);
    }

    /// <summary>A rounded cream card that a panel's content sits on, with a soft shadow; it takes no presses.</summary>
    public static Image Card(Transform parent, string name, UiPlace place, Color? color = null) =>
        UiKit.Card(parent, name, place, Look with { CardShape = CardShape, CardColor = color ?? Look.CardColor });

    /// <summary>A rounded strip behind a short text (a title ribbon); it takes no presses.</summary>
    public static Image Pill(Transform parent, string name, UiPlace place, Color color) =>
        UiKit.Card(parent, name, place, PillLook(color, MathF.Min(1f, place.SizeDelta.Y / 94f)));

    /// <summary>A small round badge with a white icon, pinned to a corner of an element (a video mark, a tick);
    /// it takes no presses.</summary>
    public static GameObject Badge(Transform parent, string name, Vector2 corner, Vector2 offset, float size, Color color, string icon)
    {
        var back = UiKit.Card(parent, name, UiPlace.At(corner, new Vector2(size, size), offset), PillLook(color, size / 94f));
        UiKit.Image(back.Transform, "Icon", UiPlace.At(UiPlace.Centre, new Vector2(44f, 44f)), Color.White, raycastTarget: false, Picture(icon)).PreserveAspect = true;
        return back.GameObject;
    }

    private static UiStyle PillLook(Color color, float cornerScale) =>
        Look with { CardColor = color, CardShape = PillShape, CardCornerScale = cornerScale, CardShadow = null };

    /// <summary>A full-screen panel of the menus (stretched, with the canvas group panels open and close with),
    /// registered with the menus; under <paramref name="parent"/> when given, else under the menus' canvas.</summary>
    public static T Panel<T>(MenuManager menus, string name, Transform? parent = null) where T : UIPanel, new()
    {
        var rt = UiKit.Box(parent ?? menus.Transform, name, UiPlace.Whole);
        rt.GameObject.AddComponent<CanvasGroup>();
        var panel = rt.GameObject.AddComponent<T>();
        menus.panels.Add(panel);
        return panel;
    }
}
