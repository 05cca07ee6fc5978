using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>Small builders shared by the start-up scenes' screens: canvases, backdrops, labels, buttons and the
/// title screen.</summary>
internal static class StartUpUi
{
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

    public static readonly Color Sky = new(0.55f, 0.78f, 0.95f, 1f);
    public static readonly Color Grass = new(0.42f, 0.66f, 0.3f, 1f);
    public static readonly Color Road = new(0.3f, 0.3f, 0.33f, 1f);

    /// <summary>The game's title screen, shared by the start-up and loading screens: sky, clouds and a road
    /// across the grass with the game's red car and its belted rider on it, the title on the game's blue ribbon
    /// with its mark, and the caption at the bottom on a dark pill. It takes the presses, so nothing under it
    /// can be touched. Placed by fractions of the height, so it keeps its order on short (wide) screens.</summary>
    public static Text TitleScreen(RectTransform screen, string captionName, string caption)
    {
        Fill(screen, Sky);
        var t = screen.Transform;
        Band(t, "Grass", 0f, 0.36f, Grass);
        Band(t, "Road", 0.24f, 0.32f, Road);
        for (int i = 0; i < 5; i++)
        {
            var dash = Band(t, "Dash", 0.277f, 0.283f, Color.White);
            dash.AnchorMin = dash.AnchorMin with { X = 0.04f + i * 0.2f };
            dash.AnchorMax = dash.AnchorMax with { X = 0.14f + i * 0.2f };
        }
        Cloud(t, new Vector2(0.2f, 0.9f), 300f);
        Cloud(t, new Vector2(0.8f, 0.63f), 240f);
        Cloud(t, new Vector2(0.35f, 0.6f), 200f);

        var car = UiObjects.Create("Car", t, 820f, 820f);
        car.AnchorMin = car.AnchorMax = new Vector2(0.5f, 0.28f);
        car.AnchoredPosition = new Vector2(0f, 246f);
        var picture = car.GameObject.AddComponent<Image>();
        picture.Sprite = PanelKit.Picture("title_art");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        if (picture.Sprite is null) car.GameObject.SetActive(false);

        var ribbon = PanelKit.Pill(screen.GameObject, "TitleRibbon", new Vector2(0.5f, 0.8f), new Vector2(960f, 190f), PanelKit.Primary);
        var ribbonShadow = ribbon.GameObject.AddComponent<Shadow>();
        ribbonShadow.EffectColor = new Color(0.06f, 0.2f, 0.45f, 0.9f);
        ribbonShadow.EffectDistance = new Vector2(0f, -12f);
        var logo = UiObjects.Create("Logo", ribbon.Transform, 210f, 210f);
        logo.AnchoredPosition = new Vector2(-380f, 10f);
        var mark = logo.GameObject.AddComponent<Image>();
        mark.Sprite = PanelKit.Picture("logo");
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        if (mark.Sprite is null) logo.GameObject.SetActive(false);
        var title = PanelKit.Outlined(Label(ribbon.Transform, "Title", "Belts and Buckles", new Vector2(0.5f, 0.5f), 84f, Color.White, FontStyle.Bold, 760f));
        title.RectTransform.AnchoredPosition = new Vector2(70f, 0f);

        var pill = PanelKit.Pill(screen.GameObject, "CaptionPill", new Vector2(0.5f, 0.11f), new Vector2(520f, 110f), new Color(0.06f, 0.08f, 0.16f, 0.55f));
        var text = Label(pill.Transform, captionName, caption, new Vector2(0.5f, 0.5f), 52f, Color.White, FontStyle.Bold, 500f);
        return text;
    }

    private static RectTransform Band(Transform parent, string name, float bottom, float top, Color color)
    {
        var rect = UiObjects.Create(name, parent, 0f, 0f);
        rect.AnchorMin = new Vector2(0f, bottom);
        rect.AnchorMax = new Vector2(1f, top);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    private static void Cloud(Transform parent, Vector2 anchor, float width)
    {
        var white = new Color(1f, 1f, 1f, 0.9f);
        var cloud = PanelKit.Pill(parent.GameObject, "Cloud", anchor, new Vector2(width, width * 0.32f), white);
        var puff = PanelKit.Pill(cloud.GameObject, "Puff", new Vector2(0.42f, 0.75f), new Vector2(width * 0.45f, width * 0.4f), white);
        puff.Transform.SetAsFirstSibling();
    }
}
