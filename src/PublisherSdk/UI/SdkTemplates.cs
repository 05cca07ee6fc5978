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
    private static readonly Color PanelBackdrop = new(0.04f, 0.05f, 0.12f, 0.6f);
    private static readonly Color RibbonColor = new(0.16f, 0.52f, 0.96f, 1f);

    // The panels' look: dark type on a cream card that takes the presses, and white faces (tinted by the
    // buttons' colours) with a darker shadow under them and bold white captions.
    private static readonly UiStyle Style = new()
    {
        FontSize = 44f,
        TextColor = new(0.15f, 0.17f, 0.26f, 1f),
        ButtonShadow = new Color(0f, 0f, 0f, 0.3f),
        ButtonShadowOffset = new Vector2(0f, -10f),
        CaptionSize = 54f,
        CaptionName = "Label",
        CaptionPlace = TextPlace(54f, Vector2.Zero),
        CardColor = new(0.98f, 0.97f, 0.95f, 1f),
        CardCornerScale = 1.4f,
        CardShadow = new Color(0f, 0f, 0f, 0.35f),
        CardShadowOffset = new Vector2(0f, -14f),
        CardBlocksPresses = true,
    };

    /// <summary>Registers both templates with the world's resources (a later registration replaces them).</summary>
    public static void Register(World world)
    {
        world.Resources.Register(VelmorSDKBehaviour.BannerWhiteSpaceResourcePath, BannerWhiteSpace);
        world.Resources.Register(VelmorSDKBehaviour.SdkUiManagerResourcePath, VelmorSdkUiManager);
    }

    public static readonly Template BannerWhiteSpace = new("BannerWhiteSpace", root =>
    {
        var canvas = UiKit.ScreenCanvas(root, 30000, withRaycaster: false);
        var handler = root.AddComponent<BannerWhiteSpaceHandler>();
        var space = UiKit.Image(root.Transform, "WhiteSpace", UiPlace.BottomBar(0f), Color.White, raycastTarget: false).RectTransform;
        space.GameObject.SetActive(false);
        handler.myCanvas = canvas;
        handler.whiteSpaceTransform = space;
    });

    public static readonly Template VelmorSdkUiManager = new("VelmorSdkUiManager", root =>
    {
        UiKit.ScreenCanvas(root, 1000);
        var manager = root.AddComponent<VelmorSDKUIManager>();
        // The rounded shapes are the current world's pictures, so the look takes them as each overlay is built.
        var style = Style with { ButtonShape = Shape("button", 32f), CardShape = Shape("card", 44f) };

        // No-internet panel: a full-screen backdrop with the default details card.
        var panelRect = UiKit.Image(root.Transform, "InternetConnectionPanel", UiPlace.Whole, PanelBackdrop).RectTransform;
        var panel = panelRect.GameObject.AddComponent<InternetConnectionPanel>();

        var card = AddCard(panelRect.Transform, "NoInternetConnectionDetailsDefaultPanel", "icon_offline", style);
        var details = card.GameObject.AddComponent<NoInternetConnectionDetailsDefaultPanel>();
        details.titleText = AddRibbon(card.Transform, "No Internet Connection", style);
        details.descriptionText = AddText(card.Transform, "Description", "Please check your internet connection and try again.", new Vector2(0f, -90f), style);
        details.continueButton = AddButton(card.Transform, "ContinueButton", "Continue", new Vector2(0f, -290f), details.OnContinueButtonClicked, style);
        panel.noInternetDefaultPanel = details;

        // Tracking-permission pre-prompt.
        var attRect = UiKit.Image(root.Transform, "ATTRequestPanel", UiPlace.Whole, PanelBackdrop).RectTransform;
        var att = attRect.GameObject.AddComponent<ATTRequestPanel>();
        var attCard = AddCard(attRect.Transform, "Card", null, style);
        AddRibbon(attCard.Transform, "Allow tracking?", style);
        AddText(attCard.Transform, "Description", "Your data is used to show you more relevant ads.", new Vector2(0f, -20f), style);
        var allow = AddButton(attCard.Transform, "AllowButton", "Allow", new Vector2(0f, -290f), att.OnAllowButtonClicked, style);
        allow.Colors = allow.Colors with { NormalColor = RibbonColor };

        manager.velmorSdkUiComponents.Add(panel);
        manager.velmorSdkUiComponents.Add(att);
    });

    private const float CardWidth = 880f;
    private const float CardHeight = 780f;

    // ---- The game's pictures ----------------------------------------------------------------------

    private const string Folder = "UI/";

    private static Sprite? Shape(string name, float border) => UiKit.Shape(Folder + name, border);

    // ---- Pieces -----------------------------------------------------------------------------------

    // A text's box: the card's inner width, and room for two lines and a half of its size.
    private static UiPlace TextPlace(float size, Vector2 position) => UiPlace.At(UiPlace.Centre, new Vector2(780f, size * 2.6f), position);

    private static Image AddCard(Transform parent, string name, string? icon, UiStyle style)
    {
        var card = UiKit.Card(parent, name, UiPlace.At(UiPlace.Centre, new Vector2(CardWidth, CardHeight)), style);
        if (icon is not null && UiKit.Picture(Folder + icon) is { } picture)
            UiKit.Image(card.Transform, "Icon", UiPlace.At(UiPlace.Centre, new Vector2(190f, 190f), new Vector2(0f, 110f)), RibbonColor, raycastTarget: false, picture)
                .PreserveAspect = true;
        return card;
    }

    // The title on a blue ribbon across the card's top edge, a little wider than the card.
    private static Text AddRibbon(Transform card, string title, UiStyle style)
    {
        var ribbon = UiKit.Card(card, "Ribbon", UiPlace.At(UiPlace.Centre, new Vector2(CardWidth + 60f, 150f), new Vector2(0f, CardHeight * 0.5f - 40f)), style with
        {
            CardColor = RibbonColor,
            CardShape = Shape("pill", 47f),
            CardCornerScale = 150f / 94f,
            CardShadow = new Color(0.06f, 0.2f, 0.45f, 0.9f),
            CardShadowOffset = new Vector2(0f, -10f),
            CardBlocksPresses = false,
        });
        return UiKit.Label(ribbon.Transform, "Title", title, UiPlace.At(UiPlace.Centre, new Vector2(CardWidth, 130f)),
            style with { FontSize = 60f, FontStyle = FontStyle.Bold, TextColor = Color.White });
    }

    private static Text AddText(Transform parent, string name, string content, Vector2 position, UiStyle style) =>
        UiKit.Label(parent, name, content, TextPlace(style.FontSize, position), style);

    // A rounded button: white face tinted by the button's colours, a darker shadow under it, a bold caption.
    private static Button AddButton(Transform parent, string name, string label, Vector2 position, Action onClick, UiStyle style) =>
        UiKit.Button(parent, name, label, UiPlace.At(UiPlace.Centre, new Vector2(480f, 150f), position), style, onClick);
}
