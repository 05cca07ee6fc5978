/*
 * Prepares a world in which tests can drive the test-group selector frame by frame. The
 * constructor installs the SDK and only registers the two scenes; Start loads scene 0, which runs
 * BuildSelector and fills Handler, Loader, Panel and the other scene properties. Tests then call
 * Step and read the toggles, the stored group or the number of scene 1 loads. Dispose has to run
 * before another rig is made, because the SDK set-up is reset there.
 */
using _TGSelector.Scripts;
using Engine;
using Engine.UI;
using Services;

namespace Game.Tests;

/// <summary>
/// Scene 0 with the test-group selector, built in code, over the real publisher SDK, which asks the simulated
/// attribution service for the group; scene 1 only counts its loads. A second rig on the same root is the next
/// run of the application (the store lives in the data folder).
/// </summary>
public sealed class SelectorRig : IDisposable
{
    /// <summary>
    /// True only when the rig chose its own temporary folder. A folder passed in belongs to the
    /// caller and survives Dispose, so that a second rig can use it.
    /// </summary>
    private readonly bool ownsRoot;

    public SelectorRig(bool forced, int foundGroup = 1, string? root = null)
    {
        ownsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "selector-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", "Resources"));
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = Path.Combine(Root, "data"), AssetsDir = Path.Combine(Root, "assets"), Seed = 1 });

        // The test group comes from attribution, not from the settings asset.
        var settings = PublisherSdkStart.TestSettings(debugging: false);
        settings.useEditorTestGroupSettingsOnBuild = false;
        // The found group is set in the beforeInstall callback, so the attribution service has its
        // answer ready before the SDK is installed.
        Hub = PublisherSdkStart.Install(World, settings, beforeInstall: hub => hub.Attribution.TestGroupId = foundGroup, bootScene: false);

        // The builder runs on loading, not here. Loading scene 0 again would build new objects and
        // replace the ones in the properties.
        World.Scenes.Register(0, "TGSelector", _ => BuildSelector(forced));
        World.Scenes.Register(1, "Loader", _ => SceneOneLoads++);
    }

    public string Root { get; }
    public World World { get; }
    public ServiceHub Hub { get; }
    public LogCapture Logs { get; }
    public int SceneOneLoads { get; private set; }

    /// <summary>
    /// This and the other scene properties are null until Start has loaded scene 0, despite their
    /// non-null types.
    /// </summary>
    public TestGroupsHandler Handler { get; private set; } = null!;
    public SDKSplashLoader Loader { get; private set; } = null!;
    public SelectionPanelController Panel { get; private set; } = null!;
    public Camera LoaderCamera { get; private set; } = null!;
    public Text SelectedText { get; private set; } = null!;
    public Button Continue { get; private set; } = null!;
    public List<Toggle> Toggles => Panel.toggles;

    /// <summary>
    /// Falls back to 1, so a result of 1 can mean either a saved group 1 or that nothing has been
    /// saved.
    /// </summary>
    public static int Stored => Prefs.GetInt(TestGroupsHandler.SelectedTestGroupSaveKey, 1);

    public void Start() => World.Scenes.LoadScene(0);

    public void Step(int frames = 1) => World.StepFrames(frames, 1f / 60f);

    /// <summary>
    /// Copies the states in list order, so later toggle changes do not alter an array already
    /// taken.
    /// </summary>
    public bool[] TogglesOn() => Toggles.Select(t => t.IsOn).ToArray();

    private void BuildSelector(bool forced)
    {
        Handler = new GameObject("TestGroupsHandler").AddComponent<TestGroupsHandler>();
        Handler.isEnabled = forced;

        LoaderCamera = new GameObject("LoaderCamera").AddComponent<Camera>();
        // The camera starts switched off, so a test can tell when something turns it on.
        LoaderCamera.Enabled = false;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        Loader = new GameObject("SDKSplashLoader").AddComponent<SDKSplashLoader>();
        Loader.testGroupsHandler = Handler;
        Loader.loaderCamera = LoaderCamera;

        var panelGo = UiObjects.Create("SelectionPanel", canvas.Transform).GameObject;
        Panel = panelGo.AddComponent<SelectionPanelController>();
        Panel.sdkSplashLoader = Loader;
        Panel.testGroupsHandler = Handler;
        var group = panelGo.AddComponent<ToggleGroup>();
        for (int i = 0; i < 3; i++)
        {
            var toggle = UiObjects.Create("Toggle" + i, panelGo.Transform).GameObject.AddComponent<Toggle>();
            toggle.Group = group;
            Panel.toggles.Add(toggle);
        }
        // Done after all three toggles have joined the group, so the group already links them when
        // the first is switched on.
        Panel.toggles[0].IsOn = true;
        SelectedText = UiObjects.Create("SelectedTgText", panelGo.Transform).GameObject.AddComponent<Text>();
        Panel.selectedTgText = SelectedText;
        Continue = UiObjects.Create("Continue", panelGo.Transform).GameObject.AddComponent<Button>();
        Panel.continueButton = Continue;
        var popup = UiObjects.Create("WaitingPopup", panelGo.Transform).GameObject;
        Panel.waitingPopupParent = popup;
        Panel.waitingPopupMessageText = UiObjects.Create("Message", popup.Transform).GameObject.AddComponent<Text>();
        popup.SetActive(false);

        // Loader and panel refer to each other, so this last link is set only once the panel is
        // complete. The panel is then hidden and starts out inactive.
        Loader.selectionPanelController = Panel;
        panelGo.SetActive(false);
    }

    public void Dispose()
    {
        // The world goes first, so it is shut down before the SDK state is reset and its data
        // folder is deleted.
        World.Dispose();
        PublisherSdkStart.Reset();
        Logs.Dispose();
        // A folder that is locked or may not be deleted does not fail the test; other exceptions
        // still come through.
        if (ownsRoot) try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
