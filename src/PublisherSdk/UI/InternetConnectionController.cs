using Engine;
using Velmor;

/// <summary>
/// The connection watchdog: decides whether the device counts as online, reports each change of state to the
/// attribution service and raises <see cref="OnInternetConnectionStatusChanged"/>, which shows or hides the
/// no-internet panel. It checks only when asked (SDK start, level events, the continue button).
/// </summary>
public sealed class InternetConnectionController : VelmorSingleton<InternetConnectionController>
{
    public const string PanelDisplayedEventName = "InternetConnection_PanelDisplayed";
    public const string RegainedEventName = "InternetConnection_Regained";

    private Action<bool>? _onInternetConnectionStatusChanged;
    private static VelmorSDKBehaviour? _velmorSDKBehaviour;
    private bool? _lastKnownConnectionStatus;

    /// <summary>Raised by a check: true = online.</summary>
    public event Action<bool>? OnInternetConnectionStatusChanged
    {
        add => _onInternetConnectionStatusChanged += value;
        remove => _onInternetConnectionStatusChanged -= value;
    }

    /// <summary>The state last reported; empty before the first report.</summary>
    public bool? LastKnownConnectionStatus => _lastKnownConnectionStatus;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicateInstance) return;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy() => _onInternetConnectionStatusChanged = null;

    /// <summary>True when the active group does not check the connection, or the internet is reachable.</summary>
    public bool IsInternetConnected()
    {
        var sdk = ValidateAndCacheReferences();
        if (sdk is not null && !sdk.ActiveTestGroupSettings.isInternetConnectionCheckEnabled) return true;
        return Application.InternetReachability != NetworkReachability.NotReachable;
    }

    public void CheckInternetConnection()
    {
        var sdk = ValidateAndCacheReferences();
        if (sdk is null) return;
        if (!sdk.ActiveTestGroupSettings.isInternetConnectionCheckEnabled)
        {
            Raise(true);
            return;
        }
        bool connected = IsInternetConnected();
        if (_lastKnownConnectionStatus.HasValue && _lastKnownConnectionStatus.Value == connected) return;
        VelmorSDK.Tracking.TrackEvent(connected ? RegainedEventName : PanelDisplayedEventName);
        _lastKnownConnectionStatus = connected;
        Raise(connected);
    }

    public void CheckInternetOnInitialization()
    {
        var sdk = ValidateAndCacheReferences();
        if (sdk is not null && sdk.ActiveTestGroupSettings.shouldCheckInternetOnInitialization) CheckInternetConnection();
    }

    private static VelmorSDKBehaviour? ValidateAndCacheReferences()
    {
        if (!_velmorSDKBehaviour.Alive()) _velmorSDKBehaviour = VelmorSDKBehaviour.Instance;
        if (_velmorSDKBehaviour.Alive()) return _velmorSDKBehaviour;
        _velmorSDKBehaviour = null;
        Engine.Log.Error("VelmorSDKBehaviour Instance is null");
        return null;
    }

    private void Raise(bool connected) =>
        VelmorSDKBehaviour.SafeRaise(_onInternetConnectionStatusChanged, connected, nameof(OnInternetConnectionStatusChanged));
}
