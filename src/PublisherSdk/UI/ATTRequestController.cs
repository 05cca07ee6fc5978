using Engine;
using Velmor;
using Velmor.Monetization.Ads;

/// <summary>
/// Decides whether the SDK's pre-prompt panel should show before the system's tracking-permission prompt, or
/// whether the system prompt was asked for before; remembers it under "AttRequestStatus".
/// </summary>
public sealed class ATTRequestController : VelmorSingleton<ATTRequestController>
{
    private const string Provider = "ATTRequest";

    private readonly List<Action> _onRequestTrackingAuthorization = new();
    private readonly List<Action<bool>> _onSetAttPanelActive = new();

    /// <summary>Raised when the system prompt is to be requested.</summary>
    public event Action OnRequestTrackingAuthorization
    {
        add { if (value is not null) _onRequestTrackingAuthorization.Add(value); }
        remove { _onRequestTrackingAuthorization.Remove(value); }
    }

    /// <summary>Raised to show (true) or hide (false) the pre-prompt panel.</summary>
    public event Action<bool> OnSetAttPanelActive
    {
        add { if (value is not null) _onSetAttPanelActive.Add(value); }
        remove { _onSetAttPanelActive.Remove(value); }
    }

    protected override void Awake()
    {
        // The singleton rule runs too, so a second controller removes itself.
        base.Awake();
        if (IsDuplicateInstance) return;
        GameObject.DontDestroyOnLoad();
        OnRequestTrackingAuthorization += OnRequestTrackingAuthorizationHandler;
    }

    protected override void OnDestroy()
    {
        _onRequestTrackingAuthorization.Clear();
        _onSetAttPanelActive.Clear();
    }

    public void HandleAttRequestAuthorization()
    {
        if (PreferencesManager.AttRequestPanelDisplayStatus > 0)
        {
            RaiseRequest();
            OnRequestTrackingAuthorizationHandler();
            return;
        }
        Log(Provider, "Request Panel Should be Displayed", AdLogType.Debug);
        RaisePanel(true);
    }

    public void OnRequestTrackingAuthorizationHandler()
    {
        Log(Provider, PreferencesManager.AttRequestPanelDisplayStatus <= 0
            ? "Native ATT Panel Should be Displayed from JustTrackSDK"
            : "Native ATT Panel has already been Displayed", AdLogType.Debug);
        PreferencesManager.AttRequestPanelDisplayStatus = 1;
        RaisePanel(false);
    }

    public static void Log(string provider, string message, AdLogType adLogType) => VelmorLogger.Log(provider, message, adLogType);

    private void RaiseRequest()
    {
        foreach (var a in _onRequestTrackingAuthorization.ToArray())
        {
            try { a(); } catch (Exception e) { Engine.Log.Error("ATTRequest: a subscriber failed: " + e.Message); }
        }
    }

    private void RaisePanel(bool active)
    {
        foreach (var a in _onSetAttPanelActive.ToArray())
        {
            try { a(active); } catch (Exception e) { Engine.Log.Error("ATTRequest: a subscriber failed: " + e.Message); }
        }
    }
}
