using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Builds the game scene (build index 2): the camera, the four persistent managers, the UI canvas with the
/// in-game, end-of-level, settings, blocker and level-map panels, and the level list
/// (<see cref="LevelContent.CreateLevelList"/>: the authored car, truck and pin levels).
/// </summary>
public static class GameSceneBuilder
{
    public const int BuildIndex = 2;
    public const string SceneName = "Game";

    public static void Register(World world) => world.Scenes.Register(BuildIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(Vector3.Zero);

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.levelList = LevelContent.CreateLevelList();
        var skins = SkinCatalog.Load();
        var data = new GameObject("DataManager").AddComponent<DataManager>();
        // Reel skin 0 is the plain reel, which has no picture; one buckle and one belt tip are authored.
        data.limits = new PlayerDataLimits(skins.Ropes.Count, skins.Reels.Count + 1, 1, 1, game.levelList.all.Count);
        new GameObject("RemoteManager").AddComponent<RemoteManager>();

        // Ad segmentation: sets the interstitial cooldown from the saved level while its experiment is active.
        AdSegmentationContent.Build();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = LandscapeScale.Authored;
        canvasGo.AddComponent<LandscapeScale>();
        var inset = canvasGo.AddComponent<BannerInset>();
        var menus = canvasGo.AddComponent<MenuManager>();
        menus.canvasScaler = scaler;

        var inGame = Panel<InGamePanel>(menus, "InGamePanel");
        BuildInGame(inGame);

        var endGame = Panel<EndGamePanel>(menus, "EndGamePanel");
        BuildEndGame(endGame, inGame);

        var settings = Panel<SettingsPanel>(menus, "SettingsPanel");
        settings.close_button = Button(settings.Transform, "CloseButton", "Close", UiPlace.At(new Vector2(0.5f, 0.3f), new Vector2(300f, 120f)), null);

        // The level map draws on its own canvas above the menus: panels that stay open when it shows (the
        // end-of-level panel, the mystery box, the in-game buttons) are hidden under it; the instant offer,
        // which can open over the map, shares its canvas and comes after it.
        var mapCanvas = MapCanvas(scaler);
        var map = Panel<OverworldPanel>(menus, "OverworldPanel", mapCanvas.transform);
        map.GameObject.AddComponent<MapCanvasSwitch>().menusCanvas = canvasGo.GetComponent<Canvas>();
        LevelMapBuilder.Build(camera.GetComponent<Camera>()!, map);
        Panel<BlockerPanel>(menus, "BlockerPanel");
        StorePanelsBuilder.Build(menus, inGame, skins, mapCanvas.transform);
        // The store slides in by itself: it stays full screen, its content box ends above the banner.
        if (menus.GetPanel<StorePanel>() is { } store)
        {
            inset.fullScreen.Add(UiObjects.RectOf(store.GameObject));
            if (store.Transform.Find("Content") is { } content) inset.alsoInset.Add(UiObjects.RectOf(content.GameObject));
        }

        LevelContent.DecorateGameScene(camera.GetComponent<Camera>()!, game, inGame);
    }

    /// <summary>Sort order of the level map's canvas: above the menus (0), below the loading screen.</summary>
    public const int MapCanvasSortOrder = 1;

    private static (GameObject root, Transform transform) MapCanvas(CanvasScaler menusScaler)
    {
        var go = new GameObject("MapCanvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = MapCanvasSortOrder;
        go.AddComponent<CanvasScaler>().ReferenceResolution = menusScaler.ReferenceResolution;
        go.AddComponent<CanvasScalerFollower>().source = menusScaler;
        go.AddComponent<BannerInset>();
        return (go, go.Transform);
    }

    // The HUD: Restart and the skins button on the left, the level number in the middle, Skip (a video) on
    // the right, Go at the bottom with its hand above it, and the drag hint with its caption.
    private static void BuildInGame(InGamePanel inGame)
    {
        var t = inGame.Transform;
        var top = new Vector2(0.5f, 1f);
        // The top row hangs from the top edge by fixed amounts, so on short screens the rows never meet.
        // A dark strip behind the level number, so the road's lane dashes never run through it.
        var levelBacking = PanelKit.Pill(t, "LevelTextBacking", UiPlace.At(top, new Vector2(TextMeasure.Measure("Level 00", 76f, true) + 90f, 112f), new Vector2(0f, PanelKit.HudTopRow)),
            new Color(0.05f, 0.06f, 0.12f, 0.85f));
        inGame.inGameText = PanelKit.Outlined(UiKit.Label(t, "LevelText", "Level 01", UiPlace.At(top, new Vector2(520f, 122f), new Vector2(0f, PanelKit.HudTopRow)),
            PanelKit.Bold with { FontSize = 76f }));
        levelBacking.GameObject.AddComponent<ShownWith>().target = inGame.inGameText.GameObject;
        inGame.restartButton = IconButton(t, "RestartButton", "icon_restart", new Vector2(0.09f, 1f), inGame.OnRestartButtonPressed, PanelKit.Primary);
        inGame.skiplevelButton = IconButton(t, "SkipLevelButton", "icon_skip", new Vector2(0.91f, 1f), inGame.OnInGameSkipLevelButtonPress, PanelKit.Claim);
        VideoMark(inGame.skiplevelButton);

        var goAnchor = new Vector2(0.5f, 0.17f);
        inGame.goButton = PanelKit.Button(t, "GoButton", "GO!", UiPlace.At(goAnchor, new Vector2(440f, 180f)), PanelKit.Go, inGame.OnGoButtonPressed, 88f, 0.5f).GameObject;
        inGame.goButton.SetActive(false);
        // The hand points down at Go's right half.
        var hand = UiKit.Image(t, "GoButtonHand", UiPlace.At(goAnchor, new Vector2(170f, 170f), new Vector2(130f, 150f)), Color.White, raycastTarget: false, HandPicture.Create());
        hand.PreserveAspect = true;
        inGame.goButtonHand = hand.GameObject;
        inGame.goButtonHand.SetActive(false);

        BuildDragHint(inGame);
        inGame.countDownText = PanelKit.Outlined(PanelKit.Label(t, "CountDownText", "", PanelKit.Look with { FontSize = 180f }, new Vector2(0.5f, 0.6f)));

        var settingsGo = Button(t, "SettingsButton", "Settings", UiPlace.At(new Vector2(0.91f, 1f), new Vector2(180f, 100f), new Vector2(0f, PanelKit.HudSecondRow)), null).GameObject;
        inGame.settingsButton = settingsGo.AddComponent<SettingsButton>();
    }

    // The caption with a finger that slides to and fro under it; on the first level the finger points at the
    // belt end to drag.
    private static void BuildDragHint(InGamePanel inGame)
    {
        const string Words = "Drag the belts onto the buckles";
        var hint = UiKit.Box(inGame.Transform, "DragToMove", UiPlace.At(new Vector2(0.5f, 0.3f), new Vector2(900f, 90f)));
        // A dark strip behind the words, so they read over any part of the car.
        float width = TextMeasure.Measure(Words, PanelKit.BodySize, true) + 70f;
        var backing = PanelKit.Pill(hint.Transform, "Backing", UiPlace.At(UiPlace.Centre, new Vector2(width, 86f)), new Color(0.05f, 0.06f, 0.12f, 0.55f));
        PanelKit.Label(hint.Transform, "Caption", Words, PanelKit.Bold, UiPlace.Centre);
        var resting = new Vector2(0f, -150f);
        var pointer = UiKit.Box(hint.Transform, "Pointer", UiPlace.At(UiPlace.Centre, Vector2.Zero, resting));
        // The finger's tip (the bottom of the picture) on the pointer's point.
        var finger = UiKit.Image(pointer.Transform, "Finger", UiPlace.At(UiPlace.Centre, new Vector2(130f, 130f), new Vector2(0f, 65f)), Color.White, raycastTarget: false, HandPicture.Create());
        finger.PreserveAspect = true;
        finger.GameObject.AddComponent<dragtoMove>();
        var placer = hint.GameObject.AddComponent<DragHintPlacer>();
        placer.pointer = pointer;
        placer.restingPointer = resting;
        placer.caption = backing.RectTransform;
        inGame.dragToMove = hint.GameObject;
    }

    // A dimmed backdrop over the level and the in-game buttons (which stay open under this panel), and a card
    // that the title, the mystery box and the buttons sit on. Both come in over half a second each time the
    // panel opens, so the end of the run is still seen as it comes.
    private static void BuildEndGame(EndGamePanel endGame, InGamePanel inGame)
    {
        var backdrop = endGame.GameObject.AddComponent<Image>();
        backdrop.Color = PanelKit.Backdrop;
        var content = UiKit.Box(endGame.Transform, "Content", UiPlace.Whole);
        var group = content.GameObject.AddComponent<CanvasGroup>();
        var entrance = endGame.GameObject.AddComponent<PanelEntrance>();
        entrance.backdrop = backdrop;
        entrance.content = content;
        entrance.group = group;
        var root = content.Transform;

        PanelKit.Card(root, "Card", PanelKit.Mid(new Vector2(900f, 1120f), 0f, 0f));
        var ribbon = PanelKit.Pill(root, "TitleRibbon", PanelKit.Mid(new Vector2(980f, 150f), 0f, PanelKit.EndLayout.Title), PanelKit.Primary.ButtonColor);
        endGame.endGameText = PanelKit.Outlined(PanelKit.Label(root, "EndGameText", "", PanelKit.Bold with { FontSize = 70f }, UiPlace.Centre, new Vector2(0f, PanelKit.EndLayout.Title)));
        ribbon.GameObject.AddComponent<ShownWith>().target = endGame.endGameText.GameObject;
        endGame.nextButton = PanelKit.Button(root, "NextButton", "Next", PanelKit.Mid(new Vector2(520f, 170f), 0f, PanelKit.EndLayout.Button), PanelKit.Claim,
            endGame.OnNextButtonPressed, 64f, 0.42f, "icon_play").GameObject;
        endGame.retryButton = PanelKit.Button(root, "RetryButton", "Retry", PanelKit.Mid(new Vector2(520f, 170f), 0f, PanelKit.EndLayout.Button), PanelKit.Primary,
            endGame.OnRetryButtonPressed, 64f, 0.42f, "icon_restart").GameObject;
        endGame.skipLevelButton = PanelKit.Button(root, "SkipLevelButton", "Skip level", PanelKit.Mid(new Vector2(520f, 150f), 0f, PanelKit.EndLayout.Button + 220f), PanelKit.Claim,
            inGame.OnFailSkipLevelButtonPress, 56f, 0.4f, "icon_video").GameObject;
        // A lost level has no box: an open buckle fills the card's middle while its skip button shows.
        var mark = UiKit.Image(root, "FailMark", PanelKit.Mid(new Vector2(330f, 330f), 0f, PanelKit.EndLayout.Box + 110f), Color.White, raycastTarget: false, PanelKit.Picture("logo"));
        mark.PreserveAspect = true;
        mark.Enabled = false;
        mark.GameObject.AddComponent<ShownWith>().target = endGame.skipLevelButton;
    }

    private static GameObject IconButton(Transform parent, string name, string icon, Vector2 anchor, Action onClick, UiStyle face) =>
        PanelKit.Button(parent, name, "", UiPlace.At(anchor, new Vector2(150f, 150f), new Vector2(0f, PanelKit.HudTopRow)), face, onClick, 0f, 0f, icon).GameObject;

    // A small video badge on a button's corner: pressing it plays a video.
    private static void VideoMark(GameObject button) =>
        PanelKit.Badge(button.Transform, "VideoMark", new Vector2(1f, 0f), new Vector2(-8f, 8f), 70f, PanelKit.Go.ButtonColor, "icon_video");

    private static T Panel<T>(MenuManager menus, string name, Transform? parent = null) where T : UIPanel, new() =>
        PanelKit.Panel<T>(menus, name, parent);

    private static Button Button(Transform parent, string name, string caption, UiPlace place, Action? onClick) =>
        PanelKit.Button(parent, name, caption, place, PanelKit.Primary, onClick, 56f, 0.45f);
}
