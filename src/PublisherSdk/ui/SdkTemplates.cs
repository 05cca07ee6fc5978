/*
 * Builds the SDK's two interface trees in code, so they can be loaded by resource path like any
 * other template. Register only stores the templates; each one's callback creates the objects,
 * attaches the components and wires their references when an instance is built. The overlay's
 * callback hands its panels to VelmorSDKUIManager, whose Awake initialises them. The private
 * helpers give both canvases the same scaling and both cards the same text and button layout.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmor;

/// <summary>
/// The templates the SDK loads by path, as its designers laid them out: the banner spacer
/// "BannerWhiteSpace" and the overlay "Prefabs/VelmorSdkUiManager" with its no-internet and pre-prompt panels.
/// </summary>
public static class SdkTemplates
{
    public static readonly Color PanelBackdrop = new(0f, 0f, 0f, 0.7f);
    public static readonly Color CardColor = new(1f, 1f, 1f, 1f);
    public static readonly Color TextColor = new(0.15f, 0.17f, 0.22f, 1f);

    /// <summary>Registers both templates with the world's resources (a later registration replaces them).</summary>
    public static void Register(World world)
    {
        // The paths come from VelmorSDKBehaviour, so the registering and loading sides must keep
        // sharing these constants.
        world.Resources.Register(VelmorSDKBehaviour.BannerWhiteSpaceResourcePath, BannerWhiteSpace);
        world.Resources.Register(VelmorSDKBehaviour.SdkUiManagerResourcePath, VelmorSdkUiManager);
    }

    public static readonly Template BannerWhiteSpace = new("BannerWhiteSpace", root =>
    {
        var canvas = root.AddComponent<Canvas>();
        // Places the spacer above the overlay's initial 1000 but below the 32767 that
        // VelmorSDKUIManager sets when the device goes offline.
        canvas.SortOrder = 30000;
        AddScaler(root);
        var handler = root.AddComponent<BannerWhiteSpaceHandler>();
        var space = UiObjects.Create("WhiteSpace", root.Transform, 0f, 0f);
        // Anchors from (0, 0) to (1, 0) span the full width along the bottom edge, and the bottom
        // pivot makes any added height grow upward.
        space.AnchorMin = new Vector2(0f, 0f);
        space.AnchorMax = new Vector2(1f, 0f);
        space.Pivot = new Vector2(0.5f, 0f);
        space.AnchoredPosition = Vector2.Zero;
        var image = space.GameObject.AddComponent<Image>();
        image.Color = Color.White;
        // The strip is only visual, so it must not take presses meant for what lies behind it.
        image.RaycastTarget = false;
        space.GameObject.SetActive(false);
        handler.myCanvas = canvas;
        handler.whiteSpaceTransform = space;
    });

    public static readonly Template VelmorSdkUiManager = new("VelmorSdkUiManager", root =>
    {
        // A starting order only: SetSdkUiManagerOnTopOfUI raises it when the connection is lost.
        root.AddComponent<Canvas>().SortOrder = 1000;
        AddScaler(root);
        // Without a raycaster on this canvas, the Continue and Allow buttons would receive no
        // presses.
        root.AddComponent<GraphicRaycaster>();
        var manager = root.AddComponent<VelmorSDKUIManager>();

        // No-internet panel: a full-screen backdrop with the default details card.
        var panelRect = UiObjects.Create("InternetConnectionPanel", root.Transform);
        panelRect.Stretch();
        // The image covers the whole screen and leaves raycasting at its default, unlike the texts
        // and the banner strip.
        panelRect.GameObject.AddComponent<Image>().Color = PanelBackdrop;
        var panel = panelRect.GameObject.AddComponent<InternetConnectionPanel>();

        var card = UiObjects.Create("NoInternetConnectionDetailsDefaultPanel", panelRect.Transform, 860f, 620f);
        card.GameObject.AddComponent<Image>().Color = CardColor;
        var details = card.GameObject.AddComponent<NoInternetConnectionDetailsDefaultPanel>();
        details.titleText = AddText(card.Transform, "Title", "No Internet Connection", 64f, new Vector2(0f, 190f), FontStyle.Bold);
        details.descriptionText = AddText(card.Transform, "Description", "Please check your internet connection and try again.", 40f, new Vector2(0f, 40f), FontStyle.Normal);
        // Stored on the details component because its polling enables this button only while
        // online and its Start recolours it.
        details.continueButton = AddButton(card.Transform, "ContinueButton", "Continue", new Vector2(0f, -200f), details.OnContinueButtonClicked);
        // InternetConnectionPanel.Initialize logs an error and stops if this reference is missing.
        panel.noInternetDefaultPanel = details;

        // Tracking-permission pre-prompt.
        var attRect = UiObjects.Create("ATTRequestPanel", root.Transform);
        attRect.Stretch();
        attRect.GameObject.AddComponent<Image>().Color = PanelBackdrop;
        var att = attRect.GameObject.AddComponent<ATTRequestPanel>();
        var attCard = UiObjects.Create("Card", attRect.Transform, 860f, 620f);
        attCard.GameObject.AddComponent<Image>().Color = CardColor;
        AddText(attCard.Transform, "Title", "Allow tracking?", 64f, new Vector2(0f, 190f), FontStyle.Bold);
        AddText(attCard.Transform, "Description", "Your data is used to show you more relevant ads.", 40f, new Vector2(0f, 40f), FontStyle.Normal);
        AddButton(attCard.Transform, "AllowButton", "Allow", new Vector2(0f, -200f), att.OnAllowButtonClicked);

        // The manager's Awake walks this list once, so a panel absent from it at that moment is
        // not initialised or hidden; SetPanelActive also finds panels only here.
        manager.velmorSdkUiComponents.Add(panel);
        manager.velmorSdkUiComponents.Add(att);
    });

    private static void AddScaler(GameObject root)
    {
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Halfway between matching width and height: a 2160 by 3840 screen doubles the layout, and
        // other proportions blend both ratios.
        scaler.Match = 0.5f;
    }

    private static Text AddText(Transform parent, string name, string content, float size, Vector2 position, FontStyle style)
    {
        // The box height follows the font size, leaving room for about two lines: size 64 gives
        // 166.4 units and size 40 gives 104.
        var rect = UiObjects.Create(name, parent, 780f, size * 2.6f);
        rect.AnchoredPosition = position;
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = style;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = TextColor;
        // Lets a press on a caption reach the button graphic under it.
        text.RaycastTarget = false;
        return text;
    }

    private static Button AddButton(Transform parent, string name, string label, Vector2 position, Action onClick)
    {
        var rect = UiObjects.Create(name, parent, 460f, 130f);
        rect.AnchoredPosition = position;
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        // The button tints this image, so its state colours show only through the target graphic.
        button.TargetGraphic = image;
        button.OnClick.AddPersistentListener(onClick);
        var text = AddText(rect.Transform, "Label", label, 48f, Vector2.Zero, FontStyle.Bold);
        // Overrides the dark colour AddText applies, which suits the white cards rather than
        // button faces.
        text.Color = Color.White;
        return button;
    }
}
