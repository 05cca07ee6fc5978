using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Builds the skin store, the mystery box and the instant offer into the game scene's canvas, and the in-game
/// panel's shop button. The panels go last in the panel list and the canvas, so the store draws over the HUD,
/// the box over the end-of-level panel and the offer over the level map.
/// </summary>
public static class StorePanelsBuilder
{
    private static readonly Color ButtonColor = PanelKit.Primary;
    private static readonly Color ClaimColor = PanelKit.Claim;
    private static readonly Color GridColor = new(0.93f, 0.9f, 0.84f);
    private static readonly Color TileColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color SelectedColor = new(1f, 0.74f, 0.12f);
    private static readonly Color StoreBackground = new(0.12f, 0.15f, 0.24f, 0.97f);

    /// <param name="overMap">the level map's canvas, when it has its own: the instant offer goes there, over the map.</param>
    public static void Build(MenuManager menus, InGamePanel inGame, SkinCatalog? skins = null, Transform? overMap = null)
    {
        ArgumentNullException.ThrowIfNull(menus);
        ArgumentNullException.ThrowIfNull(inGame);
        skins ??= SkinCatalog.Load();
        BuildShopButton(inGame);
        BuildStore(menus, skins);
        BuildMysteryBox(menus);
        BuildInstantOffer(menus, overMap);
    }

    // ---- Shop button ------------------------------------------------------------------------------

    private static void BuildShopButton(InGamePanel inGame)
    {
        var go = PanelKit.Button(inGame.GameObject, "ShopButton", "", new Vector2(0.09f, 1f), new Vector2(150f, 150f), inGame.OnShopButtonPressed,
            PanelKit.Go, PanelKit.TextColor, 0f, 0f, "icon_skins");
        UiObjects.RectOf(go).AnchoredPosition = new Vector2(0f, PanelKit.HudSecondRow);
        var shop = go.AddComponent<ShopButton>();
        // A small overshoot when it grows back.
        shop.curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.5f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));
        inGame.shopButton = shop;
    }

    // ---- Store ------------------------------------------------------------------------------------

    private static void BuildStore(MenuManager menus, SkinCatalog skins)
    {
        var store = Panel<StorePanel>(menus, "StorePanel");
        store.GameObject.AddComponent<Image>().Color = StoreBackground;
        store.ropesList = StoreSkins.Ropes(skins);
        store.reelsList = StoreSkins.Reels(skins);
        store.defaultColor = GridColor;
        store.show = ShowStores.rope;

        // Everything sits in a box that ends above the banner, placed from its centre so the column keeps its
        // spacing on short (wide) screens: the title, the two pictures, and a sheet holding the tabs on its top
        // strip, the grid of skins below them and the close button on its top right corner.
        var content = UiObjects.Create("Content", store.Transform, 0f, 0f);
        content.Stretch();
        At(PanelKit.Outlined(PanelKit.Label(content.GameObject, "Title", "SKINS", Centre, PanelKit.TitleSize, PanelKit.Gold, bold: true)).RectTransform, 0f, 600f);
        store.ropeImage = Picture(content.GameObject, "RopeImage", store.ropesList.At(0)?.screenshot, Centre, 130f);
        At(store.ropeImage.RectTransform, -120f, 470f);
        store.reelImage = Picture(content.GameObject, "ReelImage", store.reelsList.At(1)?.screenshot ?? store.reelsList.At(0)?.screenshot, Centre, 130f);
        At(store.reelImage.RectTransform, 120f, 470f);

        // The grids sit on the sheet; on wide screens the store moves the grids sideways and the sheet, the
        // tabs and the close button go along.
        var bg = UiObjects.Create("LayoutBG", content.Transform, 900f, GridHeight);
        At(bg, 0f, GridCentre);
        var card = UiObjects.Create("Card", bg.Transform, 900f, GridHeight + SheetHeader);
        At(card, 0f, SheetHeader * 0.5f);
        store.layoutBG = card.GameObject.AddComponent<Image>();
        store.layoutBG.Color = GridColor;
        store.layoutBG.RaycastTarget = false;
        PanelKit.Round(store.layoutBG, PanelKit.CardShape, 1.4f);
        var sheetShadow = card.GameObject.AddComponent<Shadow>();
        sheetShadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        sheetShadow.EffectDistance = new Vector2(0f, -14f);
        store.ropesLayout = Grid(bg, "RopesLayout");
        store.reelsLayout = Grid(bg, "ReelsLayout");
        card.GameObject.AddComponent<SlideWith>().target = store.ropesLayout.Transform;
        store.reelsLayout.SetActive(false);

        float sheetTop = GridCentre + GridHeight * 0.5f + SheetHeader;
        var tabBar = UiObjects.Create("TabBar", content.Transform, 760f, 130f);
        At(tabBar, 0f, sheetTop - SheetHeader * 0.5f + 4f);
        tabBar.GameObject.AddComponent<SlideWith>().target = store.ropesLayout.Transform;
        store.reelsButton = Button(tabBar.GameObject, "ReelsTab", "Reels", new Vector2(0.75f, 0.5f), new Vector2(340f, 112f), store.OnReelsTabButtonPressed, ButtonColor).GetComponent<Button>();
        store.ropesButton = Button(tabBar.GameObject, "RopesTab", "Ropes", new Vector2(0.25f, 0.5f), new Vector2(340f, 112f), store.OnRopesTapButtonPressed, ButtonColor).GetComponent<Button>();
        tabBar.GameObject.AddComponent<StoreTabLook>().store = store;

        store.storeButtonPrefab = StoreButtonTemplate(Sprites.Padlock);
        store.unlockRandomButton = Button(content.GameObject, "UnlockRandomButton", "Unlock random", Centre, new Vector2(680f, 140f), store.OnUnlockRandomButtonPressed, ClaimColor, "icon_video");
        At(UiObjects.RectOf(store.unlockRandomButton), 0f, GridCentre - GridHeight * 0.5f - 130f);
        var close = Button(content.GameObject, "CloseButton", "", Centre, new Vector2(120f, 120f), store.OnCloseButtonPressed, PanelKit.Danger, "icon_close");
        At(UiObjects.RectOf(close), 440f, sheetTop - 20f);
        close.AddComponent<SlideWith>().target = store.ropesLayout.Transform;
        close.GetComponent<SlideWith>()!.offset = 440f;
        content.GameObject.AddComponent<StoreShape>().store = store;
        // The store starts where a close leaves it, below the screen.
        store.Transform.LocalPosition = new Vector3(0f, StorePanel.HiddenY, 0f);
    }

    private static readonly Vector2 Centre = PanelKit.Centre;

    // The grid of skins: three rows of three tiles (each list holds nine), and the sheet's strip above it
    // that carries the tabs.
    private const float GridHeight = 640f;
    private const float GridCentre = -110f;
    private const float SheetHeader = 165f;

    private static void At(RectTransform rt, float x, float y) => PanelKit.At(rt, x, y);

    private static GameObject Grid(RectTransform parent, string name)
    {
        var rt = UiObjects.Create(name, parent.Transform, 0f, 0f);
        rt.Stretch();
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(260f, 180f);
        grid.Spacing = new Vector2(24f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset { Top = 30, Left = 30, Right = 30, Bottom = 30 };
        return rt.GameObject;
    }

    /// <summary>The store button: a tile with the skin's picture (hidden until owned), a padlock, a flash,
    /// and a button that cannot be pressed until the skin is owned.</summary>
    public static Template StoreButtonTemplate(Sprite? padlockPicture) => new("StoreButton", root =>
    {
        var rt = UiObjects.RectOf(root);
        rt.SizeDelta = new Vector2(260f, 180f);
        var tile = root.AddComponent<Image>();
        tile.Color = TileColor;
        PanelKit.Round(tile, PanelKit.ButtonShape, 0.8f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.Interactable = false;
        var storeButton = root.AddComponent<StoreButton>();
        button.OnClick.AddPersistentListener(storeButton.OnStoreButtonPressed);

        var picture = UiObjects.Create("Picture", root.Transform, 170f, 170f);
        storeButton.image = picture.GameObject.AddComponent<Image>();
        storeButton.image.PreserveAspect = true;
        storeButton.image.RaycastTarget = false;
        picture.GameObject.SetActive(false);

        var padlock = UiObjects.Create("Padlock", root.Transform, 110f, 110f);
        var lockImage = padlock.GameObject.AddComponent<Image>();
        lockImage.Sprite = padlockPicture;
        lockImage.Color = padlockPicture is null ? new Color(0.5f, 0.5f, 0.55f) : Color.White;
        lockImage.RaycastTarget = false;
        storeButton.padlock = padlock.GameObject;

        // The frame and tick of the skin in use, over the tile's edge.
        var selected = UiObjects.Create("Selected", root.Transform, 0f, 0f);
        selected.Stretch();
        selected.OffsetMin = new Vector2(-8f, -8f);
        selected.OffsetMax = new Vector2(8f, 8f);
        var frame = selected.GameObject.AddComponent<Image>();
        frame.Color = SelectedColor;
        frame.RaycastTarget = false;
        PanelKit.Round(frame, PanelKit.RingShape, 0.8f);
        PanelKit.Badge(selected.GameObject, "Tick", new Vector2(1f, 1f), new Vector2(-14f, -14f), 64f, PanelKit.Claim, "icon_check");
        selected.GameObject.SetActive(false);
        var mark = root.AddComponent<SelectedSkinMark>();
        mark.button = storeButton;
        mark.mark = selected.GameObject;

        var flash = UiObjects.Create("Flash", root.Transform, 0f, 0f);
        flash.Stretch();
        var flashImage = flash.GameObject.AddComponent<Image>();
        flashImage.Color = new Color(1f, 1f, 1f, 0f);
        PanelKit.Round(flashImage, PanelKit.ButtonShape, 0.8f);
        flashImage.RaycastTarget = false;
        flash.GameObject.AddComponent<StoreFlash>();
        storeButton.flashObject = flash.GameObject;
    });

    // ---- Mystery box ------------------------------------------------------------------------------

    private static void BuildMysteryBox(MenuManager menus)
    {
        // No backdrop: the end-of-level panel's Next button under it must stay pressable.
        var box = Panel<WatchAndGetPanel>(menus, "WatchAndGetPanel");
        // It comes in with the end-of-level card it is drawn over.
        var boxEntrance = box.GameObject.AddComponent<PanelEntrance>();
        boxEntrance.content = UiObjects.RectOf(box.GameObject);
        boxEntrance.group = box.GameObject.GetComponent<CanvasGroup>();
        boxEntrance.rise = 0f;

        var giftBox = UiObjects.Create("GiftBox", box.Transform, 600f, 600f);
        At(giftBox, 0f, PanelKit.EndLayout.Box);
        box.giftBox = giftBox.GameObject;
        Picture(giftBox.GameObject, "BoxPicture", Sprites.MysteryBox, new Vector2(0.5f, 0.62f), 320f);
        var barBack = UiObjects.Create("FillBack", giftBox.Transform, 480f, 56f);
        barBack.AnchorMin = barBack.AnchorMax = new Vector2(0.5f, 0.22f);
        var back = barBack.GameObject.AddComponent<Image>();
        back.Color = new Color(0.15f, 0.17f, 0.26f, 0.25f);
        back.RaycastTarget = false;
        PanelKit.Round(back, PanelKit.PillShape, 0.58f);
        var fill = UiObjects.Create("BoxFill", barBack.Transform, 0f, 0f);
        fill.Stretch();
        box.boxFillImage = fill.GameObject.AddComponent<Image>();
        box.boxFillImage.Color = new Color(0.98f, 0.8f, 0.2f);
        box.boxFillImage.FillMethod = FillMethod.Horizontal;
        box.boxFillImage.FillAmount = 0f;
        box.boxFillImage.RaycastTarget = false;
        box.boxPercentageText = PanelKit.Label(giftBox.GameObject, "BoxPercentage", "%0", new Vector2(0.5f, 0.08f), 60f, PanelKit.Ink, bold: true);

        var reward = UiObjects.Create("Reward", box.Transform, 600f, 600f);
        At(reward, 0f, PanelKit.EndLayout.Box);
        box.reward = reward.GameObject;
        PanelKit.Label(reward.GameObject, "RewardText", "New skin!", new Vector2(0.5f, 0.9f), 72f, PanelKit.Ink, bold: true);
        // The opened box: a glow, the won skin, and the box at the bottom with its lid.
        var glow = PanelKit.Pill(reward.GameObject, "Glow", new Vector2(0.5f, 0.5f), new Vector2(380f, 380f), new Color(1f, 0.85f, 0.3f, 0.3f));
        PanelKit.Round(glow, PanelKit.PillShape, 380f / 94f);
        // The skin is drawn before the box, so it comes out from inside it.
        box.rewardImage = Picture(reward.GameObject, "RewardImage", null, new Vector2(0.5f, 0.55f), 280f);
        var opened = BoxPicture(reward.GameObject);
        var opening = reward.GameObject.AddComponent<BoxOpening>();
        opening.body = opened.body;
        opening.lid = opened.lid;
        opening.prize = box.rewardImage.RectTransform;
        opening.glow = glow;
        reward.GameObject.SetActive(false);

        box.collectButton = Button(box.GameObject, "CollectButton", "Collect", Centre, new Vector2(520f, 170f), box.OnCollectButtonPressed, ClaimColor, "icon_video");
        At(UiObjects.RectOf(box.collectButton), 0f, PanelKit.EndLayout.Button);
        box.collectButton.SetActive(false);
        box.watchAndGetNextButton = Button(box.GameObject, "NoThanksButton", "No thanks", Centre, new Vector2(380f, 110f), box.OnNoThanksButtonPressed, PanelKit.Neutral);
        At(UiObjects.RectOf(box.watchAndGetNextButton), 0f, PanelKit.EndLayout.Dismiss);
        box.watchAndGetNextButton.SetActive(false);
    }

    // The mystery box drawn in the box picture's colours, as a body with its ribbon and a separate lid.
    private static (RectTransform body, RectTransform lid) BoxPicture(GameObject parent)
    {
        var purple = new Color(0.5f, 0.27f, 0.75f);
        var lidPurple = new Color(0.6f, 0.36f, 0.85f);
        var ribbon = new Color(0.98f, 0.8f, 0.2f);
        var body = PanelKit.Pill(parent, "OpenBox", new Vector2(0.5f, 0.14f), new Vector2(250f, 150f), purple);
        PanelKit.Round(body, PanelKit.ButtonShape, 0.3f);
        var bodyRibbon = PanelKit.Pill(body.GameObject, "Ribbon", new Vector2(0.5f, 0.5f), new Vector2(44f, 150f), ribbon);
        var lid = PanelKit.Pill(parent, "Lid", new Vector2(0.5f, 0.14f), new Vector2(290f, 56f), lidPurple);
        PanelKit.Round(lid, PanelKit.ButtonShape, 0.2f);
        lid.RectTransform.AnchoredPosition = new Vector2(0f, 100f);
        var lidRibbon = PanelKit.Pill(lid.GameObject, "Ribbon", new Vector2(0.5f, 0.5f), new Vector2(44f, 56f), ribbon);
        bodyRibbon.Sprite = lidRibbon.Sprite = null;
        return (body.RectTransform, lid.RectTransform);
    }

    // ---- Instant offer ----------------------------------------------------------------------------

    // Height of the offer's reward picture above the screen's centre.
    private const float OfferReward = 330f;

    private static void BuildInstantOffer(MenuManager menus, Transform? parent)
    {
        var offer = Panel<InstantOfferPanel>(menus, "InstantOfferPanel", parent);
        offer.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.16f, 0.94f);
        At(PanelKit.Outlined(PanelKit.Label(offer.GameObject, "Title", "Open a gift!", Centre, PanelKit.TitleSize, PanelKit.Gold, bold: true)).RectTransform, 0f, 600f);

        var godRay = UiObjects.Create("GodRay", offer.Transform, 700f, 700f);
        At(godRay, 0f, OfferReward);
        var rayImage = godRay.GameObject.AddComponent<Image>();
        rayImage.Color = new Color(1f, 0.9f, 0.4f, 0.35f);
        rayImage.RaycastTarget = false;
        offer.godRay = godRay.GameObject;

        var glow = UiObjects.Create("RewardImageBG", offer.Transform, 380f, 380f);
        At(glow, 0f, OfferReward);
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Color = new Color(1f, 1f, 1f, 0.25f);
        glowImage.RaycastTarget = false;
        offer.rewardImageBG = new[] { glow.GameObject };

        offer.bestRewardImage = Picture(offer.GameObject, "BestRewardImage", null, Centre, 300f);
        At(offer.bestRewardImage.RectTransform, 0f, OfferReward);
        var newItem = PanelKit.Outlined(PanelKit.Label(offer.GameObject, "NewItemText", "New item!", Centre, 70f, PanelKit.TextColor, bold: true));
        At(newItem.RectTransform, 0f, OfferReward - 220f);
        offer.newItemText = newItem.GameObject;
        var sparkles = Label(offer.GameObject, "Sparkles", "*  *  *", Centre, 90f);
        At(sparkles.RectTransform, 0f, OfferReward + 200f);
        offer.sparkles = sparkles.GameObject;

        const int boxes = 3;
        offer.giftImages = new Image[boxes];
        offer.emptyImages = new GameObject[boxes];
        offer.claimButtons = new GameObject[boxes];
        for (int i = 0; i < boxes; i++)
        {
            float x = (i - 1) * 320f;
            offer.giftImages[i] = Picture(offer.GameObject, "Gift" + i, Sprites.Gift, Centre, 260f);
            At(offer.giftImages[i].RectTransform, x, -130f);
            var empty = Label(offer.GameObject, "Empty" + i, "Empty", Centre, 54f);
            empty.RectTransform.SizeDelta = new Vector2(280f, 90f);
            At(empty.RectTransform, x, -130f);
            offer.emptyImages[i] = empty.GameObject;
            int index = i;
            offer.claimButtons[i] = Button(offer.GameObject, "Claim" + i, "Open", Centre, new Vector2(280f, 120f), () => offer.OnClaimButtonPressed(index), ClaimColor, "icon_video");
            At(UiObjects.RectOf(offer.claimButtons[i]), x, -335f);
        }
        offer.continueButton = Button(offer.GameObject, "ContinueButton", "Continue", Centre, new Vector2(460f, 150f), offer.OnCloseButtonPressed, ButtonColor, "icon_play");
        At(UiObjects.RectOf(offer.continueButton), 0f, -560f);
        offer.noThanksButton = Button(offer.GameObject, "NoThanksButton", "No thanks", Centre, new Vector2(380f, 110f), offer.OnCloseButtonPressed, PanelKit.Neutral);
        At(UiObjects.RectOf(offer.noThanksButton), 0f, -560f);
    }

    // ---- Helpers ----------------------------------------------------------------------------------

    private static class Sprites
    {
        public static Sprite? Padlock => StoreSkins.Load(StoreSkins.Folder + "padlock");
        public static Sprite? Gift => StoreSkins.Load(StoreSkins.Folder + "gift") ?? Sprite.FromColor(new Color(0.85f, 0.2f, 0.25f), 8, 8, "gift");
        public static Sprite? MysteryBox => StoreSkins.Load(StoreSkins.Folder + "mystery_box") ?? Sprite.FromColor(new Color(0.5f, 0.25f, 0.75f), 8, 8, "mystery_box");
    }

    private static T Panel<T>(MenuManager menus, string name, Transform? parent = null) where T : UIPanel, new() =>
        PanelKit.Panel<T>(menus, name, parent);

    private static Image Picture(GameObject parent, string name, Sprite? sprite, Vector2 anchor, float size)
    {
        var rt = UiObjects.Create(name, parent.Transform, size, size);
        rt.AnchorMin = rt.AnchorMax = anchor;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(GameObject parent, string name, string content, Vector2 anchor, float size) =>
        PanelKit.Label(parent, name, content, anchor, size, Color.White);

    private static GameObject Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 size, Action onClick, Color color, string? icon = null) =>
        PanelKit.Button(parent, name, caption, anchor, size, onClick, color, Color.White, PanelKit.ButtonSize, 0.42f, icon);
}
