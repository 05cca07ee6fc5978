using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>Small builders shared by the start-up scenes' screens: canvases, backdrops, labels and buttons.</summary>
internal static class StartUpUi
{
    public static readonly Color Backdrop = new(0.09f, 0.12f, 0.2f, 1f);
    public static readonly Color Accent = new(0.95f, 0.75f, 0.2f, 1f);
    public static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f, 1f);

    public static RectTransform Canvas(string name, Transform? parent, int sortOrder)
    {
        var rect = UiObjects.Create(name, parent, 0f, 0f);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = rect.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.Match = 0.5f;
        rect.GameObject.AddComponent<GraphicRaycaster>();
        return rect;
    }

    /// <summary>A full-screen backdrop that takes the presses, so nothing under it can be touched.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 anchor, float size, Color color, FontStyle style = FontStyle.Normal, float width = 1000f)
    {
        var rect = UiObjects.Create(name, parent, width, size * 1.8f);
        rect.AnchorMin = rect.AnchorMax = anchor;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size)
    {
        var rect = UiObjects.Create(name, parent, size.X, size.Y);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.GameObject.AddComponent<Image>().Color = ButtonColor;
        var button = rect.GameObject.AddComponent<Button>();
        var label = Label(rect.Transform, "Caption", caption, new Vector2(0.5f, 0.5f), MathF.Min(56f, size.Y * 0.45f), Color.White, FontStyle.Bold, size.X);
        label.RectTransform.SizeDelta = size;
        return button;
    }
}
