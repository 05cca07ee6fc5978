using System.Text.Json;
using Engine;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The SDK settings asset ("VelmorSDK/Settings" in the resources folder): service keys, ad units, the three
/// test groups' switches and the debugging flag. Loaded once and kept in a static.
/// </summary>
[Serializable]
public sealed class Settings
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePath = "VelmorSDK/Settings";

    public string facebookAppID = "";
    public string facebookClientToken = "";
    public string justTrackAndroidToken = "";
    public string justTrackIOSToken = "";
    public bool isFirebaseRemoteConfigEnabled;
    public int editorTestGroupID = 1;
    public bool useEditorTestGroupSettingsOnBuild;
    public VelmorJusttrackTestGroupSettings? testGroup1Settings = VelmorJusttrackTestGroupSettings.CreateWithoutAds();
    public VelmorJusttrackTestGroupSettings? testGroup2Settings = VelmorJusttrackTestGroupSettings.CreateWithoutAds();
    public VelmorJusttrackTestGroupSettings? testGroup3Settings = VelmorJusttrackTestGroupSettings.CreateWithoutAds();
    public AdProviderSettings? admobSettings = new();
    public AdProviderSettings? maxSettings = new();
    public AdProviderSettings? amazonSettings = new();
    public bool isAmazonEnabled;
    public bool isDebuggingEnabled;
    public InternetConnectionSettings? internetConnectionSettings;

    private static Settings? _instance;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The loaded asset; a fresh one (no ads, default groups) when the asset is missing or unreadable.</summary>
    public static Settings Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            var loaded = Load();
            if (loaded is null)
            {
                Engine.Log.Warning("Settings not found in Resources, creating a temporary instance with default values.");
                loaded = new Settings();
            }
            _instance = loaded;
            return _instance;
        }
    }

    /// <summary>Whether an asset (or a temporary instance) is held.</summary>
    public static bool HasInstance => _instance is not null;

    /// <summary>Replaces the held asset (null: load it again on next use). For the composition root and tests.</summary>
    public static void SetInstance(Settings? settings) => _instance = settings;

    public int EditorTestGroupID => editorTestGroupID;
    public InternetConnectionSettings? InternetConnectionSettings => internetConnectionSettings;

    /// <summary>The switches of group 1, 2 or 3; any other id gives group 1's (the id itself is not changed).</summary>
    public VelmorJusttrackTestGroupSettings GetTestGroupSettings(int testGroupID)
    {
        switch (testGroupID)
        {
            case 1: return testGroup1Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds();
            case 2: return testGroup2Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds();
            case 3: return testGroup3Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds();
            default:
                Engine.Log.Warning("Entered EditorTestGroupSettings is not valid, setting it to 1 and returning TestGroup1Settings");
                return testGroup1Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds();
        }
    }

    /// <summary>Reads settings from JSON text; null (with an error line) when the text is not a settings object.</summary>
    public static Settings? FromJson(string json)
    {
        try
        {
            var s = JsonSerializer.Deserialize<Settings>(json, JsonOptions);
            if (s is null) Engine.Log.Error("VelmorSDK settings asset is empty.");
            return s;
        }
        catch (JsonException e)
        {
            Engine.Log.Error($"VelmorSDK settings asset is damaged: {e.Message}");
            return null;
        }
    }

    private static Settings? Load()
    {
        if (!World.HasCurrent) return null;
        var resources = World.Current.Resources;
        var direct = resources.TryLoad<Settings>(ResourcePath);
        if (direct is not null) return direct;
        var text = resources.TryLoad<TextAsset>(ResourcePath);
        return text is null ? null : FromJson(text.Text);
    }
}
