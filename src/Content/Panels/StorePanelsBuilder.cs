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
        var go = PanelKit.Button(inGame.Transform, "ShopButton", "", UiPlace.At(new Vector2(0.09f, 1f), new Vector2(150f, 150f), new Vector2(0f, PanelKit.HudSecondRow)),
            PanelKit.Go, inGame.OnShopButtonPressed, 0f, 0f, "icon_skins");
        var shop = go.GameObject.AddComponent<ShopButton>();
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
        var content = UiKit.Box(store.Transform, "Content", UiPlace.Whole);
        var c = content.Transform;
        PanelKit.Outlined(PanelKit.Label(c, "Title", "SKINS", PanelKit.Title, UiPlace.Centre, new Vector2(0f, 600f)));
        store.ropeImage = Picture(c, "RopeImage", store.ropesList.At(0)?.screenshot, PanelKit.Mid(new Vector2(130f, 130f), -120f, 470f));
        store.reelImage = Picture(c, "ReelImage", store.reelsList.At(1)?.screenshot ?? store.reelsList.At(0)?.screenshot, PanelKit.Mid(new Vector2(130f, 130f), 120f, 470f));

        // The grids sit on the sheet; on wide screens the store moves the grids sideways and the sheet, the
        // tabs and the close button go along.
        var bg = UiKit.Box(c, "LayoutBG", PanelKit.Mid(new Vector2(900f, GridHeight), 0f, GridCentre));
        store.layoutBG = PanelKit.Card(bg.Transform, "Card", PanelKit.Mid(new Vector2(900f, GridHeight + SheetHeader), 0f, SheetHeader * 0.5f), GridColor);
        store.ropesLayout = Grid(bg, "RopesLayout");
        store.reelsLayout = Grid(bg, "ReelsLayout");
        store.layoutBG.GameObject.AddComponent<SlideWith>().target = store.ropesLayout.Transform;
        store.reelsLayout.SetActive(false);

        float sheetTop = GridCentre + GridHeight * 0.5f + SheetHeader;
        var tabBar = UiKit.Box(c, "TabBar", PanelKit.Mid(new Vector2(760f, 130f), 0f, sheetTop - SheetHeader * 0.5f + 4f));
        tabBar.GameObject.AddComponent<SlideWith>().target = store.ropesLayout.Transform;
        var tab = new Vector2(340f, 112f);
        store.reelsButton = Button(tabBar.Transform, "ReelsTab", "Reels", UiPlace.At(new Vector2(0.75f, 0.5f), tab), store.OnReelsTabButtonPressed, PanelKit.Primary);
        store.ropesButton = Button(tabBar.Transform, "RopesTab", "Ropes", UiPlace.At(new Vector2(0.25f, 0.5f), tab), store.OnRopesTapButtonPressed, PanelKit.Primary);
        tabBar.GameObject.AddComponent<StoreTabLook>().store = store;

        store.storeButtonPrefab = StoreButtonTemplate(Sprites.Padlock);
        store.unlockRandomButton = Button(c, "UnlockRandomButton", "Unlock random", PanelKit.Mid(new Vector2(680f, 140f), 0f, GridCentre - GridHeight * 0.5f - 130f),
            store.OnUnlockRandomButtonPressed, PanelKit.Claim, "icon_video").GameObject;
        var close = Button(c, "CloseButton", "", PanelKit.Mid(new Vector2(120f, 120f), 440f, sheetTop - 20f), store.OnCloseButtonPressed, PanelKit.Danger, "icon_close");
        var slide = close.GameObject.AddComponent<SlideWith>();
        slide.target = store.ropesLayout.Transform;
        slide.offset = 440f;
        content.GameObject.AddComponent<StoreShape>().store = store;
        // The store starts where a close leaves it, below the screen.
        store.Transform.LocalPosition = new Vector3(0f, StorePanel.HiddenY, 0f);
    }

    // The grid of skins: three rows of three tiles (each list holds nine), and the sheet's strip above it
    // that carries the tabs.
    private const float GridHeight = 640f;
    private const float GridCentre = -110f;
    private const float SheetHeader = 165f;

    private static GameObject Grid(RectTransform parent, string name)
    {
        var rt = UiKit.Box(parent.Transform, name, UiPlace.Whole);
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
        UiKit.Round(tile, PanelKit.ButtonShape, 0.8f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = tile;
        button.Interactable = false;
        var storeButton = root.AddComponent<StoreButton>();
        button.OnClick.AddPersistentListener(storeButton.OnStoreButtonPressed);

        storeButton.image = UiKit.Image(root.Transform, "Picture", UiPlace.At(UiPlace.Centre, new Vector2(170f, 170f)), Color.White, raycastTarget: false);
        storeButton.image.PreserveAspect = true;
        storeButton.image.GameObject.SetActive(false);

        var padlock = UiKit.Image(root.Transform, "Padlock", UiPlace.At(UiPlace.Centre, new Vector2(110f, 110f)),
            padlockPicture is null ? new Color(0.5f, 0.5f, 0.55f) : Color.White, raycastTarget: false, padlockPicture);
        storeButton.padlock = padlock.GameObject;

        // The frame and tick of the skin in use, over the tile's edge.
        var frame = UiKit.Image(root.Transform, "Selected", UiPlace.Inset(new Vector2(-8f, -8f), new Vector2(8f, 8f)), SelectedColor, raycastTarget: false);
        UiKit.Round(frame, PanelKit.RingShape, 0.8f);
        var selected = frame.GameObject;
        PanelKit.Badge(frame.Transform, "Tick", new Vector2(1f, 1f), new Vector2(-14f, -14f), 64f, PanelKit.Claim.ButtonColor, "icon_check");
        selected.SetActive(false);
        var mark = root.AddComponent<SelectedSkinMark>();
        mark.button = storeButton;
        mark.mark = selected;

        var flash = UiKit.Image(root.Transform, "Flash", UiPlace.Whole, new Color(1f, 1f, 1f, 0f), raycastTarget: false);
        UiKit.Round(flash, PanelKit.ButtonShape, 0.8f);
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

        var giftBox = UiKit.Box(box.Transform, "GiftBox", PanelKit.Mid(new Vector2(600f, 600f), 0f, PanelKit.EndLayout.Box));
        box.giftBox = giftBox.GameObject;
        Picture(giftBox.Transform, "BoxPicture", Sprites.MysteryBox, UiPlace.At(new Vector2(0.5f, 0.62f), new Vector2(320f, 320f)));
        var back = UiKit.Image(giftBox.Transform, "FillBack", UiPlace.At(new Vector2(0.5f, 0.22f), new Vector2(480f, 56f)), new Color(0.15f, 0.17f, 0.26f, 0.25f), raycastTarget: false);
        UiKit.Round(back, PanelKit.PillShape, 0.58f);
        box.boxFillImage = UiKit.Image(back.Transform, "BoxFill", UiPlace.Whole, new Color(0.98f, 0.8f, 0.2f), raycastTarget: false);
        box.boxFillImage.FillMethod = FillMethod.Horizontal;
        box.boxFillImage.FillAmount = 0f;
        box.boxPercentageText = PanelKit.Label(giftBox.Transform, "BoxPercentage", "%0", PanelKit.Ink with { FontSize = 60f }, new Vector2(0.5f, 0.08f));

        var reward = UiKit.Box(box.Transform, "Reward", PanelKit.Mid(new Vector2(600f, 600f), 0f, PanelKit.EndLayout.Box));
        box.reward = reward.GameObject;
        PanelKit.Label(reward.Transform, "RewardText", "New skin!", PanelKit.Ink with { FontSize = 72f }, new Vector2(0.5f, 0.9f));
        // The opened box: a glow, the won skin, and the box at the bottom with its lid.
        var glow = UiKit.Image(reward.Transform, "Glow", UiPlace.At(UiPlace.Centre, new Vector2(380f, 380f)), new Color(1f, 0.85f, 0.3f, 0.3f), raycastTarget: false);
        UiKit.Round(glow, PanelKit.PillShape, 380f / 94f);
        // The skin is drawn before the box, so it comes out from inside it.
        box.rewardImage = Picture(reward.Transform, "RewardImage", null, UiPlace.At(new Vector2(0.5f, 0.55f), new Vector2(280f, 280f)));
        var opened = BoxPicture(reward.Transform);
        var opening = reward.GameObject.AddComponent<BoxOpening>();
        opening.body = opened.body;
        opening.lid = opened.lid;
        opening.prize = box.rewardImage.RectTransform;
        opening.glow = glow;
        reward.GameObject.SetActive(false);

        box.collectButton = Button(box.Transform, "CollectButton", "Collect", PanelKit.Mid(new Vector2(520f, 170f), 0f, PanelKit.EndLayout.Button), box.OnCollectButtonPressed,
            PanelKit.Claim, "icon_video").GameObject;
        box.collectButton.SetActive(false);
        box.watchAndGetNextButton = Button(box.Transform, "NoThanksButton", "No thanks", PanelKit.Mid(new Vector2(380f, 110f), 0f, PanelKit.EndLayout.Dismiss), box.OnNoThanksButtonPressed,
            PanelKit.Neutral).GameObject;
        box.watchAndGetNextButton.SetActive(false);
    }

    // The mystery box drawn in the box picture's colours, as a body with its ribbon and a separate lid.
    private static (RectTransform body, RectTransform lid) BoxPicture(Transform parent)
    {
        var purple = new Color(0.5f, 0.27f, 0.75f);
        var lidPurple = new Color(0.6f, 0.36f, 0.85f);
        var ribbon = new Color(0.98f, 0.8f, 0.2f);
        var bottom = new Vector2(0.5f, 0.14f);
        var body = UiKit.Image(parent, "OpenBox", UiPlace.At(bottom, new Vector2(250f, 150f)), purple, raycastTarget: false);
        UiKit.Round(body, PanelKit.ButtonShape, 0.3f);
        UiKit.Image(body.Transform, "Ribbon", UiPlace.At(UiPlace.Centre, new Vector2(44f, 150f)), ribbon, raycastTarget: false);
        var lid = UiKit.Image(parent, "Lid", UiPlace.At(bottom, new Vector2(290f, 56f), new Vector2(0f, 100f)), lidPurple, raycastTarget: false);
        UiKit.Round(lid, PanelKit.ButtonShape, 0.2f);
        UiKit.Image(lid.Transform, "Ribbon", UiPlace.At(UiPlace.Centre, new Vector2(44f, 56f)), ribbon, raycastTarget: false);
        return (body.RectTransform, lid.RectTransform);
    }

    // ---- Instant offer ----------------------------------------------------------------------------

    // Height of the offer's reward picture above the screen's centre.
    private const float OfferReward = 330f;

    private static void BuildInstantOffer(MenuManager menus, Transform? parent)
    {
        var offer = Panel<InstantOfferPanel>(menus, "InstantOfferPanel", parent);
        offer.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.16f, 0.94f);
        var t = offer.Transform;
        PanelKit.Outlined(PanelKit.Label(t, "Title", "Open a gift!", PanelKit.Title, UiPlace.Centre, new Vector2(0f, 600f)));

        offer.godRay = UiKit.Image(t, "GodRay", PanelKit.Mid(new Vector2(700f, 700f), 0f, OfferReward), new Color(1f, 0.9f, 0.4f, 0.35f), raycastTarget: false).GameObject;
        var glow = UiKit.Image(t, "RewardImageBG", PanelKit.Mid(new Vector2(380f, 380f), 0f, OfferReward), new Color(1f, 1f, 1f, 0.25f), raycastTarget: false);
        offer.rewardImageBG = new[] { glow.GameObject };

        offer.bestRewardImage = Picture(t, "BestRewardImage", null, PanelKit.Mid(new Vector2(300f, 300f), 0f, OfferReward));
        var newItem = PanelKit.Outlined(PanelKit.Label(t, "NewItemText", "New item!", PanelKit.Bold with { FontSize = 70f }, UiPlace.Centre, new Vector2(0f, OfferReward - 220f)));
        offer.newItemText = newItem.GameObject;
        offer.sparkles = PanelKit.Label(t, "Sparkles", "*  *  *", PanelKit.Look with { FontSize = 90f }, UiPlace.Centre, new Vector2(0f, OfferReward + 200f)).GameObject;

        const int boxes = 3;
        offer.giftImages = new Image[boxes];
        offer.emptyImages = new GameObject[boxes];
        offer.claimButtons = new GameObject[boxes];
        var empty = PanelKit.Look with { FontSize = 54f };
        for (int i = 0; i < boxes; i++)
        {
            float x = (i - 1) * 320f;
            offer.giftImages[i] = Picture(t, "Gift" + i, Sprites.Gift, PanelKit.Mid(new Vector2(260f, 260f), x, -130f));
            offer.emptyImages[i] = UiKit.Label(t, "Empty" + i, "Empty", PanelKit.Mid(new Vector2(280f, 90f), x, -130f), empty).GameObject;
            int index = i;
            offer.claimButtons[i] = Button(t, "Claim" + i, "Open", PanelKit.Mid(new Vector2(280f, 120f), x, -335f), () => offer.OnClaimButtonPressed(index), PanelKit.Claim, "icon_video").GameObject;
        }
        offer.continueButton = Button(t, "ContinueButton", "Continue", PanelKit.Mid(new Vector2(460f, 150f), 0f, -560f), offer.OnCloseButtonPressed, PanelKit.Primary, "icon_play").GameObject;
        offer.noThanksButton = Button(t, "NoThanksButton", "No thanks", PanelKit.Mid(new Vector2(380f, 110f), 0f, -560f), offer.OnCloseButtonPressed, PanelKit.Neutral).GameObject;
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

    // A picture kept to its own shape; it takes no presses.
    private static Image Picture(Transform parent, string name, Sprite? sprite, UiPlace place)
    {
        var image = UiKit.Image(parent, name, place, Color.White, raycastTarget: false, sprite);
        image.PreserveAspect = true;
        return image;
    }

    private static Button Button(Transform parent, string name, string caption, UiPlace place, Action onClick, UiStyle face, string? icon = null) =>
        PanelKit.Button(parent, name, caption, place, face, onClick, ButtonCaptionSize, 0.42f, icon);

    // The largest caption of the store's buttons.
    private const float ButtonCaptionSize = 54f;
}
