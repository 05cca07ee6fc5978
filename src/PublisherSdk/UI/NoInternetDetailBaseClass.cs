using Engine;
using Engine.UI;

/// <summary>
/// A details panel of the no-internet panel: while on screen it polls the connection once per second of
/// real time and enables its continue button only while online; the button runs the watchdog's check.
/// </summary>
public class NoInternetDetailBaseClass : Behaviour
{
    public const float RepeatRateInterval = 1.0f;

    public Button? continueButton;
    protected float _lastCheckTime;

    protected override void Start()
    {
        if (continueButton is null) Engine.Log.Error("Pls Assign the Continue button");
    }

    protected override void Update()
    {
        if (continueButton is null) return;
        float now = Time.RealtimeSinceStartup;
        if (now - _lastCheckTime < RepeatRateInterval) return;
        _lastCheckTime = now;
        UpdateButtonStateAsPerConnectivityStatus();
    }

    public void SetPanelActive(bool isActive) => GameObject.SetActive(isActive);

    public void UpdateButtonStateAsPerConnectivityStatus()
    {
        if (continueButton is null) return;
        continueButton.Interactable = InternetConnectionController.Instance.IsInternetConnected();
    }

    public void OnContinueButtonClicked() => InternetConnectionController.Instance.CheckInternetConnection();
}
