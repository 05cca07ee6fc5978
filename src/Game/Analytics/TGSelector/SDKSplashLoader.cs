using Engine;
using Velmor;

namespace _TGSelector.Scripts;

/// <summary>
/// Scene 0's loader: waits until the publisher SDK knows the test group, then either shows the selection panel
/// (forced-group switch on) or loads scene 1 at once.
/// </summary>
public sealed class SDKSplashLoader : Behaviour
{
    /// <summary>Build index of the scene loaded next, the developer SDK's loader scene.</summary>
    public const int NextSceneBuildIndex = 1;

    /// <summary>Raised when the selection is complete, with the zero-based test-group id.</summary>
    public static event Action<int>? OnSelectionComplete;

    public TestGroupsHandler? testGroupsHandler;
    public SelectionPanelController? selectionPanelController;
    /// <summary>Switched on only when the panel is shown.</summary>
    public Camera? loaderCamera;

    private Action<int>? onTestGroupFound;

    protected override void OnEnable()
    {
        onTestGroupFound ??= OnTestGroupFound;
        VelmorSDKBehaviour.OnTestGroupFound += onTestGroupFound;
    }

    protected override void OnDisable()
    {
        if (onTestGroupFound is not null) VelmorSDKBehaviour.OnTestGroupFound -= onTestGroupFound;
    }

    private void OnTestGroupFound(int obj)
    {
        if (testGroupsHandler.Alive() && testGroupsHandler!.isEnabled)
        {
            EnableSelectionPanel();
            return;
        }
        OnSelectionCompleted();
        LoadNextScene();
    }

    private void EnableSelectionPanel()
    {
        if (loaderCamera.Alive()) loaderCamera!.Enabled = true;
        if (!selectionPanelController.Alive())
        {
            // Without a panel no choice can be made: go on with the stored one.
            Engine.Log.Error("The test-group selection panel is missing; going on without it.");
            OnSelectionCompleted();
            LoadNextScene();
            return;
        }
        selectionPanelController!.GameObject.SetActive(true);
        selectionPanelController.UpdatePanel();
    }

    /// <summary>Raises <see cref="OnSelectionComplete"/> when it has subscribers (only then is the id asked for).</summary>
    public void OnSelectionCompleted()
    {
        var handlers = OnSelectionComplete;
        if (handlers is null) return;
        int id = testGroupsHandler.Alive() ? testGroupsHandler!.GetTestGroupID() : 1;
        handlers(id - 1);
    }

    /// <summary>Loads scene 1, replacing the loaded scenes.</summary>
    public void LoadNextScene() => World.Current.Scenes.LoadScene(NextSceneBuildIndex);
}
