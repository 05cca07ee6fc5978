using Engine;
using Engine.UI;

namespace TavoSdk;

/// <summary>
/// A data-protection consent panel: a tick box, an OK button whose colours follow the tick, and a button that
/// opens the developer's privacy page. The answer is not stored; the panel's buttons call these operations.
/// </summary>
public class GDPRPanel : Behaviour
{
    /// <summary>The tick mark inside the tick box.</summary>
    public GameObject? consentCheck;
    /// <summary>The tick box; its click is bound to <see cref="ConsentButtonPressed"/>.</summary>
    public Button? consentButton;
    /// <summary>The OK button.</summary>
    public Button? confirmButton;
    public Color onColor = Color.White;
    public Color onShadowColor = Color.Black;
    public Color offColor = Color.White;
    public Color offShadowColor = Color.Black;
    /// <summary>The OK button's image, found at creation.</summary>
    public Image? confirmImage;
    /// <summary>The shadow effect on the OK button's image, found at creation.</summary>
    public Shadow? confirmShadow;
    /// <summary>The tick state.</summary>
    public bool consented;

    /// <summary>The developer's web site; the privacy page is "/privacy.html" on it.</summary>
    public string developerSiteUrl = "https://tavo.example";

    /// <summary>The privacy page's address.</summary>
    public string PrivacyPageUrl => developerSiteUrl.TrimEnd('/') + "/privacy.html";

    protected override void Awake()
    {
        consented = false;
        consentCheck?.SetActive(false);
        if (confirmButton is not null)
        {
            confirmImage = confirmButton.GetComponent<Image>();
            confirmShadow = confirmImage?.GetComponent<Shadow>();
        }
        SetOkColor(false);
    }

    /// <summary>Flips the tick; the OK button becomes pressable and takes the colours of the new state.</summary>
    public void ConsentButtonPressed()
    {
        consented = !consented;
        consentCheck?.SetActive(consented);
        if (confirmButton is not null) confirmButton.Interactable = true;
        SetOkColor(consented);
    }

    /// <summary>The OK button does nothing by itself; whatever the screen binds to it acts.</summary>
    public void OkButtonPressed() { }

    public void OpenPrivacySettings() => Application.OpenURL(PrivacyPageUrl);

    internal void SetOkColor(bool on)
    {
        if (confirmImage is not null) confirmImage.Color = on ? onColor : offColor;
        if (confirmShadow is not null) confirmShadow.EffectColor = on ? onShadowColor : offShadowColor;
    }
}
