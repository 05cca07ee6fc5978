using Engine;
using Engine.UI;

/// <summary>
/// The SDK overlay: a canvas of its own holding the SDK's panels. It hides them all at creation, follows the
/// connection watchdog, and rises above the game's interface when the device goes offline.
/// </summary>
public sealed class VelmorSDKUIManager : UISingleton<VelmorSDKUIManager>
{
    public const int CanvasSortingOrder = 32767;

    public List<VelmorSDKUIPanel> velmorSdkUiComponents = new();
    private Canvas? _velmorSDKUiManager;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicateInstance) return;
        _velmorSDKUiManager = GetComponent<Canvas>();
        InitializeSdkComponents();
        RegisterToEvents();
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (InternetConnectionController.HasInstance)
            InternetConnectionController.Instance.OnInternetConnectionStatusChanged -= OnInternetConnectionStatusChangedHandler;
    }

    private void InitializeSdkComponents()
    {
        foreach (var panel in velmorSdkUiComponents)
            if (panel.Alive()) panel.Initialize();
    }

    private void RegisterToEvents()
    {
        InternetConnectionController.Instance.OnInternetConnectionStatusChanged += OnInternetConnectionStatusChangedHandler;
    }

    /// <summary>Shows or hides the first panel of type <typeparamref name="T"/>.</summary>
    public void SetPanelActive<T>(bool isActive) where T : VelmorSDKUIPanel
    {
        foreach (var panel in velmorSdkUiComponents)
        {
            if (panel is T && panel.Alive())
            {
                panel.SetPanelActive(isActive);
                return;
            }
        }
    }

    /// <summary>With true: moves the overlay to the last sibling place and the top sorting order.</summary>
    public void SetSdkUiManagerOnTopOfUI(bool isActive)
    {
        if (!isActive) return;
        Transform.SetAsLastSibling();
        if (_velmorSDKUiManager.Alive()) _velmorSDKUiManager!.SortOrder = CanvasSortingOrder;
        Engine.Log.Info("Setting SetSdkUiManagerOnTopOfUI on top of UI");
    }

    public void OnInternetConnectionStatusChangedHandler(bool isInternetConnected)
    {
        SetPanelActive<InternetConnectionPanel>(!isInternetConnected);
        SetSdkUiManagerOnTopOfUI(!isInternetConnected);
    }
}
