/*
 * Builds one panel of sample UI from code. Build creates the canvas and then hangs each element
 * under its parent through two helpers, Box for coloured images and Label for text. Both helpers
 * pin the middle of an element's top edge to the middle of its parent's top edge, so the offsets
 * in Build start there and negative y goes down. Elements that need another layout have their
 * anchors and pivot overwritten after the helper returns. The click listener outlives Build and
 * keeps the label and counter it captured.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace EngineDemo;

/// <summary>A sample canvas over the demo scene: a panel with a title, a half-filled bar and ring, a button
/// that counts its clicks and a scrolling list.</summary>
public static class UiDemo
{
    public static void Build()
    {
        var canvasGo = new GameObject("Demo Canvas");
        canvasGo.AddComponent<Canvas>().SortOrder = 10;
        canvasGo.AddComponent<CanvasScaler>();

        var panel = UiObjects.Create("Panel", canvasGo.Transform, 900, 560);
        // Anchor and pivot both sit on a top edge, so the offset of -80 below leaves a gap of 80
        // units above the panel.
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0, -80);
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = new Engine.Color(0.10f, 0.12f, 0.18f, 0.85f);
        panel.GameObject.AddComponent<CanvasGroup>();

        var title = Label(panel.Transform, "Title", "<b>Belts</b> and <color=#FFC83D>Buckles</color>", 64, new Vector2(0, -30), new Vector2(840, 90));
        title.Alignment = TextAnchor.MiddleCenter;
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);

        // A bar filled to one half, and a ring of the same colour filled radially.
        var track = Box(panel.Transform, "Track", new Vector2(-150, -160), new Vector2(520, 40), new Engine.Color(1, 1, 1, 0.15f));
        var bar = Box(track.Transform, "Fill", Vector2.Zero, new Vector2(520, 40), new Engine.Color(0.32f, 0.82f, 0.46f));
        // Moves the fill's pin to the track's top left corner. Both are 520 by 40 and the offset
        // is zero, so the fill covers the track exactly, and half of it is 260 units.
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = bar.RectTransform.Pivot = new Vector2(0, 1);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        var ring = Box(panel.Transform, "Ring", new Vector2(300, -130), new Vector2(110, 110), new Engine.Color(0.32f, 0.82f, 0.46f));
        ring.Sprite = Sprite.Generate("ring", 64, 64, (x, y) =>
        {
            // 31.5 is the middle of pixel indices 0 to 63, which keeps the ring symmetrical. Pixel
            // (5, 31) lies about 26.5 away and is white; (31, 31) at 0.7 and the corner (0, 0) at
            // 44.5 stay clear.
            float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            return d < 31.5f && d > 20f ? Engine.Color.White : Engine.Color.Clear;
        });
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.5f;
        Label(panel.Transform, "Caption", "50% loaded", 32, new Vector2(-150, -215), new Vector2(520, 40));

        // A button that counts its clicks.
        var buttonImage = Box(panel.Transform, "Button", new Vector2(0, -290), new Vector2(420, 110), new Engine.Color(0.95f, 0.42f, 0.30f));
        buttonImage.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0, -6);
        var button = buttonImage.GameObject.AddComponent<Button>();
        var label = Label(buttonImage.Transform, "Label", "<b>PLAY</b>", 56, Vector2.Zero, new Vector2(420, 110));
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        int clicks = 0;
        // The counter is a captured local, so each call of Build counts separately. It is raised
        // before it is formatted, so the first click shows x1.
        button.OnClick.AddListener(() => label.Content = $"<b>PLAY</b> x{++clicks}");

        // A clipped scrolling list of rows.
        var view = Box(panel.Transform, "List", new Vector2(0, -430), new Vector2(840, 110), new Engine.Color(0, 0, 0, 0.25f));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiObjects.Create("Content", view.Transform, 840, 0);
        // The content hangs from the view's top left corner, so the list starts at its first row
        // and the rest runs on below the clipped area.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = layout.ChildForceExpandWidth = true;
        for (int i = 0; i < 8; i++)
        {
            // The layout group places the rows, hence the zero offset. Names count from 0 and the
            // shown text from 1: the last is Row7, reading "Row 8" and "value 49". Odd indices get
            // the grey stripe.
            var row = Box(content.Transform, "Row" + i, Vector2.Zero, new Vector2(840, 40), i % 2 == 1 ? new Engine.Color(56 / 255f, 56 / 255f, 56 / 255f) : Engine.Color.Clear);
            var text = Label(row.Transform, "Text", $"Row {i + 1}  <color=#9AD0FF>value {i * 7}</color>", 28, Vector2.Zero, new Vector2(800, 40));
            text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
        // Eight rows of 40 make 320 units against a view of 110, leaving 210 to scroll. Keep this
        // in step with the loop's count and the row height.
        content.SizeDelta = new Vector2(840, 8 * 40);
        scroll.Content = content;
    }

    private static Engine.UI.Image Box(Transform parent, string name, Vector2 topCentre, Vector2 size, Engine.Color color)
    {
        var rt = UiObjects.Create(name, parent, size.X, size.Y);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = topCentre;
        var image = rt.GameObject.AddComponent<Engine.UI.Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(Transform parent, string name, string content, float size, Vector2 topCentre, Vector2 box)
    {
        var rt = UiObjects.Create(name, parent, box.X, box.Y);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = topCentre;
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Engine.Color.White;
        // Text takes no pointer hits, so a press on a label reaches the image beneath it, such as
        // the button's.
        text.RaycastTarget = false;
        return text;
    }
}
