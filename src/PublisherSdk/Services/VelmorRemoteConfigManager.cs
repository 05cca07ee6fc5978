/*
 * Runs the remote-configuration cycle as a chain of callbacks: Initialize pushes the defaults, and
 * each result handler starts the next step, through fetch and activation to copying the values
 * into the parameters. Every handled error ends the chain early in Report(null), and success ends
 * in Report with the parameters; both clear the fetching flag. The registry is static and shared
 * by all managers, so parameters have to be registered before Initialize for their defaults to be
 * sent in that cycle.
 */
using System.Text.Json;
using Velmor.Monetization.Ads;

namespace Velmor.FirebaseIntegration;

/// <summary>
/// One remote-configuration cycle (defaults, fetch with a 15-minute cache, activate, hand the values to the
/// parameters) and the process-wide registry of parameters, which the composition root fills in its fixed
/// order before the SDK starts.
/// </summary>
public sealed class VelmorRemoteConfigManager
{
    public const string DebugTag = "VelmorFirebaseRemoteConfigManager";

    public static readonly TimeSpan cacheExpirationTime = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Parallel to the list below: the same index means the same parameter. Register and
    /// ClearRegistry change both together, and new code that edits one must edit the other.
    /// </summary>
    private static readonly List<Type> _allRemoteConfigTypes = new();
    private static readonly List<VelmorRemoteConfigParameter> _allRemoteConfigParams = new();

    /// <summary>
    /// Receives null when the cycle failed, or a list of the registered parameters when it
    /// succeeded.
    /// </summary>
    public Action<List<VelmorRemoteConfigParameter>?>? OnRemoteConfigFetched;
    private RemoteConfigSession? _firebaseRemoteConfigInstance;
    private readonly Dictionary<string, object> _defaultValues = new();
    /// <summary>
    /// True from Initialize until Report; while it is set, another Initialize is turned away.
    /// </summary>
    private bool _isFetching;

    public VelmorRemoteConfigManager(Action<List<VelmorRemoteConfigParameter>?>? onRemoteConfigFetched)
    {
        OnRemoteConfigFetched = onRemoteConfigFetched;
    }

    /// <summary>Every registered parameter class, in registry order.</summary>
    public static IReadOnlyList<Type> AllRemoteConfigTypes => _allRemoteConfigTypes;

    /// <summary>The registered parameters, in registry order.</summary>
    public static IReadOnlyList<VelmorRemoteConfigParameter> AllRemoteConfigParams => _allRemoteConfigParams;

    /// <summary>Adds one instance of <typeparamref name="T"/> at the end of the registry (once per class).</summary>
    public static void Register<T>() where T : VelmorRemoteConfigParameter, new() => Register(new T());

    /// <summary>Adds a parameter at the end of the registry; a second parameter of the same class is ignored.</summary>
    public static void Register(VelmorRemoteConfigParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        var type = parameter.GetType();
        // Compares the exact runtime class, so a subclass of a registered class still gets its own
        // entry. The first instance of a class stays, and a later one is dropped silently.
        if (_allRemoteConfigTypes.Contains(type)) return;
        _allRemoteConfigTypes.Add(type);
        _allRemoteConfigParams.Add(parameter);
    }

    /// <summary>Empties the registry (a new run in the same process).</summary>
    public static void ClearRegistry()
    {
        _allRemoteConfigTypes.Clear();
        _allRemoteConfigParams.Clear();
    }

    /// <summary>The current value of the first parameter whose class is exactly <paramref name="parameterType"/>.</summary>
    public static object? GetValue(Type parameterType)
    {
        // The match is exact, so asking for a base class finds nothing. Null can mean either that
        // the class is not registered or that its parameter currently holds null.
        foreach (var p in _allRemoteConfigParams)
            if (p.GetType() == parameterType) return p.GetValue();
        return null;
    }

    public bool IsFetching => _isFetching;

    // ---- The cycle ----------------------------------------------------------------------------------

    public void Initialize()
    {
        // The refused call gets no report of its own; the running cycle's Report is the one that
        // follows.
        if (_isFetching)
        {
            Log("There is an ongoing fetch request, no need to re-fetch");
            return;
        }
        // Set before the service is called: if the service answered at once, Report would clear
        // the flag during SetDefaultValues, and setting it afterwards would leave it stuck on true
        // and block later cycles.
        _isFetching = true;
        _firebaseRemoteConfigInstance = SdkServices.RemoteConfigDefaultInstance();
        SetDefaultValues();
    }

    private void SetDefaultValues()
    {
        PopulateDefaultValues();
        Log("Setting local default values on remote");
        var texts = new Dictionary<string, string>();
        // A string default such as "on" is sent without added quotes, while other values are
        // serialized by their runtime class, so the number 5 becomes "5".
        foreach (var (key, value) in _defaultValues) texts[key] = DefaultText(value);
        _firebaseRemoteConfigInstance!.SetDefaults(texts, HandleSetDefaultValuesResult);
    }

    private void PopulateDefaultValues()
    {
        // Starts empty so that a parameter whose default is now null or fails to load does not
        // keep its entry from an earlier cycle.
        _defaultValues.Clear();
        Log("Preparing default local values before setting them on remote");
        foreach (var p in _allRemoteConfigParams)
        {
            object? value;
            // One failing default is logged and skipped, so the other parameters still get theirs.
            try { value = p.GetDefaultValue(); }
            catch (Exception e)
            {
                Log("Failed to read the default value of " + p.Key + ": " + e.Message, AdLogType.Error);
                continue;
            }
            // The key is the simple class name, so two registered classes with the same simple
            // name would share one entry, and the later default would win.
            if (value is not null) _defaultValues[p.Key] = value;
        }
    }

    /// <summary>The text pushed as a key's default: a text stays as it is, a record becomes its JSON.</summary>
    private static string DefaultText(object value) => value switch
    {
        string s => s,
        _ => JsonSerializer.Serialize(value, value.GetType()),
    };

    /// <summary>
    /// A null error means success, here and in the two other result handlers. The fetch starts from
    /// this point so that the defaults are in place first.
    /// </summary>
    private void HandleSetDefaultValuesResult(string? error)
    {
        if (error is not null)
        {
            Log("Failed to set local default values on remote: " + error, AdLogType.Error);
            Report(null);
            return;
        }
        Log("Set local default values on remote successfully");
        FetchRemoteValues();
    }

    private void FetchRemoteValues()
    {
        Log("Fetching values from remote");
        _firebaseRemoteConfigInstance!.Fetch(cacheExpirationTime, HandleFetchRemoteValuesResult);
    }

    private void HandleFetchRemoteValuesResult(string? error)
    {
        if (error is not null)
        {
            Log("Failed to fetch values from remote: " + error, AdLogType.Error);
            Report(null);
            return;
        }
        Log("Fetched values from remote");
        ActivateFetchedRemoteValues();
    }

    private void ActivateFetchedRemoteValues()
    {
        // A fetch callback without an error is not enough to go on: the last fetch must also have
        // a record, and that record must say it succeeded, before activation is requested.
        var info = _firebaseRemoteConfigInstance!.LastFetchInfo();
        if (info is null)
        {
            Log("There is no info available from the last fetch request");
            Report(null);
            return;
        }
        if (!info.Value.Succeeded)
        {
            Log("Failed to activate fetched values from remote: " + info.Value.FailureReason, AdLogType.Error);
            Report(null);
            return;
        }
        _firebaseRemoteConfigInstance.Activate(HandleActivationResult);
    }

    private void HandleActivationResult(string? error)
    {
        if (error is not null)
        {
            Log("Failed to activate fetched values from remote: " + error, AdLogType.Error);
            Report(null);
            return;
        }
        Log("Activated values from remote");
        // Runs before Report, so a subscriber that reads a parameter finds the activated value.
        UpdateLocalValuesWithRemoteOnes();
        // Hands out a new list, so the receiver can reorder or trim it without changing the
        // registry; the parameters in it are the registered objects themselves.
        Report(new List<VelmorRemoteConfigParameter>(_allRemoteConfigParams));
    }

    private void UpdateLocalValuesWithRemoteOnes()
    {
        Log("Updating local values from remote");
        foreach (var p in _allRemoteConfigParams)
        {
            // A value that a parameter cannot take is logged and the loop goes on. The cycle still
            // counts as successful, and that parameter stays in the reported list.
            try { p.SetValue(_firebaseRemoteConfigInstance!.GetValue(p.Key)); }
            catch (Exception e) { Log("Failed to update " + p.Key + " from remote: " + e.Message, AdLogType.Error); }
        }
        Log("Updated values from remote");
    }

    private void Report(List<VelmorRemoteConfigParameter>? parameters)
    {
        // Cleared before the callback, so a subscriber may call Initialize from inside it to start
        // a new cycle; in the other order that call would be refused as still fetching.
        _isFetching = false;
        OnRemoteConfigFetched?.Invoke(parameters);
    }

    private static void Log(string message, AdLogType type = AdLogType.Debug) => VelmorLogger.Log(DebugTag, message, type);
}
