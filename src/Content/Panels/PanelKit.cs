using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// The one look of the game's panels: its palette, its type sizes and the pieces every panel is made of —
/// labels, rounded buttons (a shadow below, darker while pressed, an icon where the job is plain) and the
/// cards that panel content sits on. The pictures come from "UI/..." (drawn by assets/ArtTools/generate_ui.py);
/// without them the pieces fall back to flat rectangles.
/// </summary>
internal static class PanelKit
{
    // ---- Palette ------------------------------------------------------------------------------------------
    public static readonly Color Primary = new(0.16f, 0.52f, 0.96f);
    public static readonly Color Go = new(0.98f, 0.62f, 0.1f);
    public static readonly Color Claim = new(0.2f, 0.74f, 0.36f);
    public static readonly Color Danger = new(0.9f, 0.3f, 0.32f);
    public static readonly Color Neutral = new(0.5f, 0.53f, 0.62f);
    public static readonly Color Ink = new(0.15f, 0.17f, 0.26f);
    public static readonly Color CardColor = new(0.98f, 0.97f, 0.95f);
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.12f, 0.6f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    // ---- Type sizes (canvas units of the 1080 x 1920 reference) ---------------------------------------------
    public const float TitleSize = 88f;
    public const float HeadingSize = 64f;
    public const float ButtonSize = 54f;
    public const float BodySize = 46f;
    public const float SmallSize = 38f;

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
    public static Sprite? Picture(string name) => StoreSkins.Load(Folder + name);

    private static Sprite? Sliced(string name, float border)
    {
        var sprite = Picture(name);
        if (sprite is not null && sprite.Border == Vector4.Zero) sprite.Border = new Vector4(border, border, border, border);
        return sprite;
    }

    public static Sprite? ButtonShape => Sliced("button", 32f);
    public static Sprite? CardShape => Sliced("card", 44f);
    public static Sprite? PillShape => Sliced("pill", 47f);
    /// <summary>A rounded outline with the button's corners: the frame around a selected item.</summary>
    public static Sprite? RingShape => Sliced("ring", 32f);

    /// <summary>Gives an image a rounded shape drawn nine-sliced; the corners are <paramref name="cornerScale"/>
    /// of the picture's.</summary>
    public static void Round(Image image, Sprite? shape, float cornerScale = 1f)
    {
        if (shape is null) return;
        image.Sprite = shape;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 1f / cornerScale;
    }

    // ---- Pieces -------------------------------------------------------------------------------------------

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Anchors a rectangle at its parent's centre, offset by (x, y) canvas units: a column placed from
    /// the middle keeps its spacing on short (wide) screens, where fractions of the height would crowd it.</summary>
    public static void At(RectTransform rt, float x, float y)
    {
        rt.AnchorMin = rt.AnchorMax = Centre;
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A centred label that lets the pointer through, anchored at a point of its parent.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 anchor, float size, Color color, bool bold = false)
    {
        var rt = UiObjects.Create(name, parent.Transform, 900f, size * 1.6f);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        if (bold) text.FontStyle = FontStyle.Bold;
        return text;
    }

    /// <summary>A soft dark copy under a text, so white type reads over the 3D scene.</summary>
    public static Text Outlined(Text text)
    {
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.55f);
        shadow.EffectDistance = new Vector2(0f, -4f);
        return text;
    }

    /// <summary>A rounded button with a caption sized to its height (<paramref name="captionRatio"/> of it, at most
    /// <paramref name="maxCaption"/>) and an optional icon: left of the caption, or alone in the middle when the
    /// caption is empty. The click handler, when given, is an authored listener.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 size,
        Action? onClick, Color color, Color captionColor, float maxCaption, float captionRatio, string? icon = null)
    {
        var rt = UiObjects.Create(name, parent.Transform, size.X, size.Y);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var face = rt.GameObject.AddComponent<Image>();
        face.Color = color;
        Round(face, ButtonShape, MathF.Min(1f, size.Y / 150f));
        var shadow = rt.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.5f, 0.9f);
        shadow.EffectDistance = new Vector2(0f, -MathF.Max(6f, size.Y * 0.07f));
        var button = rt.GameObject.AddComponent<Button>();
        button.Colors = ButtonColors;
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);

        float iconSize = caption.Length == 0 ? size.Y * 0.58f : size.Y * 0.5f;
        var iconPicture = icon is null ? null : Picture(icon);
        var label = Label(rt.GameObject, "Caption", caption, new Vector2(0.5f, 0.5f), MathF.Min(maxCaption, size.Y * captionRatio), captionColor, bold: true);
        label.RectTransform.SizeDelta = size;
        if (iconPicture is not null)
        {
            var iconRt = UiObjects.Create("Icon", rt.Transform, iconSize, iconSize);
            var image = iconRt.GameObject.AddComponent<Image>();
            image.Sprite = iconPicture;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.Color = captionColor;
            if (caption.Length > 0)
            {
                // Icon and caption side by side, the pair centred.
                float gap = iconSize * 0.2f;
                float captionWidth = TextMeasure.Measure(caption, label.FontSize, true);
                float total = iconSize + gap + captionWidth;
                iconRt.AnchoredPosition = new Vector2(-total * 0.5f + iconSize * 0.5f, 0f);
                label.RectTransform.AnchoredPosition = new Vector2(-total * 0.5f + iconSize + gap + captionWidth * 0.5f, 0f);
            }
        }
        return rt.GameObject;
    }

    /// <summary>Pressed buttons darken and sink into their shadow's colour.</summary>
    public static ColorBlock ButtonColors => new(
        Color.White, new Color(1f, 1f, 1f), new Color(0.72f, 0.72f, 0.76f), Color.White, new Color(0.7f, 0.7f, 0.7f, 0.55f), 1f, 0.06f);

    /// <summary>A rounded card that a panel's content sits on, with a soft shadow; it takes no presses.</summary>
    public static Image Card(GameObject parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var card = Shape(parent, name, anchor, size, color, CardShape, 1.4f);
        var shadow = card.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -14f);
        return card;
    }

    /// <summary>A small round badge with a white icon, pinned to a corner of an element (a video mark, a tick);
    /// it takes no presses.</summary>
    public static GameObject Badge(GameObject parent, string name, Vector2 corner, Vector2 offset, float size, Color color, string icon)
    {
        var badge = UiObjects.Create(name, parent.Transform, size, size);
        badge.AnchorMin = badge.AnchorMax = corner;
        badge.AnchoredPosition = offset;
        var back = badge.GameObject.AddComponent<Image>();
        back.Color = color;
        back.RaycastTarget = false;
        Round(back, PillShape, size / 94f);
        var iconRt = UiObjects.Create("Icon", badge.Transform, 44f, 44f);
        var image = iconRt.GameObject.AddComponent<Image>();
        image.Sprite = Picture(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return badge.GameObject;
    }

    /// <summary>A rounded strip behind a short text (a title ribbon); it takes no presses.</summary>
    public static Image Pill(GameObject parent, string name, Vector2 anchor, Vector2 size, Color color) =>
        Shape(parent, name, anchor, size, color, PillShape, MathF.Min(1f, size.Y / 94f));

    private static Image Shape(GameObject parent, string name, Vector2 anchor, Vector2 size, Color color, Sprite? shape, float cornerScale)
    {
        var rt = UiObjects.Create(name, parent.Transform, size.X, size.Y);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        Round(image, shape, cornerScale);
        return image;
    }

    /// <summary>A full-screen panel of the menus (stretched, with the canvas group panels open and close with),
    /// registered with the menus; under <paramref name="parent"/> when given, else under the menus' canvas.</summary>
    public static T Panel<T>(MenuManager menus, string name, Transform? parent = null) where T : UIPanel, new()
    {
        var rt = UiObjects.Create(name, parent ?? menus.Transform, 0f, 0f);
        rt.Stretch();
        rt.GameObject.AddComponent<CanvasGroup>();
        var panel = rt.GameObject.AddComponent<T>();
        menus.panels.Add(panel);
        return panel;
    }
}
