using System.Numerics;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>The start-up scenes' look and the pieces their screens share: canvases, backdrops, labels, buttons
/// and the title screen.</summary>
internal static class StartUpUi
{
    /// <summary>The tester's selection panel's blue, on its button and its ticked groups.</summary>
    public static readonly UiStyle Blue = PanelKit.Look with { ButtonColor = new(0.2f, 0.55f, 0.95f, 1f) };
    /// <summary>The selection panel's golden heading.</summary>
    public static readonly UiStyle Heading = PanelKit.Bold with { FontSize = 72f, TextColor = new(0.95f, 0.75f, 0.2f, 1f) };

    /// <summary>A screen canvas under <paramref name="parent"/> (a root object when null).</summary>
    public static RectTransform Canvas(string name, Transform? parent, int sortOrder)
    {
        var rect = UiObjects.Create(name, parent, 0f, 0f);
        UiKit.ScreenCanvas(rect.GameObject, sortOrder);
        return rect;
    }

    /// <summary>Makes <paramref name="rect"/> a full-screen backdrop that takes the presses, so nothing under it can
    /// be touched.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        UiPlace.Whole.ApplyTo(rect);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label in <paramref name="style"/> (its size and ink), <paramref name="width"/> wide.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 anchor, UiStyle style, float width = 1000f) =>
        UiKit.Label(parent, name, content, UiPlace.At(anchor, new Vector2(width, style.FontSize * 1.8f)), style);

    public static Button Button(Transform parent, string name, string caption, UiPlace place) =>
        PanelKit.Button(parent, name, caption, place, Blue, null, 56f, 0.45f);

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
        Band(t, "Grass", new Vector2(0f, 0f), new Vector2(1f, 0.36f), Grass);
        Band(t, "Road", new Vector2(0f, 0.24f), new Vector2(1f, 0.32f), Road);
        for (int i = 0; i < 5; i++) Band(t, "Dash", new Vector2(0.04f + i * 0.2f, 0.277f), new Vector2(0.14f + i * 0.2f, 0.283f), Color.White);
        Cloud(t, new Vector2(0.2f, 0.9f), 300f);
        Cloud(t, new Vector2(0.8f, 0.63f), 240f);
        Cloud(t, new Vector2(0.35f, 0.6f), 200f);

        Picture(t, "Car", "title_art", UiPlace.At(new Vector2(0.5f, 0.28f), new Vector2(820f, 820f), new Vector2(0f, 246f)));

        var ribbon = PanelKit.Pill(t, "TitleRibbon", UiPlace.At(new Vector2(0.5f, 0.8f), new Vector2(960f, 190f)), PanelKit.Primary.ButtonColor);
        UiKit.AddShadow(ribbon, new Color(0.06f, 0.2f, 0.45f, 0.9f), new Vector2(0f, -12f));
        Picture(ribbon.Transform, "Logo", "logo", UiPlace.At(UiPlace.Centre, new Vector2(210f, 210f), new Vector2(-380f, 10f)));
        var title = PanelKit.Outlined(Label(ribbon.Transform, "Title", "Belts and Buckles", UiPlace.Centre, PanelKit.Bold with { FontSize = 84f }, 760f));
        title.RectTransform.AnchoredPosition = new Vector2(70f, 0f);

        var pill = PanelKit.Pill(t, "CaptionPill", UiPlace.At(new Vector2(0.5f, 0.11f), new Vector2(520f, 110f)), new Color(0.06f, 0.08f, 0.16f, 0.55f));
        return Label(pill.Transform, captionName, caption, UiPlace.Centre, PanelKit.Bold with { FontSize = 52f }, 500f);
    }

    private static void Band(Transform parent, string name, Vector2 from, Vector2 to, Color color) =>
        UiKit.Image(parent, name, UiPlace.Fill(from, to), color, raycastTarget: false);

    // A picture of the UI folder kept to its own shape; left out (switched off) when it is missing.
    private static void Picture(Transform parent, string name, string picture, UiPlace place)
    {
        var image = UiKit.Image(parent, name, place, Color.White, raycastTarget: false, PanelKit.Picture(picture));
        image.PreserveAspect = true;
        if (image.Sprite is null) image.GameObject.SetActive(false);
    }

    private static void Cloud(Transform parent, Vector2 anchor, float width)
    {
        var white = new Color(1f, 1f, 1f, 0.9f);
        var cloud = PanelKit.Pill(parent, "Cloud", UiPlace.At(anchor, new Vector2(width, width * 0.32f)), white);
        var puff = PanelKit.Pill(cloud.Transform, "Puff", UiPlace.At(new Vector2(0.42f, 0.75f), new Vector2(width * 0.45f, width * 0.4f)), white);
        puff.Transform.SetAsFirstSibling();
    }
}
