/*
 * Plays the part of an ad network from its own state alone. SetAdTypeEnabled fills a set of types,
 * Init flips one flag, and IsAdAvailable needs both. ShowAd stores the caller's callbacks,
 * remembers type and placement, and builds an overlay; nothing further happens until a button is
 * pressed. The button then runs the stored callback, raises the matching event through OnAdEvent
 * with the remembered type and placement, and removes the overlay.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmor.Monetization.Ads;

/// <summary>
/// A provider for trying the SDK without an ad network: once started, every enabled type is available, and
/// an interstitial or rewarded video shows an overlay "FakeAdCanvas" whose "Success" and "Failure" buttons
/// end it. Nothing in the program registers it.
/// </summary>
public sealed class FakeAdProvider : Behaviour, IAdProvider
{
    public const string ProviderName = "FakeAdProvider";

    private readonly HashSet<AdType> enabledTypes = new();
    private Action<AdEventInfo>? onAdEvent;
    private bool hasFallbackProvider;
    private bool isInitialized;
    private Action? onSuccess;
    private Action<AdError>? onFailure;
    /// <summary>
    /// Set by ShowAd and read when a button ends the ad, because the button handlers take no
    /// arguments. Until the first show, events carry an empty placement name.
    /// </summary>
    private string lastPlacementName = "";
    private AdType showingType = AdType.None;
    private GameObject? overlay;

    public Action<AdEventInfo>? OnAdEvent { set => onAdEvent = value; }

    /// <summary>The overlay on screen, if any.</summary>
    public GameObject? Overlay => overlay.Alive() ? overlay : null;

    public bool HasFallBackProvider() => hasFallbackProvider;
    public void SetHasFallbackProvider(bool hasFallbackProvider) => this.hasFallbackProvider = hasFallbackProvider;

    public bool IsAdAvailable(AdType adType) => isInitialized && enabledTypes.Contains(adType);

    public void SetAdTypeEnabled(AdType adType, bool isEnabled)
    {
        // Enabling twice keeps one entry, and disabling an absent type does nothing.
        if (isEnabled) enabledTypes.Add(adType); else enabledTypes.Remove(adType);
    }

    public void Init(bool isAdQualitySDKEnabled = false)
    {
        Log("Initializing ...");
        isInitialized = true;
        Log("Initialized");
        // There is no app-open ad to wait for, so its phase ends at once. The type must be enabled
        // before Init, or this event is not raised.
        if (enabledTypes.Contains(AdType.AppOpen)) Raise(AdType.AppOpen, AdEvent.Finished);
    }

    /// <summary>
    /// Nothing needs loading, since availability depends on the flag and the set alone. No Loaded
    /// event follows.
    /// </summary>
    public void LoadAd(AdType adType) { }

    public void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null)
    {
        // A callback left out keeps the one stored earlier. Storing comes before the enabled test,
        // so a refused show still replaces the callbacks it was given.
        if (onSuccess is not null) this.onSuccess = onSuccess;
        if (onFailure is not null) this.onFailure = onFailure;
        if (!enabledTypes.Contains(adType)) return;
        switch (adType)
        {
            case AdType.Interstitial:
                Log("Showing interstitial ad for placement ");
                break;
            case AdType.RewardedVideo:
                Log("Showing rewarded video ad...");
                break;
            default:
                return; // banners and app-open ads show nothing here
        }
        lastPlacementName = placementName ?? "";
        showingType = adType;
        ShowOverlay();
    }

    public string GetProviderName() => ProviderName;
    public void DisableBanners() => throw new NotImplementedException();
    public void HideBanners() => throw new NotImplementedException();
    public void SetAttributionData(UserAttributionData uaData) { }

    /// <summary>The overlay's "Success" button.</summary>
    public void OnSuccessButton()
    {
        // Emptying the field before the call means that a second press cannot run the callback
        // again.
        var callback = onSuccess;
        onSuccess = null;
        callback?.Invoke();
        Raise(showingType, AdEvent.Closed);
        RemoveOverlay();
    }

    /// <summary>The overlay's "Failure" button.</summary>
    public void OnFailureButton()
    {
        // Built before the callback runs, so the callback and the event get the same error. ShowAd
        // lets two types through, so any type but Interstitial is a rewarded video here.
        var error = new AdError(showingType == AdType.Interstitial ? "Failed to show inter" : "Rewarded Video closed without getting any rewards",
            ProviderName, lastPlacementName);
        var callback = onFailure;
        onFailure = null;
        callback?.Invoke(error);
        Raise(showingType, AdEvent.FailedToShow, error);
        RemoveOverlay();
    }

    private static readonly Vector2 ButtonSize = new(520f, 160f);

    // The overlay's look: flat buttons, each in its own colour, with plain white captions.
    private static readonly UiStyle Style = new()
    {
        CaptionSize = 56f,
        CaptionStyle = FontStyle.Normal,
        CaptionName = "Label",
        CaptionPlace = UiPlace.At(UiPlace.Centre, ButtonSize),
    };

    private void ShowOverlay()
    {
        // An overlay still on screen is dropped first, so two shows in a row leave one overlay.
        RemoveOverlay();
        var root = new GameObject("FakeAdCanvas");
        UiKit.ScreenCanvas(root, 32000);
        UiKit.Image(root.Transform, "Backdrop", UiPlace.Whole, new Color(0.1f, 0.1f, 0.12f, 0.95f));
        // Centres at +120 and -120 are 240 apart; with buttons 160 high, 80 units stay free
        // between them.
        AddButton(root.Transform, "Success", new Vector2(0f, 120f), new Color(0.29f, 0.82f, 0.42f, 1f), OnSuccessButton);
        AddButton(root.Transform, "Failure", new Vector2(0f, -120f), new Color(0.86f, 0.3f, 0.3f, 1f), OnFailureButton);
        overlay = root;
    }

    private static void AddButton(Transform parent, string name, Vector2 position, Color color, Action onClick) =>
        UiKit.Button(parent, name, name, UiPlace.At(UiPlace.Centre, ButtonSize, position), Style with { ButtonColor = color }, onClick);

    private void RemoveOverlay()
    {
        if (overlay.Alive()) GameObject.Destroy(overlay);
        overlay = null;
    }

    private void Raise(AdType type, AdEvent adEvent, AdError? error = null)
    {
        onAdEvent?.Invoke(new AdEventInfo(type, adEvent)
        {
            ProviderName = ProviderName,
            PlacementName = lastPlacementName,
            AdError = error,
        });
    }

    private static void Log(string message) => VelmorLogger.Log(ProviderName, message, AdLogType.Debug);
}
