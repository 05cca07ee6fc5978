using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Builds the game scene (build index 2): the camera, the four persistent managers, the UI canvas with the
/// in-game, end-of-level, settings, blocker and level-map panels, and the level list. The level list holds
/// placeholder templates until the authored car and truck levels are added.
/// </summary>
public static class GameSceneBuilder
{
    public const int BuildIndex = 2;
    public const string SceneName = "Game";

    private static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f);
    private static readonly Color TextColor = Color.White;

    /// <summary>The level list the scene uses; replace it to author the real levels.</summary>
    public static Func<LevelList> Levels { get; set; } = LevelContent.CreateLevelList;

    public static void Register(World world) => world.Scenes.Register(BuildIndex, SceneName, Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(Vector3.Zero);

        var game = new GameObject("GameManager").AddComponent<GameManager>();
        game.levelList = Levels();
        new GameObject("DataManager").AddComponent<DataManager>();
        new GameObject("RemoteManager").AddComponent<RemoteManager>();

        // Ad segmentation: sets the interstitial cooldown from the saved level while its experiment is active.
        AdSegmentationContent.Build();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        var menus = canvasGo.AddComponent<MenuManager>();
        menus.canvasScaler = scaler;

        var inGame = Panel<InGamePanel>(menus, "InGamePanel");
        inGame.inGameText = Label(inGame.GameObject, "LevelText", "Level 01", new Vector2(0.5f, 0.92f), 72f);
        inGame.restartButton = Button(inGame.GameObject, "RestartButton", "Restart", new Vector2(0.12f, 0.92f), new Vector2(180f, 120f), inGame.OnRestartButtonPressed);
        inGame.skiplevelButton = Button(inGame.GameObject, "SkipLevelButton", "Skip", new Vector2(0.88f, 0.92f), new Vector2(180f, 120f), inGame.OnInGameSkipLevelButtonPress);
        inGame.goButton = Button(inGame.GameObject, "GoButton", "GO", new Vector2(0.5f, 0.15f), new Vector2(360f, 160f), inGame.OnGoButtonPressed);
        inGame.goButton.SetActive(false);
        inGame.goButtonHand = Label(inGame.GameObject, "GoButtonHand", "^", new Vector2(0.6f, 0.1f), 72f).GameObject;
        inGame.goButtonHand.SetActive(false);
        inGame.dragToMove = Label(inGame.GameObject, "DragToMove", "Drag the belts onto the buckles", new Vector2(0.5f, 0.3f), 44f).GameObject;
        inGame.countDownText = Label(inGame.GameObject, "CountDownText", "", new Vector2(0.5f, 0.6f), 160f);

        var settingsGo = Button(inGame.GameObject, "SettingsButton", "Settings", new Vector2(0.88f, 0.82f), new Vector2(180f, 100f), null);
        inGame.settingsButton = settingsGo.AddComponent<SettingsButton>();

        var endGame = Panel<EndGamePanel>(menus, "EndGamePanel");
        // A dimmed backdrop over the level and the in-game buttons, which stay open under this panel.
        endGame.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        endGame.endGameText = Label(endGame.GameObject, "EndGameText", "", new Vector2(0.5f, 0.7f), 80f);
        endGame.nextButton = Button(endGame.GameObject, "NextButton", "Next", new Vector2(0.5f, 0.3f), new Vector2(400f, 160f), endGame.OnNextButtonPressed);
        endGame.retryButton = Button(endGame.GameObject, "RetryButton", "Retry", new Vector2(0.5f, 0.3f), new Vector2(400f, 160f), endGame.OnRetryButtonPressed);
        endGame.skipLevelButton = Button(endGame.GameObject, "SkipLevelButton", "Skip level", new Vector2(0.5f, 0.45f), new Vector2(400f, 140f), inGame.OnFailSkipLevelButtonPress);

        var settings = Panel<SettingsPanel>(menus, "SettingsPanel");
        var close = Button(settings.GameObject, "CloseButton", "Close", new Vector2(0.5f, 0.3f), new Vector2(300f, 120f), null);
        settings.close_button = close.GetComponent<Button>();

        LevelMapBuilder.Build(camera.GetComponent<Camera>()!, Panel<OverworldPanel>(menus, "OverworldPanel"));
        Panel<BlockerPanel>(menus, "BlockerPanel");
        StorePanelsBuilder.Build(menus, inGame);

        LevelContent.DecorateGameScene(camera.GetComponent<Camera>()!, game, inGame);
    }

    private static T Panel<T>(MenuManager menus, string name) where T : UIPanel, new()
    {
        var rt = UiObjects.Create(name, menus.Transform, 0f, 0f);
        rt.Stretch();
        rt.GameObject.AddComponent<CanvasGroup>();
        var panel = rt.GameObject.AddComponent<T>();
        menus.panels.Add(panel);
        return panel;
    }

    private static Text Label(GameObject parent, string name, string content, Vector2 anchor, float size) =>
        PanelKit.Label(parent, name, content, anchor, size, TextColor);

    private static GameObject Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 size, Action? onClick) =>
        PanelKit.Button(parent, name, caption, anchor, size, onClick, ButtonColor, TextColor, 56f, 0.45f);
}
