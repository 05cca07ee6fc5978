/*
 * Fills the default no-internet card with configured texts and colours its continue button.
 * InternetConnectionPanel calls Initialize for the texts, while Start sets the colours; the
 * inherited polling then switches the button between them through Interactable.
 */
using Engine;
using Engine.UI;
using Velmor;

/// <summary>The default no-internet details panel: title and description from the settings, a green
/// continue button while online and a grey-blue one while offline.</summary>
public sealed class NoInternetConnectionDetailsDefaultPanel : NoInternetDetailBaseClass
{
    public Text? titleText;
    public Text? descriptionText;
    private InternetConnectionSettings? _internetConnectionSettings;
    private Color _interactableButtonColor;
    private Color _unInteractableButtonColor;

    public void Initialize()
    {
        var settings = Settings.Instance;
        if (settings is null)
        {
            Engine.Log.Error("Settings Instance is null");
            return;
        }
        _internetConnectionSettings = settings.internetConnectionSettings;
        if (_internetConnectionSettings is null) return;
        // An empty setting keeps the text the template was built with, so a blank title still
        // reads "No Internet Connection".
        if (!string.IsNullOrEmpty(_internetConnectionSettings.InternetConnectionPanelTitle) && titleText is not null)
            titleText.Content = _internetConnectionSettings.InternetConnectionPanelTitle;
        if (!string.IsNullOrEmpty(_internetConnectionSettings.InternetConnectionPanelDescription) && descriptionText is not null)
            descriptionText.Content = _internetConnectionSettings.InternetConnectionPanelDescription;
    }

    protected override void Start()
    {
        base.Start();
        // Channels are 0 to 1, hence the division: 74 / 255 is about 0.29.
        _interactableButtonColor = new Color(74f / 255f, 209f / 255f, 108f / 255f, 1f);
        _unInteractableButtonColor = new Color(130f / 255f, 153f / 255f, 188f / 255f, 1f);
        if (continueButton is null) return;
        // Copying with "with" replaces two states and keeps the button's other colours.
        continueButton.Colors = continueButton.Colors with
        {
            NormalColor = _interactableButtonColor,
            DisabledColor = _unInteractableButtonColor,
        };
    }
}
