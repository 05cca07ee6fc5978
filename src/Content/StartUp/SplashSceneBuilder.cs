/*
 * Registers a callback under build index 0 that creates the scene's objects in code when the scene
 * is built. Build makes the handler, camera and canvas first, then the loader, and has BuildPanel
 * assemble the selection panel under the same canvas as the splash. The loader and panel hold
 * references to each other and both point at the one handler, so the links are set only once all
 * three exist. What happens after that is driven by those components, not by this class.
 */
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
    /// <summary>
    /// One toggle is built per name, in this order, so an index here matches the index in the
    /// panel's toggles list. It needs at least one entry, because BuildPanel switches on toggle 0.
    /// </summary>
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

        // The null parent makes the canvas a root object, and its sort order of 0 is below the
        // loader canvas's 500.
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
        // Hidden only after its references are set; the panel's full-screen backdrop would
        // otherwise cover the splash.
        panel.GameObject.SetActive(false);
    }

    private static SelectionPanelController BuildPanel(Transform parent)
    {
        var rect = UiObjects.Create(PanelName, parent);
        StartUpUi.Fill(rect, new Color(0.12f, 0.16f, 0.26f, 1f));
        var panel = rect.GameObject.AddComponent<SelectionPanelController>();
        var t = rect.Transform;

        StartUpUi.Label(t, "Title", "Choose a test group", new Vector2(0.5f, 0.74f), StartUpUi.Heading);
        StartUpUi.Label(t, "StoredLabel", "Stored group", new Vector2(0.5f, 0.66f), PanelKit.Look with { FontSize = 44f });
        panel.selectedTgText = StartUpUi.Label(t, "SelectedTgText", "A", new Vector2(0.5f, 0.61f), PanelKit.Bold with { FontSize = 64f });

        var row = UiKit.Box(t, "Toggles", UiPlace.At(new Vector2(0.5f, 0.46f), new Vector2(900f, 220f)));
        var group = row.GameObject.AddComponent<ToggleGroup>();
        var letter = PanelKit.Bold with { FontSize = 96f };
        for (int i = 0; i < GroupNames.Length; i++)
        {
            // Anchors are the centres of equal slices of the row: with three names 1/6, 1/2 and
            // 5/6, or 150, 450 and 750 across its 900 units, leaving 80 between the 220-wide
            // boxes.
            var box = UiKit.Image(row.Transform, "Toggle" + GroupNames[i], UiPlace.At(new Vector2((i + 0.5f) / GroupNames.Length, 0.5f), new Vector2(220f, 220f)),
                new Color(0.25f, 0.3f, 0.42f, 1f));
            // The mark fills the box but ignores raycasts, so a press reaches the box that carries
            // the toggle.
            var mark = UiKit.Image(box.Transform, "Checkmark", UiPlace.Whole, StartUpUi.Blue.ButtonColor, raycastTarget: false);
            StartUpUi.Label(box.Transform, "Label", GroupNames[i], UiPlace.Centre, letter, 220f);
            var toggle = box.GameObject.AddComponent<Toggle>();
            toggle.Graphic = mark;
            toggle.Group = group;
            panel.toggles.Add(toggle);
        }
        // Set after the loop, when each toggle has its group and graphic; it matches the "A" first
        // shown as the stored group.
        panel.toggles[0].IsOn = true;

        panel.continueButton = StartUpUi.Button(t, "ContinueButton", "Continue", UiPlace.At(new Vector2(0.5f, 0.26f), new Vector2(420f, 160f)));

        var popup = UiKit.Image(t, "WaitingPopup", UiPlace.At(UiPlace.Centre, new Vector2(800f, 300f)), new Color(0f, 0f, 0f, 0.8f));
        panel.waitingPopupParent = popup.GameObject;
        panel.waitingPopupMessageText = StartUpUi.Label(popup.Transform, "Message", "", UiPlace.Centre, PanelKit.Look with { FontSize = 48f }, 760f);
        popup.GameObject.SetActive(false);
        return panel;
    }
}
