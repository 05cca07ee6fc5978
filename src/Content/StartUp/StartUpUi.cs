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

    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size) =>
        PanelKit.Button(parent.GameObject, name, caption, anchor, size, null, ButtonColor, Color.White, 56f, 0.45f).GetComponent<Button>()!;

    /// <summary>The game's mark (a buckle on its strap) above the title of a start-up screen.</summary>
    public static void Logo(Transform parent)
    {
        // Placed from the title's anchor, so it stays clear of the title on short (wide) screens too.
        var rect = UiObjects.Create("Logo", parent, 280f, 280f);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.58f);
        rect.AnchoredPosition = new Vector2(0f, 240f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = PanelKit.Picture("logo");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (image.Sprite is null) rect.GameObject.SetActive(false);
    }
}
