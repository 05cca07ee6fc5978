/*
 * Chooses what the no-internet panel will contain before it is ever shown. Initialize hides the
 * panel, then either fills the default card or instantiates the settings' template beneath it;
 * later showing or hiding toggles only the panel itself.
 */
using Engine;
using Velmor;

/// <summary>The overlay's no-internet panel: the default details panel, or the settings' custom template.</summary>
public sealed class InternetConnectionPanel : VelmorSDKUIPanel
{
    public NoInternetConnectionDetailsDefaultPanel? noInternetDefaultPanel;

    public override void Initialize()
    {
        // Hiding comes before every early return, so a disabled check or missing settings still
        // leaves the panel off screen.
        SetPanelActive(false);
        if (noInternetDefaultPanel.Alive()) noInternetDefaultPanel!.SetPanelActive(false);

        var sdk = VelmorSDKBehaviour.Instance;
        if (!sdk.Alive() || !sdk!.ActiveTestGroupSettings.isInternetConnectionCheckEnabled) return;

        var settings = Settings.Instance.internetConnectionSettings;
        // The default card is required even for a custom template, since this test precedes the
        // choice.
        if (settings is null || !noInternetDefaultPanel.Alive())
        {
            Engine.Log.Error("internetConnectionPanel or internetConnectionSettings is null");
            return;
        }

        if (!settings.IsUsingCustomPrefab)
        {
            noInternetDefaultPanel!.Initialize();
            noInternetDefaultPanel.SetPanelActive(true);
            return;
        }

        var template = settings.CustomInternetConnectionPanelPrefab;
        if (template is null)
        {
            Engine.Log.Error("You Intend to use CustomPrefab but CustomInternetConnectionPanelPrefab is not assigned in the InternetConnectionSettings");
            return;
        }
        var custom = template.Instantiate(Transform);
        custom.SetActive(true);
        custom.Transform.SetAsLastSibling();
    }
}
