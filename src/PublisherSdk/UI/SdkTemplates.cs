using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmor;

/// <summary>
/// The templates the SDK loads by path, as its designers laid them out: the banner spacer
/// "BannerWhiteSpace" and the overlay "Prefabs/VelmorSdkUiManager" with its no-internet and pre-prompt panels.
/// The panels are dressed in the game's look: a rounded cream card on a dim backdrop, the title on a blue
/// ribbon, an icon, and a rounded button with a shadow. The rounded shapes and icons are the game's UI
/// pictures ("UI/card", "UI/pill", "UI/button", "UI/icon_..."); without them the panels are flat.
/// </summary>
public static class SdkTemplates
{
    public static readonly Color PanelBackdrop = new(0.04f, 0.05f, 0.12f, 0.6f);
    public static readonly Color CardColor = new(0.98f, 0.97f, 0.95f, 1f);
    public static readonly Color TextColor = new(0.15f, 0.17f, 0.26f, 1f);
    public static readonly Color RibbonColor = new(0.16f, 0.52f, 0.96f, 1f);

    /// <summary>Registers both templates with the world's resources (a later registration replaces them).</summary>
    public static void Register(World world)
    {
        world.Resources.Register(VelmorSDKBehaviour.BannerWhiteSpaceResourcePath, BannerWhiteSpace);
        world.Resources.Register(VelmorSDKBehaviour.SdkUiManagerResourcePath, VelmorSdkUiManager);
    }

    public static readonly Template BannerWhiteSpace = new("BannerWhiteSpace", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 30000;
        AddScaler(root);
        var handler = root.AddComponent<BannerWhiteSpaceHandler>();
        var space = UiObjects.Create("WhiteSpace", root.Transform, 0f, 0f);
        space.AnchorMin = new Vector2(0f, 0f);
        space.AnchorMax = new Vector2(1f, 0f);
        space.Pivot = new Vector2(0.5f, 0f);
        space.AnchoredPosition = Vector2.Zero;
        var image = space.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        space.GameObject.SetActive(false);
        handler.myCanvas = canvas;
        handler.whiteSpaceTransform = space;
    });

    public static readonly Template VelmorSdkUiManager = new("VelmorSdkUiManager", root =>
    {
        root.AddComponent<Canvas>().SortOrder = 1000;
        AddScaler(root);
        root.AddComponent<GraphicRaycaster>();
        var manager = root.AddComponent<VelmorSDKUIManager>();

        // No-internet panel: a full-screen backdrop with the default details card.
        var panelRect = UiObjects.Create("InternetConnectionPanel", root.Transform);
        panelRect.Stretch();
        panelRect.GameObject.AddComponent<Image>().Color = PanelBackdrop;
        var panel = panelRect.GameObject.AddComponent<InternetConnectionPanel>();

        var card = AddCard(panelRect.Transform, "NoInternetConnectionDetailsDefaultPanel", "icon_offline");
        var details = card.GameObject.AddComponent<NoInternetConnectionDetailsDefaultPanel>();
        details.titleText = AddRibbon(card.Transform, "No Internet Connection");
        details.descriptionText = AddText(card.Transform, "Description", "Please check your internet connection and try again.", 44f, new Vector2(0f, -90f), FontStyle.Normal);
        details.continueButton = AddButton(card.Transform, "ContinueButton", "Continue", new Vector2(0f, -290f), details.OnContinueButtonClicked);
        panel.noInternetDefaultPanel = details;

        // Tracking-permission pre-prompt.
        var attRect = UiObjects.Create("ATTRequestPanel", root.Transform);
        attRect.Stretch();
        attRect.GameObject.AddComponent<Image>().Color = PanelBackdrop;
        var att = attRect.GameObject.AddComponent<ATTRequestPanel>();
        var attCard = AddCard(attRect.Transform, "Card", null);
        AddRibbon(attCard.Transform, "Allow tracking?");
        AddText(attCard.Transform, "Description", "Your data is used to show you more relevant ads.", 44f, new Vector2(0f, -20f), FontStyle.Normal);
        var allow = AddButton(attCard.Transform, "AllowButton", "Allow", new Vector2(0f, -290f), att.OnAllowButtonClicked);
        allow.Colors = allow.Colors with { NormalColor = RibbonColor };

        manager.velmorSdkUiComponents.Add(panel);
        manager.velmorSdkUiComponents.Add(att);
    });

    private const float CardWidth = 880f;
    private const float CardHeight = 780f;

    // ---- The game's pictures ----------------------------------------------------------------------

    private static Sprite? Picture(string name)
    {
        if (!World.HasCurrent) return null;
        UiModule.Install(World.Current);
        return World.Current.Resources.TryLoad<Sprite>("UI/" + name);
    }

    // A rounded picture drawn nine-sliced, its corners cornerScale of the picture's.
    private static void Round(Image image, string shape, float border, float cornerScale)
    {
        var sprite = Picture(shape);
        if (sprite is null) return;
        if (sprite.Border == System.Numerics.Vector4.Zero) sprite.Border = new System.Numerics.Vector4(border, border, border, border);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 1f / cornerScale;
    }

    private static RectTransform AddCard(Transform parent, string name, string? icon)
    {
        var card = UiObjects.Create(name, parent, CardWidth, CardHeight);
        var face = card.GameObject.AddComponent<Image>();
        face.Color = CardColor;
        Round(face, "card", 44f, 1.4f);
        var shadow = card.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -14f);
        if (icon is not null && Picture(icon) is { } picture)
        {
            var rect = UiObjects.Create("Icon", card.Transform, 190f, 190f);
            rect.AnchoredPosition = new Vector2(0f, 110f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = picture;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.Color = RibbonColor;
        }
        return card;
    }

    // The title on a blue ribbon across the card's top edge, a little wider than the card.
    private static Text AddRibbon(Transform card, string title)
    {
        var rect = UiObjects.Create("Ribbon", card, CardWidth + 60f, 150f);
        rect.AnchoredPosition = new Vector2(0f, CardHeight * 0.5f - 40f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = RibbonColor;
        image.RaycastTarget = false;
        Round(image, "pill", 47f, 150f / 94f);
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0.06f, 0.2f, 0.45f, 0.9f);
        shadow.EffectDistance = new Vector2(0f, -10f);
        var text = AddText(rect.Transform, "Title", title, 60f, Vector2.Zero, FontStyle.Bold);
        text.Color = Color.White;
        text.RectTransform.SizeDelta = new Vector2(CardWidth, 130f);
        return text;
    }

    private static void AddScaler(GameObject root)
    {
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.Match = 0.5f;
    }

    private static Text AddText(Transform parent, string name, string content, float size, Vector2 position, FontStyle style)
    {
        var rect = UiObjects.Create(name, parent, 780f, size * 2.6f);
        rect.AnchoredPosition = position;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = TextColor;
        text.RaycastTarget = false;
        return text;
    }

    // A rounded button: white face tinted by the button's colours, a darker shadow under it, a bold caption.
    private static Button AddButton(Transform parent, string name, string label, Vector2 position, Action onClick)
    {
        var rect = UiObjects.Create(name, parent, 480f, 150f);
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        Round(image, "button", 32f, 1f);
        var shadow = rect.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.3f);
        shadow.EffectDistance = new Vector2(0f, -10f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(onClick);
        var text = AddText(rect.Transform, "Label", label, 54f, Vector2.Zero, FontStyle.Bold);
        text.Color = Color.White;
        return button;
    }
}
