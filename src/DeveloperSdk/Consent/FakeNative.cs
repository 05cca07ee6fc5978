using Engine;
using Engine.UI;

namespace TavoSdk;

/// <summary>
/// A panel styled like the system's tracking-permission dialog, with an allow and a deny button. It remembers
/// in the persistent store that an answer was given, so that it is not offered again.
/// </summary>
public class FakeNative : Behaviour
{
    public const string NATIVE_ANSWERED = "native_answered";

    /// <summary>The dialog, shown and hidden as a whole.</summary>
    public GameObject? panel;
    public Text? header;
    public Text? body;
    /// <summary>The label of the allow button.</summary>
    public Text? consentButton;
    /// <summary>The label of the deny button.</summary>
    public Text? notConsentButton;
    public FakeNativeState state;

    protected override void Awake()
    {
        state = FakeNativeState.Wait;
        HidePanel();
        CheckAnswer();
    }

    /// <summary>Shows the dialog with the app's name in the title, only while no answer has been given.</summary>
    public void ShowPanel(string header, string body, string consent, string notConsent)
    {
        if (state != FakeNativeState.Wait) return;
        if (this.header is not null)
            this.header.Content = "\"" + header + "\" would like premission to track you across apps and websites owned by other companies.";
        if (this.body is not null) this.body.Content = body;
        if (consentButton is not null) consentButton.Content = consent;
        if (notConsentButton is not null) notConsentButton.Content = notConsent;
        panel?.SetActive(true);
    }

    public void AllowTracking()
    {
        NativeAnswered();
        state = FakeNativeState.Allow;
        HidePanel();
    }

    public void DenyTracking()
    {
        NativeAnswered();
        state = FakeNativeState.Deny;
        HidePanel();
    }

    internal void HidePanel() => panel?.SetActive(false);

    internal void CheckAnswer()
    {
        if (Prefs.GetInt(NATIVE_ANSWERED, 0) == 1) state = FakeNativeState.Skip;
    }

    internal void NativeAnswered()
    {
        Prefs.SetInt(NATIVE_ANSWERED, 1);
        Prefs.Save();
    }
}
