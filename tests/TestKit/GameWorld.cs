/*
 * Gives game tests a complete world: temporary folders, captured logs, optional simulated
 * publisher services, and a game scene assembled in code. The constructor prepares the files and
 * the world, Build creates and wires the managers and panels, and RunStartUp steps until the
 * loading screen is gone. Files that the game should find at start-up are written between the
 * constructor and Build. The scene properties are unset until Build has run. Dispose undoes the
 * static and global settings as well as the files, so that one test does not affect the next.
 */
using Engine;
using Engine.UI;
using Game;
using Services;
using TavoSdk;
using TestKit;

namespace Game.Tests;

/// <summary>
/// A world with temporary data and assets folders and, once <see cref="Build"/> runs, a game scene in code:
/// the four managers, a canvas with the in-game, end-of-level, map and blocker panels, and a list of
/// placeholder level templates. Each step records the frame and game time of every log line.
/// </summary>
public sealed class GameWorld : IDisposable
{
    /// <summary>
    /// Differs from the seed below in being marked as a first open, with an open count of 1, a
    /// version, and rope 0 and reel 0 already owned.
    /// </summary>
    public const string FirstRunJson =
        "{\"firstOpen\":true,\"isTutorialCompleted\":false,\"openCount\":1,\"muteSFX\":false,\"vibrateOn\":false,\"isRateUs\":false," +
        "\"version\":\"1.0.0\",\"level\":1,\"ropeIndex\":0,\"reelIndex\":0,\"buckleIndex\":0,\"tipIndex\":0,\"currentRandomLevel\":0," +
        "\"ropes\":[0],\"reels\":[0],\"buckles\":[],\"tips\":[]}";

    /// <summary>
    /// The player data placed in StreamingAssets by default: level 1, nothing owned, no opens
    /// counted and an empty version.
    /// </summary>
    public const string SeedJson =
        "{\"firstOpen\":false,\"isTutorialCompleted\":false,\"openCount\":0,\"muteSFX\":false,\"vibrateOn\":false,\"isRateUs\":false," +
        "\"version\":\"\",\"level\":1,\"ropeIndex\":0,\"reelIndex\":0,\"buckleIndex\":0,\"tipIndex\":0,\"currentRandomLevel\":0," +
        "\"ropes\":[],\"reels\":[],\"buckles\":[],\"tips\":[]}";

    private readonly bool ownsRoot;
    private readonly Action<LogEntry> sink;

    /// <summary>
    /// Pass a root to work on a folder that outlives this world, for example to start a second
    /// world on the same saved data. A null seedJson writes no seed file.
    /// </summary>
    public GameWorld(string? root = null, int seed = 1, int width = 1080, int height = 1920, string? seedJson = SeedJson, bool sdk = false)
    {
        // Only a folder created here is deleted on Dispose; a root handed in stays with the
        // caller.
        ownsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        // Only the assets folders are made here. The data folder is left to the world and to the
        // Write methods, which create it when needed.
        Directory.CreateDirectory(Path.Combine(AssetsDir, "Resources"));
        Directory.CreateDirectory(Path.Combine(AssetsDir, "StreamingAssets"));
        if (seedJson is not null) File.WriteAllText(Path.Combine(AssetsDir, "StreamingAssets", "playerData.json"), seedJson);
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = DataDir, AssetsDir = AssetsDir, Seed = seed, ScreenWidth = width, ScreenHeight = height });
        // The sink reads the world's clock, so it is added after the world exists; lines logged
        // while the world is being constructed do not appear in Lines.
        sink = e => Lines.Add((World.Time.FrameCount, World.Time.TimeAsDouble, e.Message));
        Log.AddSink(sink);
        // This setting is static and outlives a world, so it is cleared here and again in Dispose.
        GameManager.DebugKeysEnabled = false;
        // Started after the sink is in place, so that the SDK's own log lines are recorded with
        // their frame and time.
        if (sdk) StartPublisherSdk();
    }

    /// <summary>The simulated outside services, when the publisher SDK runs.</summary>
    public ServiceHub? Hub { get; private set; }

    // The publisher SDK over the simulated services, started by an empty first scene; no ad provider is
    // installed, so every ad request is refused as unavailable.
    private void StartPublisherSdk()
    {
        Hub = PublisherSdkStart.Install(World, PublisherSdkStart.TestSettings());
        PublisherSdkStart.Start(World);
    }

    /// <summary>The attribution events published so far, as "Kind Name {dimensions}".</summary>
    public string[] Published() => Hub!.Attribution.Published.Select(e => e.ToString()).ToArray();

    public string Root { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string AssetsDir => Path.Combine(Root, "assets");
    /// <summary>
    /// The save file in the data folder, distinct from the seed of the same name in
    /// StreamingAssets.
    /// </summary>
    public string PlayerFile => Path.Combine(DataDir, "playerData.json");
    public World World { get; }
    public LogCapture Logs { get; }
    public List<(int frame, double time, string message)> Lines { get; } = new();

    public GameManager Game { get; private set; } = null!;
    public DataManager Data { get; private set; } = null!;
    public RemoteManager Remote { get; private set; } = null!;
    public MenuManager Menus { get; private set; } = null!;
    public InGamePanel InGame { get; private set; } = null!;
    public EndGamePanel EndGame { get; private set; } = null!;
    public OverworldPanel Map { get; private set; } = null!;
    public TavoCore Core { get; private set; } = null!;
    public GameObject LoadingScreen { get; private set; } = null!;

    /// <summary>
    /// Writes the overrides as one JSON object of strings: the pair ("a", "1") gives
    /// {"remotes":{"a":"1"}}. Keys and values are inserted as they are, so they must not contain
    /// quotes or backslashes that need escaping.
    /// </summary>
    public void WriteBypass(params (string key, string value)[] remotes)
    {
        var path = Path.Combine(DataDir, "Tavo", "BypassRemotes.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var members = string.Join(",", remotes.Select(r => $"\"{r.key}\":\"{r.value}\""));
        File.WriteAllText(path, $"{{\"remotes\":{{{members}}}}}");
    }

    public void WritePlayerFile(string json)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PlayerFile, json);
    }

    /// <summary>Builds the game scene (objects wake at once; the start routine begins at the first step).</summary>
    public void Build(int levels = 5, Action<RemoteManager>? authorRemote = null)
    {
        using (World.Stage())
        {
            var coreGo = new GameObject("TavoCore");
            Core = coreGo.AddComponent<TavoCore>();
            LoadingScreen = new GameObject("LoadingScreen", coreGo.Transform);
            Core.loadingScreen = LoadingScreen;

            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();

            var gm = new GameObject("GameManager");
            Game = gm.AddComponent<GameManager>();
            Game.levelList = PlaceholderLevel.CreateList(levels);

            Data = new GameObject("DataManager").AddComponent<DataManager>();
            Remote = new GameObject("RemoteManager").AddComponent<RemoteManager>();
            // Runs inside the stage, straight after the component is added, so a test can set the
            // remote fields while the scene is still being put together.
            authorRemote?.Invoke(Remote);

            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<RectTransform>();
            canvasGo.AddComponent<Canvas>();
            var scaler = canvasGo.AddComponent<CanvasScaler>();
            // The menu manager must exist before the first Panel call, because Panel adds each
            // panel to its list.
            Menus = canvasGo.AddComponent<MenuManager>();
            Menus.canvasScaler = scaler;

            InGame = Panel<InGamePanel>(canvasGo, "InGamePanel");
            InGame.inGameText = Child(InGame.GameObject, "LevelText").AddComponent<Text>();
            InGame.restartButton = Button(InGame.GameObject, "Restart", InGame.OnRestartButtonPressed);
            InGame.skiplevelButton = Button(InGame.GameObject, "Skip", InGame.OnInGameSkipLevelButtonPress);
            InGame.goButton = Button(InGame.GameObject, "Go", InGame.OnGoButtonPressed);
            InGame.goButton.SetActive(false);
            InGame.countDownText = Child(InGame.GameObject, "CountDown").AddComponent<Text>();
            InGame.dragToMove = Child(InGame.GameObject, "DragToMove");

            EndGame = Panel<EndGamePanel>(canvasGo, "EndGamePanel");
            EndGame.endGameText = Child(EndGame.GameObject, "EndText").AddComponent<Text>();
            EndGame.nextButton = Button(EndGame.GameObject, "Next", EndGame.OnNextButtonPressed);
            EndGame.retryButton = Button(EndGame.GameObject, "Retry", EndGame.OnRetryButtonPressed);
            // The skip button on the end panel is handled by the in-game panel, so InGame has to
            // be created before this point.
            EndGame.skipLevelButton = Button(EndGame.GameObject, "SkipLevel", InGame.OnFailSkipLevelButtonPress);

            Map = Panel<OverworldPanel>(canvasGo, "OverworldPanel");
            // No property keeps this panel; it is reached through the menu manager's list.
            Panel<BlockerPanel>(canvasGo, "BlockerPanel");
        }
    }

    /// <summary>
    /// Creates the panel's object at the full 1080 by 1920 size, adds its canvas group ahead of the
    /// panel component, and registers it with Menus.
    /// </summary>
    private T Panel<T>(GameObject canvas, string name) where T : UIPanel, new()
    {
        var go = UiObjects.Create(name, canvas.Transform, 1080, 1920).GameObject;
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<T>();
        Menus.panels.Add(panel);
        return panel;
    }

    private static GameObject Child(GameObject parent, string name) => UiObjects.Create(name, parent.Transform).GameObject;

    private static GameObject Button(GameObject parent, string name, Action onClick)
    {
        var go = Child(parent, name);
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddPersistentListener(onClick);
        return go;
    }

    /// <summary>Steps until the start routine has closed the loading screen (at most 5 s).</summary>
    public void RunStartUp()
    {
        // At most 300 steps of 1/60 s make the 5 s limit. The loading screen being destroyed is
        // the sign that start-up is over, so Build must have run first.
        for (int i = 0; i < 300 && LoadingScreen.Alive(); i++) World.Step(1f / 60f);
        Assert.False(LoadingScreen.Alive(), "start-up did not finish");
    }

    /// <summary>
    /// Alive also covers a level that has been destroyed but is still referenced, which then gives
    /// null like a level that was never set.
    /// </summary>
    public string? CurrentLevelName => Game.currentLevel.Alive() ? Game.currentLevel!.GameObject.Name : null;

    /// <summary>
    /// Returns the first match at or after the given index, or -1. Passing an earlier result as the
    /// start lets a test check that one line follows another.
    /// </summary>
    public int IndexOfLine(string fragment, int from = 0)
    {
        for (int i = from; i < Lines.Count; i++) if (Lines[i].message.Contains(fragment, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void Dispose()
    {
        GameManager.DebugKeysEnabled = false;
        // The sink goes before the world it reads from is disposed, and the folder is deleted
        // last, when the world and the log capture are finished with it.
        Log.RemoveSink(sink);
        World.Dispose();
        // The reset is needed only if the SDK was started, which is when Hub is set.
        if (Hub is not null) PublisherSdkStart.Reset();
        Logs.Dispose();
        if (ownsRoot) try { Directory.Delete(Root, true); } catch { /* temp folder */ }
    }
}
