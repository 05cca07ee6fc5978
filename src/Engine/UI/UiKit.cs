namespace Engine.UI;

/// <summary>
/// Builds the common pieces of a screen in code: a plain rectangle, an image, a label, a button with a
/// caption and a card, each placed by a <see cref="UiPlace"/> under a parent and, where it has a look, styled
/// by a <see cref="UiStyle"/>. Labels and decorations let the pointer through, so a press lands on the button
/// or backdrop below them.
/// </summary>
public static class UiKit
{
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
