using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The labels and buttons the authored panels are made of.</summary>
internal static class PanelKit
{
    /// <summary>A centred label that lets the pointer through, anchored at a point of its parent.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 anchor, float size, Color color)
    {
        var rt = UiObjects.Create(name, parent.Transform, 900f, size * 1.6f);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coloured button with a caption sized to its height (<paramref name="captionRatio"/> of it, at most
    /// <paramref name="maxCaption"/>); the click handler, when given, is an authored listener.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 size,
        Action? onClick, Color color, Color captionColor, float maxCaption, float captionRatio)
    {
        var rt = UiObjects.Create(name, parent.Transform, size.X, size.Y);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.GameObject.AddComponent<Image>().Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddPersistentListener(onClick);
        var label = Label(rt.GameObject, "Caption", caption, new Vector2(0.5f, 0.5f), MathF.Min(maxCaption, size.Y * captionRatio), captionColor);
        label.RectTransform.SizeDelta = size;
        return rt.GameObject;
    }
}
