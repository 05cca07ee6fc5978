namespace Engine.UI;

/// <summary>
/// Builds the common pieces of a screen in code: a plain rectangle, an image, a label, a button with a
/// caption and a card, each placed by a <see cref="UiPlace"/> under a parent and, where it has a look, styled
/// by a <see cref="UiStyle"/>; the screen canvas they sit on; and the pictures they are dressed in. Labels and
/// decorations let the pointer through, so a press lands on the button or backdrop below them.
/// </summary>
public static class UiKit
{
    /// <summary>The portrait screen every screen canvas is laid out for, in canvas units.</summary>
    public static readonly System.Numerics.Vector2 ReferenceScreen = new(1080f, 1920f);

    /// <summary>Makes <paramref name="root"/> a screen canvas drawn at <paramref name="sortOrder"/>: laid out for
    /// <see cref="ReferenceScreen"/> and scaled to the window by a blend of its width and height, so portrait and
    /// landscape windows both keep it whole. With <paramref name="withRaycaster"/> it carries its own
    /// <see cref="GraphicRaycaster"/>, for code that asks it what lies under a point (the event system tests every
    /// canvas either way).</summary>
    public static Canvas ScreenCanvas(GameObject root, int sortOrder, bool withRaycaster = true)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceScreen;
        scaler.Match = 0.5f;
        if (withRaycaster) root.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty rectangle, to group or clip other pieces.</summary>
    public static RectTransform Box(Transform parent, string name, UiPlace place)
    {
        var rect = UiObjects.Create(name, parent, place.SizeDelta.X, place.SizeDelta.Y);
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A flat image (or a picture when <paramref name="sprite"/> is given); it takes presses unless told not to.</summary>
    public static Image Image(Transform parent, string name, UiPlace place, Color color, bool raycastTarget = true, Sprite? sprite = null)
    {
        var image = Box(parent, name, place).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        if (sprite is not null) image.Sprite = sprite;
        return image;
    }

    /// <summary>A text in the style's type; it takes no presses.</summary>
    public static Text Label(Transform parent, string name, string content, UiPlace place, UiStyle style)
    {
        var text = Box(parent, name, place).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = style.FontSize;
        text.Color = style.TextColor;
        text.FontStyle = style.FontStyle;
        text.Alignment = style.Alignment;
        text.WordWrap = style.WordWrap;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: the style's face (shape, tints, shadow) with a caption child (named
    /// <see cref="UiStyle.CaptionName"/>) in the style's caption type. The click handler, when given, is an
    /// authored listener.</summary>
    public static Button Button(Transform parent, string name, string caption, UiPlace place, UiStyle style, Action? onClick = null)
    {
        var face = Image(parent, name, place, style.ButtonColor);
        Round(face, style.ButtonShape, style.ButtonCornerScale);
        if (style.ButtonShadow is { } shadow) AddShadow(face, shadow, style.ButtonShadowOffset);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (style.ButtonColors is { } colors) button.Colors = colors;
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        Label(face.Transform, style.CaptionName, caption, style.CaptionPlace, style with
        {
            FontSize = style.CaptionSize,
            TextColor = style.CaptionColor,
            FontStyle = style.CaptionStyle,
            Alignment = TextAnchor.MiddleCenter,
        });
        return button;
    }

    /// <summary>A card that content sits on: the style's card colour, shape and shadow.</summary>
    public static Image Card(Transform parent, string name, UiPlace place, UiStyle style)
    {
        var card = Image(parent, name, place, style.CardColor, style.CardBlocksPresses);
        Round(card, style.CardShape, style.CardCornerScale);
        if (style.CardShadow is { } shadow) AddShadow(card, shadow, style.CardShadowOffset);
        return card;
    }

    /// <summary>A picture of the current world's resources, or null when it is missing (or there is no world).</summary>
    public static Sprite? Picture(string path)
    {
        if (!World.HasCurrent) return null;
        var world = World.Current;
        UiModule.Install(world);
        return world.Resources.TryLoad<Sprite>(path);
    }

    /// <summary>A picture to <see cref="Round"/> images with: its nine-slice border is <paramref name="border"/>
    /// on each side unless the picture has its own. Null when it is missing.</summary>
    public static Sprite? Shape(string path, float border)
    {
        var sprite = Picture(path);
        if (sprite is not null && sprite.Border == System.Numerics.Vector4.Zero) sprite.Border = new System.Numerics.Vector4(border);
        return sprite;
    }

    /// <summary>Gives an image a shape drawn nine-sliced, its corners <paramref name="cornerScale"/> of the
    /// picture's; nothing without a shape.</summary>
    public static void Round(Image image, Sprite? shape, float cornerScale = 1f)
    {
        if (shape is null) return;
        image.Sprite = shape;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 1f / cornerScale;
    }

    /// <summary>A copy of the graphic drawn under it in <paramref name="color"/>, moved by <paramref name="offset"/>.</summary>
    public static Shadow AddShadow(Graphic graphic, Color color, System.Numerics.Vector2 offset)
    {
        var shadow = graphic.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = offset;
        return shadow;
    }
}
