using Engine;
using Engine.UI;

namespace _TGSelector.Scripts;

/// <summary>
/// The tester's panel in scene 0: one toggle per group (A, B, C in this order), the stored group's letter and
/// Continue, which stores the chosen group and goes on to scene 1 (once: the button then stops responding).
/// </summary>
public sealed class SelectionPanelController : Behaviour
{
    public SDKSplashLoader? sdkSplashLoader;
    public TestGroupsHandler? testGroupsHandler;
    /// <summary>The toggle at position i stands for group i + 1.</summary>
    public List<Toggle> toggles = new();
    public Text? selectedTgText;
    public Button? continueButton;
    public GameObject? waitingPopupParent;
    public Text? waitingPopupMessageText;

    protected override void Awake()
    {
        if (continueButton is not null) continueButton.OnClick.AddListener(OnContinueButtonPressed);
    }

    /// <summary>Shows the stored group's letter and switches its toggle on. A stored index without a toggle
    /// leaves the toggles as they are.</summary>
    internal void UpdatePanel()
    {
        if (!testGroupsHandler.Alive()) return;
        if (selectedTgText is not null) selectedTgText.Content = testGroupsHandler!.GetSelectedTestGroupName();
        int position = testGroupsHandler!.GetTestGroupID() - 1;
        if (position >= 0 && position < toggles.Count && toggles[position] is { } toggle) toggle.IsOn = true;
    }

    private void OnContinueButtonPressed()
    {
        int chosen = -1;
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] is { IsOn: true }) { chosen = i; break; }
        }
        // With no toggle on the stored choice stays as it was.
        if (chosen >= 0) TestGroupsHandler.SetSelectedTestGroup(chosen);
        else Engine.Log.Warning("No test group is selected; the stored one is kept.");

        if (sdkSplashLoader.Alive())
        {
            sdkSplashLoader!.OnSelectionCompleted();
            sdkSplashLoader.LoadNextScene();
        }
        if (continueButton is not null) continueButton.Interactable = false;
    }

    public void DisplayWaitingPopup(string message)
    {
        if (waitingPopupParent.Alive()) waitingPopupParent!.SetActive(true);
        if (waitingPopupMessageText is not null) waitingPopupMessageText.Content = message;
    }

    public void OnSdkSplashLoaded() => UpdatePanel();
}
