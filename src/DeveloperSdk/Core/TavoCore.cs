using System.Collections;
using System.Text.Json;
using Engine;
using Engine.UI;

namespace TavoSdk;

/// <summary>
/// The developer SDK's persistent core, in the loader scene. At creation it loads the configuration asset and
/// places the loading screen on its canvas; when it starts it waits 1 s, asks the publisher SDK to show
/// banners and loads the game scene. The loading screen stays up across that load until the game manager
/// closes it at the end of its start routine.
/// </summary>
public class TavoCore : Behaviour
{
    /// <summary>Build index of the scene the start routine loads.</summary>
    public const int GameSceneBuildIndex = 2;
    /// <summary>Scaled seconds the start routine waits before it loads the game scene.</summary>
    public const float StartDelaySeconds = 1f;
    /// <summary>Path of the reverse-geocoding request on the service's host.</summary>
    public const string LocationRequestPath = "/data/reverse-geocode-client";

    public static TavoCore? instance;

    /// <summary>Parent of the loading screen; kept with the core across scene loads.</summary>
    public Canvas? sdkCanvas;
    /// <summary>The configuration asset, loaded at creation.</summary>
    public ConfigData? config_data;
    /// <summary>Set only by the country lookup; none otherwise.</summary>
    public LocationDetails? locationDetails;
    /// <summary>The loading screen on screen; none once closed.</summary>
    public GameObject? loadingScreen;

    /// <summary>The reverse-geocoding service's host (https; plain http only for the local machine). None is configured by default, so a lookup
    /// fails at once and the country code stays "ZZ".</summary>
    public static Uri? LocationServiceAddress { get; set; }

    /// <summary>Sends the lookup's GET request and answers the reply text; replaceable for tests.</summary>
    internal static Func<Uri, Task<string>> LocationFetcher { get; set; } = FetchOverHttps;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private static HttpClient? http;

    protected override void Awake()
    {
        bool first = !instance.Alive() || instance!.GameObject.World != GameObject.World || ReferenceEquals(instance, this);
        if (first)
        {
            instance = this;
            // Writes of the override file cut short by a kill leave their temp files beside it.
            AtomicFile.RemoveStaleTemporaries(Diagnose.RemotesBypass.FilePath);
        }
        else GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad();

        config_data = ConfigData.Load();
        // A second core is on its way out: a screen of its own could outlive it when its canvas is elsewhere.
        if (first) PlaceLoadingScreen();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        StartRoutine(Initialize());
    }

    private void PlaceLoadingScreen()
    {
        var template = config_data?.loadingScreen;
        if (template is null)
        {
            Log.Warning("TavoCore: The configuration has no loading screen; none is shown.");
            return;
        }
        if (!sdkCanvas.Alive())
        {
            Log.Warning("TavoCore: The core has no canvas; the loading screen is not shown.");
            return;
        }
        loadingScreen = template.Instantiate(sdkCanvas!.Transform);
    }

    /// <summary>The start routine: 1 s of scaled time, banners, then the game scene. It waits on nothing
    /// else; the publisher SDK's start-up goes on by itself.</summary>
    public IEnumerator Initialize()
    {
        yield return new WaitForSeconds(StartDelaySeconds);
        VelmorSDK.Monetization.ShowBanners();
        World.Current.Scenes.LoadScene(GameSceneBuildIndex);
    }

    /// <summary>Removes the loading screen (a second call finds nothing to remove).</summary>
    public void CloseLoadingScreen()
    {
        Log.Info("CloseLoadingScreen() Called");
        if (loadingScreen.Alive()) GameObject.Destroy(loadingScreen);
        loadingScreen = null;
    }

    public ConfigData? GetConfigData() => config_data;

    /// <summary>The country code of the last lookup, or "ZZ" when there is none or it is empty.</summary>
    public string GetCountryCode()
    {
        var code = locationDetails?.countryCode;
        return string.IsNullOrEmpty(code) ? "ZZ" : code;
    }

    /// <summary>The looked-up country code, as a shorthand over <see cref="locationDetails"/>.</summary>
    public string? lastCountryCode
    {
        get => locationDetails?.countryCode;
        set => (locationDetails ??= new LocationDetails()).countryCode = value;
    }

    /// <summary>The country lookup (nothing starts it): one GET request to the reverse-geocoding service.</summary>
    public IEnumerator LoadLocation()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) yield break;

        var address = LocationAddress();
        if (address is null)
        {
            Log.Warning("[Location] Error getting position details.");
            yield break;
        }

        Task<string> request;
        try { request = LocationFetcher(address); }
        catch (Exception e) { request = Task.FromException<string>(e); }
        yield return request;

        if (!request.IsCompletedSuccessfully)
        {
            _ = request.Exception; // observed: the failure is reported here
            Log.Warning("[Location] Error getting position details.");
            yield break;
        }

        if (!ApplyLocationReply(request.Result)) yield break;
        Log.Info("[Location] " + locationDetails!.countryName + " : " + locationDetails.countryCode);
    }

    /// <summary>Parses a reply into <see cref="locationDetails"/>; on failure logs and leaves them unchanged.</summary>
    internal bool ApplyLocationReply(string reply)
    {
        try
        {
            var details = JsonSerializer.Deserialize<LocationDetails>(reply, Json) ?? throw new JsonException("The reply is empty.");
            locationDetails = details;
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            Log.Warning("[Location] Error trying to parse content to Country details.");
            return false;
        }
    }

    /// <summary>A routine that waits one frame; the store-review request is not made.</summary>
    public IEnumerator ShowReviewAndroid()
    {
        yield return null;
    }

    // Only a secure address is used, or plain http to the local machine (a local stand-in for the service).
    private static Uri? LocationAddress()
    {
        var host = LocationServiceAddress;
        return SdkHttp.IsAllowed(host) ? new Uri(host!, LocationRequestPath) : null;
    }

    private static async Task<string> FetchOverHttps(Uri address)
    {
        http ??= SdkHttp.CreateClient(TimeSpan.FromSeconds(15));
        using var response = await http.GetAsync(address).ConfigureAwait(false);
        // A redirect is not followed: it fails the lookup like any other answer outside 2xx.
        if (!SdkHttp.Succeeded(response, address))
            throw new HttpRequestException($"The service answered {(int)response.StatusCode}.", null, response.StatusCode);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }
}
