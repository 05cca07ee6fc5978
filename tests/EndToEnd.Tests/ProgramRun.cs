using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Game;
using Services;
using Services.Mediation;
using TavoSdk;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace EndToEnd.Tests;

/// <summary>
/// The whole program, composed as the App composes it, in a headless world over the repository's assets and
/// a temporary data folder. The services are the recording ones; by default they read no file and answer on
/// the next frame.
/// </summary>
public sealed class ProgramRun : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsRoot;

    /// <param name="services">null: the test settings (no file, answers on the next frame, ads at once).</param>
    /// <param name="window">the window's ad presenter (test ads drawn with the UI toolkit) instead of the headless one.</param>
    /// <param name="servicesJson">written to "services.json" in the data folder before the services start.</param>
    /// <param name="forceTestGroup">the test-group selector's forced-group switch: scene 0 shows its panel.</param>
    /// <param name="adProvider">makes the SDK's ad provider; null installs the mediation provider as the App does.</param>
    public ProgramRun(ServiceHubOptions? services = null, string? servicesJson = null, bool debugKeys = true, string? root = null, bool window = false, bool forceTestGroup = false,
        Func<GameObject, IAdProvider>? adProvider = null)
    {
        ownsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "e2e-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        if (servicesJson is not null) File.WriteAllText(Path.Combine(DataDir, ServicesConfig.FileName), servicesJson);
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = DataDir, AssetsDir = AssetsDir, Seed = 7 });
        Program = GameComposition.Compose(World, new CompositionOptions
        {
            Services = services ?? ServiceHubOptions.ForTests(),
            DebugKeys = debugKeys,
            Window = window,
            ForceTestGroupSelection = forceTestGroup,
            AdProviderFactory = adProvider,
        });
        VelmorSDKBehaviour.OnTestGroupFound += id => FoundTestGroups.Add(id);
    }

    /// <summary>The repository's assets folder (Resources/, StreamingAssets/).</summary>
    public static string AssetsDir { get; } = FindAssets();

    public string Root { get; }
    public string DataDir => Path.Combine(Root, "data");
    public string JournalFile => Path.Combine(DataDir, ServicesConfig.JournalFileName);
    public World World { get; }
    public ComposedProgram Program { get; }
    public ServiceHub Hub => Program.Services;
    public HeadlessAdPresenter Viewer => Hub.Headless ?? throw new InvalidOperationException("The window's presenter is in use.");
    public LogCapture Logs { get; }
    public List<int> FoundTestGroups { get; } = new();

    public VelmorSDKBehaviour Sdk => VelmorSDKBehaviour.Instance ?? throw new InvalidOperationException("The publisher SDK has not started.");
    public GameManager Game => GameManager.Instance;
    public MenuManager Menus => MenuManager.Instance;
    public InGamePanel InGame => Menus.GetPanel<InGamePanel>() ?? throw new InvalidOperationException("No in-game panel.");
    public EndGamePanel EndGame => Menus.GetPanel<EndGamePanel>() ?? throw new InvalidOperationException("No end-of-level panel.");

    /// <summary>Loads the first scene as the App does.</summary>
    public void Start() => World.Scenes.LoadScene(Program.FirstScene);

    /// <summary>Starts and steps until the game has closed the loading screen (at most 10 s of game time).</summary>
    public void StartAndWaitForGame()
    {
        Start();
        Assert.True(RunUntil(() => TavoCore.instance.Alive() && TavoCore.instance!.loadingScreen is null && GameManager.Instance.Alive() && Game.currentLevel.Alive()),
            "the game did not get past its loading screen");
    }

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps frame by frame until the condition holds; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(Frame);
        }
        return condition();
    }

    /// <summary>A key pressed and released within the next frame.</summary>
    public void Tap(Key key)
    {
        World.Input.TapKey(key);
        Step();
    }

    /// <summary>Presses and releases the pointer on the centre of a UI element, as a finger would: the UI's
    /// own hit test decides what receives it.</summary>
    public void Click(GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen");
        var centre = Centre(element);
        World.Input.PressPointer(centre);
        Step();
        World.Input.ReleasePointer(centre);
        Step();
    }

    public static Vector2 Centre(GameObject element)
    {
        var r = UiObjects.RectOf(element).WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>The UI elements under a screen point, topmost first.</summary>
    public List<GameObject> HitsAt(Vector2 point)
    {
        var hits = new List<UiHit>();
        EventSystem.Current!.RaycastAll(point, hits);
        return hits.Select(h => h.GameObject).ToList();
    }

    /// <summary>The attribution events with a name, in order.</summary>
    public List<Services.Attribution.AttributionEvent> Published(string name) =>
        Hub.Attribution.Published.Where(e => e.Name == name).ToList();

    public bool Logged(string fragment) => Logs.Messages.Any(m => m.Contains(fragment, StringComparison.Ordinal));

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's assets folder was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        World.Dispose();
        GameManager.DebugKeysEnabled = false;
        VelmorRemoteConfigManager.ClearRegistry();
        VelmorLogger.SetLoggingEnabled(false);
        Logs.Dispose();
        if (ownsRoot) try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
