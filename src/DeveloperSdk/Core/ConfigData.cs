using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace TavoSdk;

/// <summary>
/// The developer SDK's configuration asset "Tavo/ConfigData" (the JSON file of the resources folder, or an
/// object registered under the path). At run time only <see cref="loadingScreen"/> is read; in the JSON form
/// it is the resource path of the loading-screen template.
/// </summary>
public sealed class ConfigData
{
    public const string AssetPath = "Tavo/ConfigData";

    public string tavoGamesAppID = "";
    public string publishingApplicationName = "";
    public string bundleId = "";
    public string maxSDK_key = "";
    public string ios_GADapplication_id = "";
    public string ios_inter_id = "";
    public string ios_rw_id = "";
    public string ios_banner_id = "";
    public string ios_game_analytics_key = "";
    public string ios_game_analytics_secret = "";
    public string facebookAppId = "";
    public string android_GADapplication_id = "";
    public string android_inter_id = "";
    public string android_rw_id = "";
    public string android_banner_id = "";
    public string android_game_analytics_key = "";
    public string android_game_analytics_secret = "";
    public string adjustSdkKey = "";
    public string adjustAppSecret = "";
    public TavoAdjustEvent[] adjustEvents = Array.Empty<TavoAdjustEvent>();
    public string[] skAdNetworkIds = Array.Empty<string>();
    public string googleServicesUrl = "";
    public string googleServicesInfoUrl = "";
    public int reviewStartLevel = 5;
    public int reviewLoopCount = 5;
    public bool manualDisableLoading;
    public bool useTavoTracker;
    public bool useTavoAds;
    [JsonConverter(typeof(TemplateReferenceConverter))]
    public Template? loadingScreen;
    public string facebookDebugKeyHash = "";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The asset as it stands now; null (with a warning) when it is missing or cannot be read.</summary>
    public static ConfigData? Load()
    {
        var store = World.Current.Resources;
        var registered = store.TryLoad<ConfigData>(AssetPath);
        if (registered is not null) return registered;
        var text = store.TryLoad<TextAsset>(AssetPath);
        if (text is null)
        {
            Log.Warning($"TavoCore: The configuration asset {AssetPath} was not found.");
            return null;
        }
        try
        {
            return Parse(text.Text);
        }
        catch (JsonException e)
        {
            Log.Warning($"TavoCore: The configuration asset {AssetPath} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the asset's JSON form; null for the empty text. Throws <see cref="JsonException"/> on invalid text.</summary>
    public static ConfigData? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        var data = JsonSerializer.Deserialize<ConfigData>(json, Json);
        if (data is null) return null;
        data.adjustEvents ??= Array.Empty<TavoAdjustEvent>();
        data.skAdNetworkIds ??= Array.Empty<string>();
        return data;
    }
}
