using System.Numerics;
using _TGSelector.Scripts;
using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Scene 0, the test-group selector: a splash screen shown until the publisher SDK knows the test group, the
/// persistent test-group handler, the splash loader and the tester's selection panel (hidden unless the
/// forced-group switch is on), with its camera switched off until the panel shows.
/// </summary>
public static class SplashSceneBuilder
{
    public const int BuildIndex = 0;
    public const string SceneName = "TGSelector";
    public const string PanelName = "SelectionPanel";
    public static readonly string[] GroupNames = { "A", "B", "C" };

    /// <summary>Registers scene 0; <paramref name="forcedTestGroup"/> is the handler's forced-group switch.</summary>
    public static void Register(World world, bool forcedTestGroup) =>
        world.Scenes.Register(BuildIndex, SceneName, scene => Build(scene, forcedTestGroup));

    public static void Build(Scene scene, bool forcedTestGroup)
    {
        var handler = new GameObject("TestGroupsHandler").AddComponent<TestGroupsHandler>();
        handler.isEnabled = forcedTestGroup;

        var cameraGo = new GameObject("LoaderCamera");
        var camera = cameraGo.AddComponent<Camera>();
        camera.Enabled = false;
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);

        var canvas = StartUpUi.Canvas("SplashCanvas", null, 0);
        var splash = UiObjects.Create("Splash", canvas.Transform);
        StartUpUi.TitleScreen(splash, "Starting", "Starting...");

        var loader = new GameObject("SDKSplashLoader").AddComponent<SDKSplashLoader>();
        loader.testGroupsHandler = handler;
        loader.loaderCamera = camera;

        var panel = BuildPanel(canvas.Transform);
        panel.sdkSplashLoader = loader;
        panel.testGroupsHandler = handler;
        loader.selectionPanelController = panel;
        panel.GameObject.SetActive(false);
    }

    private static SelectionPanelController BuildPanel(Transform parent)
    {
        var rect = UiObjects.Create(PanelName, parent);
        StartUpUi.Fill(rect, new Color(0.12f, 0.16f, 0.26f, 1f));
        var panel = rect.GameObject.AddComponent<SelectionPanelController>();

        StartUpUi.Label(rect.Transform, "Title", "Choose a test group", new Vector2(0.5f, 0.74f), 72f, StartUpUi.Accent, FontStyle.Bold);
        StartUpUi.Label(rect.Transform, "StoredLabel", "Stored group", new Vector2(0.5f, 0.66f), 44f, Color.White);
        panel.selectedTgText = StartUpUi.Label(rect.Transform, "SelectedTgText", "A", new Vector2(0.5f, 0.61f), 64f, Color.White, FontStyle.Bold);

        var row = UiObjects.Create("Toggles", rect.Transform, 900f, 220f);
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0.46f);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < GroupNames.Length; i++)
        {
            var box = UiObjects.Create("Toggle" + GroupNames[i], row.Transform, 220f, 220f);
            box.AnchorMin = box.AnchorMax = new Vector2((i + 0.5f) / GroupNames.Length, 0.5f);
            box.GameObject.AddComponent<Image>().Color = new Color(0.25f, 0.3f, 0.42f, 1f);
            var check = UiObjects.Create("Checkmark", box.Transform);
            check.Stretch();
            var mark = check.GameObject.AddComponent<Image>();
            mark.Color = StartUpUi.ButtonColor;
            mark.RaycastTarget = false;
            StartUpUi.Label(box.Transform, "Label", GroupNames[i], new Vector2(0.5f, 0.5f), 96f, Color.White, FontStyle.Bold, 220f);
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.Graphic = mark;
            toggle.Group = group;
            panel.toggles.Add(toggle);
        }
        panel.toggles[0].IsOn = true;

        panel.continueButton = StartUpUi.Button(rect.Transform, "ContinueButton", "Continue", new Vector2(0.5f, 0.26f), new Vector2(420f, 160f));

        var popup = UiObjects.Create("WaitingPopup", rect.Transform, 800f, 300f);
        popup.AnchorMin = popup.AnchorMax = new Vector2(0.5f, 0.5f);
        popup.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.8f);
        panel.waitingPopupParent = popup.GameObject;
        panel.waitingPopupMessageText = StartUpUi.Label(popup.Transform, "Message", "", new Vector2(0.5f, 0.5f), 48f, Color.White, FontStyle.Normal, 760f);
        popup.GameObject.SetActive(false);
        return panel;
    }
}
