using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using TavoSdk.DataTransferObjects;

namespace TavoSdk;

/// <summary>
/// The developer SDK's own event tracker. Once started with <see cref="Initialize"/>, it writes named events
/// and ad-revenue records into two bundle files in the persistent folder and uploads their contents every
/// 15 seconds of real time, as one JSON body, to the collection server whose base address is
/// <see cref="ServerBaseAddress"/>. Entries stay in the files until an upload succeeds; entries logged while
/// an upload is in flight wait in memory and are written to the files when it ends, whatever its outcome.
/// All state is static: one tracker per process, its loop running on the last tracker component created.
/// </summary>
public class EventTracker : Behaviour
{
    public const string EVENTBUNDLE_FILE = "EventBundle.txt";
    public const string REVENUEBUNDLE_FILE = "RevenueBundle.txt";
    /// <summary>Seconds of real time between two passes of the upload loop.</summary>
    public const float cooldown = 15.0f;
    public const string COLLECTION_PATH = "/api/TavoEventTracker/EventCollection";
    /// <summary>The records' time pattern: UTC, hour on the 12-hour clock, no AM/PM marker.</summary>
    public const string TIME_PATTERN = "yyyy-MM-dd hh:mm:ss";

    /// <summary>The collection server's base address (a setting; there is no built-in one). It must be an
    /// absolute https address (plain http only for the local machine); otherwise no request is made and
    /// every send fails, keeping the entries.</summary>
    public static string ServerBaseAddress { get; set; } = "";

    /// <summary>The web client for uploads; an <see cref="HttpEventTrackerClient"/> is made on first use when unset.</summary>
    public static IEventTrackerClient? Client { get; set; }

    /// <summary>The collection endpoint: the base address followed by <see cref="COLLECTION_PATH"/>.</summary>
    public static string COLLECTION_URL => ServerBaseAddress.TrimEnd('/') + COLLECTION_PATH;

    /// <summary>The tracker component (the last one created); the upload loop runs on it.</summary>
    public static EventTracker? instance;

    internal static TrackerUserDto trackerUser = new();
    internal static EventBundleDto? eventBundle_memory;
    internal static RevenueBundleDto? revenueBundle_memory;
    internal static string sessionId = "";
    internal static string trackerPath = "";
    internal static bool isPaused;
    internal static bool isEnabled;
    internal static bool sendingData;
    internal static bool filesUpdated;

    private static Routine? loop;
    private static bool warnedAddress;
    private static readonly WaitForSecondsRealtime Cooldown = new(cooldown);

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Only what JSON itself needs is escaped (quotes, backslashes, control characters).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new NullAsEmptyStringConverter() },
    };

    public static bool IsEnabled => isEnabled;
    public static string SessionId => sessionId;
    public static string EventBundlePath => trackerPath + "/" + EVENTBUNDLE_FILE;
    public static string RevenueBundlePath => trackerPath + "/" + REVENUEBUNDLE_FILE;

    // ---- Engine notifications ---------------------------------------------------------------------------

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        // The loop stops with its component; an enabled tracker picks it up again when the component returns.
        if (isEnabled && ReferenceEquals(instance, this) && (loop is null || loop.IsFinished)) StartLoop();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        isPaused = !focused;
        PauseEvent();
    }

    protected override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        PauseEvent();
    }

    // ---- Public operations ------------------------------------------------------------------------------

    /// <summary>Starts the tracker: session id, user record, the upload loop (whose first pass runs at once),
    /// the "AppStart" event, then the pause check. Needs a tracker component; a second call only makes sure
    /// the loop runs (two loops would send the same entries twice).</summary>
    public static void Initialize()
    {
        if (!instance.Alive())
        {
            Log.Warning("[TavoSdk] EventTracker.Initialize needs a tracker component in the scene; the tracker stays off.");
            return;
        }
        if (isEnabled)
        {
            if (loop is null || loop.IsFinished) StartLoop();
            return;
        }
        isEnabled = true;
        sessionId = NewSessionId();
        trackerPath = Application.PersistentDataPath;
        // Writes cut short by a kill leave their temp files beside the bundles.
        AtomicFile.RemoveStaleTemporaries(EventBundlePath);
        AtomicFile.RemoveStaleTemporaries(RevenueBundlePath);
        SetUserParams();
        StartLoop();
        LogEvent("AppStart", sessionId);
        PauseEvent();
    }

    /// <summary>Records an event when the key is not empty and the tracker is enabled.</summary>
    public static void LogEvent(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || !isEnabled) return;
        SaveEventToBundle(key, value ?? "");
    }

    /// <summary>Records an event with the current session id as its value.</summary>
    public void LogEvent(string key) => LogEvent(key, sessionId);

    /// <summary>Records an ad-revenue entry when all three texts are non-empty and the tracker is enabled.</summary>
    public static void LogRevenueEvent(string networkName, string placement, string revenue)
    {
        if (string.IsNullOrEmpty(networkName) || string.IsNullOrEmpty(placement) || string.IsNullOrEmpty(revenue) || !isEnabled) return;
        SaveRevenueToBundle(networkName, placement, revenue);
    }

    // ---- Session and user -------------------------------------------------------------------------------

    private static void SetUserParams()
    {
        trackerUser = new TrackerUserDto
        {
            IDFA = Device.UniqueIdentifier,
            IDFV = "AndroidNoIDFV",
            UserEmail = "",
            Platform = "Android",
        };
    }

    private static void PauseEvent()
    {
        if (isPaused && sessionId.Length > 0)
        {
            LogEvent("Session Paused", sessionId);
            sessionId = "";
        }
        else if (!isPaused && sessionId.Length == 0)
        {
            sessionId = NewSessionId();
            LogEvent("Session Resumed", sessionId);
        }
    }

    private static string NewSessionId() => Guid.NewGuid().ToString("D");

    private static string Now() => Time.UtcNow.ToString(TIME_PATTERN, CultureInfo.InvariantCulture);

    private static string CountryCode()
    {
        var core = TavoCore.instance;
        return core.Alive() ? core!.GetCountryCode() : "ZZ";
    }

    // ---- Upload loop ------------------------------------------------------------------------------------

    private static void StartLoop() => loop = instance!.StartRoutine(Logger());

    private static IEnumerator Logger()
    {
        while (true)
        {
            filesUpdated = false;
            try { CheckFiles(); }
            catch (Exception e)
            {
                // A pass that breaks must not stop the loop; the files keep their entries for the next one.
                Log.Warning($"[TavoSdk] Event tracker pass failed: {e.Message}");
                if (!sendingData) filesUpdated = true;
            }
            while (!filesUpdated) yield return null;
            yield return Cooldown;
        }
    }

    private static void CheckFiles()
    {
        bool eventsReadable = TryReadEvents(out var events);
        bool revenuesReadable = TryReadRevenues(out var revenues);
        if (!eventsReadable || !revenuesReadable)
        {
            // A file that cannot be read now is left alone (clearing it would lose it); the next pass retries.
            filesUpdated = true;
            return;
        }
        string eventText = "";
        if (events?.GameEventList is { Count: > 0 })
        {
            events.TimeOfSend = Now();
            eventText = ToJson(events);
        }
        string revenueText = "";
        if (revenues?.RevenueEventList is { Count: > 0 })
        {
            revenues.TimeOfSend = Now();
            revenueText = ToJson(revenues);
        }
        if (eventText.Length == 0 && revenueText.Length == 0) ClearFiles();
        else SendCollections(eventText, revenueText);
    }

    private static void SendCollections(string eventBundle, string revenueBundle)
    {
        var body = new AWSEventCollectionsDto
        {
            EventBundle = eventBundle,
            DynamicEventBundle = "",
            RevenueEventBundle = revenueBundle,
        };
        var bytes = Encoding.UTF8.GetBytes(ToJson(body));
        if (!instance.Alive()) { UpdateFiles(); return; }
        instance!.StartRoutine(SendRequest(COLLECTION_URL, bytes, ClearFiles, UpdateFiles));
    }

    private static IEnumerator SendRequest(string url, byte[] eventDto, Action successAction, Action failAction)
    {
        sendingData = true;
        bool handled = false;
        try
        {
            if (Application.InternetReachability == NetworkReachability.NotReachable || !AddressUsable())
            {
                handled = true;
                failAction();
                yield break;
            }
            Task<bool> request;
            try { request = (Client ??= new HttpEventTrackerClient()).PostJson(url, eventDto); }
            catch (Exception e)
            {
                Log.Warning($"[TavoSdk] Event upload could not start: {e.Message}");
                request = Task.FromResult(false);
            }
            yield return request;
            bool ok = request.Status == TaskStatus.RanToCompletion && request.Result;
            handled = true;
            if (ok) successAction();
            else failAction();
        }
        finally
        {
            // Stopped mid-send (its component went away): count it as failed so that nothing is lost.
            if (!handled) failAction();
            sendingData = false;
        }
    }

    private static bool AddressUsable()
    {
        if (Uri.TryCreate(COLLECTION_URL, UriKind.Absolute, out var uri) && SdkHttp.IsAllowed(uri))
            return true;
        if (!warnedAddress)
        {
            warnedAddress = true;
            Log.Warning("[TavoSdk] The event tracker's server address is not set or not an https address; entries stay in the bundle files.");
        }
        return false;
    }

    /// <summary>After a successful send, or when there was nothing to send: the files take the entries logged
    /// during the send (or become empty), which removes exactly what was sent.</summary>
    private static void ClearFiles()
    {
        if (WriteFile(ToJson(eventBundle_memory ?? new EventBundleDto()), EventBundlePath)) eventBundle_memory = null;
        if (WriteFile(ToJson(revenueBundle_memory ?? new RevenueBundleDto()), RevenueBundlePath)) revenueBundle_memory = null;
        filesUpdated = true;
    }

    /// <summary>After a failed send: the entries logged during it are appended to the files, which keep the
    /// unsent ones. A file that has gone missing is created from them.</summary>
    private static void UpdateFiles()
    {
        if (TryReadEvents(out var events))
        {
            var memory = eventBundle_memory?.GameEventList;
            if (events is not null || memory is { Count: > 0 })
            {
                events ??= new EventBundleDto();
                events.GameEventList ??= new List<AWSEventDto>();
                if (memory is not null) events.GameEventList.AddRange(memory);
                events.TimeOfSend = "";
                if (WriteFile(ToJson(events), EventBundlePath)) eventBundle_memory = null;
            }
            else eventBundle_memory = null;
        }
        if (TryReadRevenues(out var revenues))
        {
            var memory = revenueBundle_memory?.RevenueEventList;
            if (revenues is not null || memory is { Count: > 0 })
            {
                revenues ??= new RevenueBundleDto();
                revenues.RevenueEventList ??= new List<AWSRevenueEventDto>();
                if (memory is not null) revenues.RevenueEventList.AddRange(memory);
                revenues.TimeOfSend = "";
                if (WriteFile(ToJson(revenues), RevenueBundlePath)) revenueBundle_memory = null;
            }
            else revenueBundle_memory = null;
        }
        filesUpdated = true;
    }

    // ---- Recording --------------------------------------------------------------------------------------

    private static void SaveEventToBundle(string eventName, string eventValue)
    {
        var record = new AWSEventDto
        {
            AppVersion = Application.Version,
            BundleId = Application.Identifier,
            EventTime = Now(),
            GameEventName = eventName,
            GameEventValue = eventValue,
            TrackerUserIDFA = trackerUser.IDFA,
            TrackerUserIDFV = trackerUser.IDFV,
            TrackerUserPlatform = trackerUser.Platform,
            Location = CountryCode(),
        };
        if (!sendingData && TryReadEvents(out var bundle))
        {
            bundle ??= new EventBundleDto();
            (bundle.GameEventList ??= new List<AWSEventDto>()).Add(record);
            bundle.TimeOfSend = "";
            if (WriteFile(ToJson(bundle), EventBundlePath)) return;
        }
        // In flight, or the file cannot be read or written now: memory holds it until the files are next written.
        eventBundle_memory ??= new EventBundleDto();
        (eventBundle_memory.GameEventList ??= new List<AWSEventDto>()).Add(record);
    }

    private static void SaveRevenueToBundle(string networkName, string placement, string revenue)
    {
        var record = new AWSRevenueEventDto
        {
            AppVersion = Application.Version,
            BundleId = Application.Identifier,
            EventTime = Now(),
            NetworkName = networkName,
            Placement = placement,
            Revenue = revenue,
            TrackerUserIDFA = trackerUser.IDFA,
            TrackerUserIDFV = trackerUser.IDFV,
            TrackerUserPlatform = trackerUser.Platform,
            Location = CountryCode(),
        };
        if (!sendingData && TryReadRevenues(out var bundle))
        {
            bundle ??= new RevenueBundleDto();
            (bundle.RevenueEventList ??= new List<AWSRevenueEventDto>()).Add(record);
            bundle.TimeOfSend = "";
            if (WriteFile(ToJson(bundle), RevenueBundlePath)) return;
        }
        revenueBundle_memory ??= new RevenueBundleDto();
        (revenueBundle_memory.RevenueEventList ??= new List<AWSRevenueEventDto>()).Add(record);
    }

    // ---- Files ------------------------------------------------------------------------------------------

    private static bool TryReadEvents(out EventBundleDto? bundle)
    {
        bool ok = TryReadBundle(EventBundlePath, out bundle);
        bundle?.GameEventList?.RemoveAll(static e => e is null);
        return ok;
    }

    private static bool TryReadRevenues(out RevenueBundleDto? bundle)
    {
        bool ok = TryReadBundle(RevenueBundlePath, out bundle);
        bundle?.RevenueEventList?.RemoveAll(static e => e is null);
        return ok;
    }

    /// <summary>Reads one bundle file. False when it exists but cannot be read now (left untouched); true with
    /// null when it does not exist. An empty file is an empty bundle; a damaged one is set aside under a new
    /// name (kept for inspection) and counts as missing.</summary>
    private static bool TryReadBundle<T>(string path, out T? bundle) where T : class, new()
    {
        bundle = null;
        if (!File.Exists(path)) return true;
        string text;
        try { text = ReadFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[TavoSdk] Event tracker cannot read {path}: {e.Message}");
            return false;
        }
        if (string.IsNullOrWhiteSpace(text)) { bundle = new T(); return true; }
        try
        {
            bundle = JsonSerializer.Deserialize<T>(text, Json) ?? new T();
            return true;
        }
        catch (JsonException e)
        {
            var aside = AtomicFile.SetAside(path);
            if (aside is null)
            {
                Log.Warning($"[TavoSdk] Event tracker file {path} is damaged ({e.Message}) and could not be set aside.");
                return false;
            }
            Log.Warning($"[TavoSdk] Event tracker file {path} is damaged ({e.Message}); set aside as {aside}.");
            return true;
        }
    }

    private static string ReadFile(string path) => File.ReadAllText(path, Encoding.UTF8);

    /// <summary>Writes the whole file atomically; false (with a warning) when it cannot.</summary>
    private static bool WriteFile(string json, string path)
    {
        try
        {
            AtomicFile.WriteAllText(path, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[TavoSdk] Event tracker cannot write {path}: {e.Message}");
            return false;
        }
    }

    internal static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Json);

    internal static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Json);

    /// <summary>The tracker writes no log lines of its own; this hook stays empty.</summary>
    private static void ConsoleLog(string message) { _ = message; }

    /// <summary>Forgets all state (tests start each world with a tracker that was never started).</summary>
    internal static void ResetState()
    {
        loop?.Stop();
        loop = null;
        instance = null;
        trackerUser = new TrackerUserDto();
        eventBundle_memory = null;
        revenueBundle_memory = null;
        sessionId = "";
        trackerPath = "";
        isPaused = isEnabled = sendingData = filesUpdated = false;
        warnedAddress = false;
        ServerBaseAddress = "";
        Client = null;
    }
}
