using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Services;

/// <summary>
/// What a person running the game can set in "services.json" in the data folder. Every member has a default,
/// so a missing file, a missing member or a damaged file all leave a game whose ads load and show.
/// </summary>
public sealed class ServicesConfig
{
    /// <summary>The name of the configuration file in the data folder.</summary>
    public const string FileName = "services.json";
    /// <summary>The name of the journal file in the data folder.</summary>
    public const string JournalFileName = "services-journal.jsonl";

    /// <summary>Starts with the internet unreachable: requests fail and reachability reads NotReachable.</summary>
    public bool Offline { get; set; }
    /// <summary>The reachability when online: "ReachableViaLocalAreaNetwork" or "ReachableViaCarrierDataNetwork".</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>Seconds of real time before the services answer a request (0: the next frame).</summary>
    public float AnswerDelaySeconds { get; set; } = 0.2f;
    /// <summary>Whether the journal (every call, callback and event) goes to "services-journal.jsonl".</summary>
    public bool WriteJournal { get; set; } = true;

    public AttributionConfig Attribution { get; set; } = new();
    public AnalyticsConfig Analytics { get; set; } = new();
    public AdsConfig Ads { get; set; } = new();

    /// <summary>The values remote configuration serves after a fetch, in order (key to text).</summary>
    public Dictionary<string, string> RemoteValues { get; set; } = new();
    /// <summary>Makes every remote-configuration fetch fail.</summary>
    public bool RemoteFetchFails { get; set; }

    /// <summary>Whether the social network's SDK finishes its initialisation.</summary>
    public bool SocialInitializes { get; set; } = true;

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The embedded defaults.</summary>
    public static ServicesConfig Defaults() => new();

    /// <summary>Reads the file; a missing or empty file gives the defaults quietly, a damaged one gives the
    /// defaults and an error line naming the file.</summary>
    public static ServicesConfig Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return Defaults();
            text = InputFile.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error($"Services: cannot read '{path}': {e.Message}. Using the default service settings.");
            return Defaults();
        }
        if (string.IsNullOrWhiteSpace(text)) return Defaults();
        try
        {
            var config = JsonSerializer.Deserialize<ServicesConfig>(text, Json);
            if (config is null) throw new JsonException("the file holds no object");
            config.Normalize();
            Log.Info($"Services: settings read from '{path}'.");
            return config;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Services: the settings file '{path}' is damaged ({e.Message}). Using the default service settings.");
            return Defaults();
        }
    }

    /// <summary>The JSON text of these settings (a template a person can edit).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Replaces members a file set to null and clamps rates, so later code never meets a hole.</summary>
    internal void Normalize()
    {
        Attribution ??= new AttributionConfig();
        Analytics ??= new AnalyticsConfig();
        Ads ??= new AdsConfig();
        RemoteValues ??= new Dictionary<string, string>();
        Ads.Normalize();
        Analytics.ProjectId ??= new AnalyticsConfig().ProjectId;
        if (!float.IsFinite(AnswerDelaySeconds) || AnswerDelaySeconds < 0) AnswerDelaySeconds = 0;
        if (Reachability == NetworkReachability.NotReachable) { Offline = true; Reachability = NetworkReachability.ReachableViaLocalAreaNetwork; }
    }
}
