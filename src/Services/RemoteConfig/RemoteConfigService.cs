using System.Globalization;

namespace Services.RemoteConfig;

/// <summary>
/// Remote configuration: defaults (set asynchronously), a fetch with a cache interval (a fetch younger than
/// the interval serves the cache and does not reach the server), activation, the ordered keys (defaults
/// first, then activated keys without a default), values by key (activated, else default, else empty), all
/// values, the last fetch's information and the project id. What the "server" holds is
/// <see cref="SetServerValue"/>'s business; every asynchronous answer can be scripted to fail.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly ServiceHub hub;
    private readonly OrderedTexts defaults = new();
    private readonly OrderedTexts server = new();
    private OrderedTexts? fetched;
    private OrderedTexts activated = new();
    private bool fetchedActivated = true;
    private DateTime? lastSuccessfulFetch;

    internal RemoteConfigService(ServiceHub hub)
    {
        this.hub = hub;
        DefaultsAnswers = new AnswerScript("SetDefaults");
        FetchAnswers = new AnswerScript("Fetch");
        ActivateAnswers = new AnswerScript("Activate");
    }

    /// <summary>The project id of the default app.</summary>
    public string ProjectId { get; set; } = "belts-and-buckles-simulated";

    public AnswerScript DefaultsAnswers { get; }
    /// <summary>How fetches that reach the server are answered (a fetch served from the cache always succeeds).</summary>
    public AnswerScript FetchAnswers { get; }
    public AnswerScript ActivateAnswers { get; }
    /// <summary>The failure reason a failed fetch reports.</summary>
    public FetchFailureReason FailureReason { get; set; } = FetchFailureReason.Error;

    /// <summary>The last fetch's information; null before any fetch was asked for.</summary>
    public FetchInfo? Info { get; private set; }

    /// <summary>Fetches that reached the server, and fetches served from the cache.</summary>
    public int ServerFetches { get; private set; }
    public int CacheHits { get; private set; }

    // ---- The server's side ------------------------------------------------------------------------

    /// <summary>Puts a value on the server; the next fetch that reaches the server takes it.</summary>
    public void SetServerValue(string key, string value) => server.Set(key, value ?? "");
    public void RemoveServerValue(string key) => server.Remove(key);
    public void ClearServerValues() => server.Clear();
    public IReadOnlyList<string> ServerKeys => server.Keys;

    // ---- The client's side ------------------------------------------------------------------------

    /// <summary>Sets the defaults (in the order given), replacing earlier ones when the answer arrives.
    /// Texts stay as they are; numbers and truth values are written in the invariant culture; null is empty.</summary>
    public Task SetDefaultsAsync<TValue>(IEnumerable<KeyValuePair<string, TValue>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var list = new List<KeyValuePair<string, string>>();
        foreach (var kv in values) list.Add(new(kv.Key, ServiceText.Of(kv.Value) ?? ""));
        return SetDefaults(list);
    }

    private Task SetDefaults(List<KeyValuePair<string, string>> list)
    {
        hub.Journal.Call("remote", "SetDefaults", ("keys", string.Join(",", list.Select(k => k.Key))));
        return hub.Answer(DefaultsAnswers.Next(), "remote", "SetDefaults", () =>
        {
            defaults.Clear();
            foreach (var kv in list) defaults.Set(kv.Key, kv.Value);
            return true;
        });
    }

    /// <summary>Fetches the server's values unless the last successful fetch is younger than
    /// <paramref name="cacheExpiration"/>, in which case the cache answers. Fails while offline.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        hub.Journal.Call("remote", "Fetch", ("cacheSeconds", cacheExpiration.TotalSeconds));
        var now = Engine.Time.UtcNow;
        if (lastSuccessfulFetch is DateTime last && now - last < cacheExpiration)
        {
            return hub.Answer(Answer.Success(), "remote", "Fetch", () =>
            {
                CacheHits++;
                Info = new FetchInfo(FetchStatus.Success, FetchFailureReason.Error, last);
                return true;
            }, _ => Returned("cache"));
        }
        var answer = hub.Network.Gate(FetchAnswers.Next());
        var previous = Info;
        Info = new FetchInfo(FetchStatus.Pending, previous?.LastFetchFailureReason ?? FetchFailureReason.Error, previous?.FetchTime ?? now);
        return hub.Answer(answer, "remote", "Fetch", () =>
        {
            ServerFetches++;
            fetched = server.Copy();
            fetchedActivated = false;
            lastSuccessfulFetch = Engine.Time.UtcNow;
            Info = new FetchInfo(FetchStatus.Success, FetchFailureReason.Error, lastSuccessfulFetch.Value);
            return true;
        }, _ => Returned("server"), onFailure: () =>
        {
            Info = new FetchInfo(FetchStatus.Failure, FailureReason, Engine.Time.UtcNow);
        });
    }

    /// <summary>The default fetch: the cache interval of 12 hours.</summary>
    public Task FetchAsync() => FetchAsync(TimeSpan.FromHours(12));

    /// <summary>Makes the last fetched values the active ones; answers whether anything new was activated.</summary>
    public Task<bool> ActivateAsync()
    {
        hub.Journal.Call("remote", "Activate");
        return hub.Answer(ActivateAnswers.Next(), "remote", "Activate", () =>
        {
            if (fetched is null || fetchedActivated) return false;
            fetchedActivated = true;
            bool changed = !fetched.SameAs(activated);
            activated = fetched.Copy();
            return changed;
        }, r => [("activated", r)]);
    }

    /// <summary>What a fetch answered, for the journal: where it was served from, then every fetched key with
    /// its text, in the server's order.</summary>
    private (string Key, object? Value)[] Returned(string served)
    {
        var keys = fetched?.Keys ?? Array.Empty<string>();
        var args = new (string Key, object? Value)[keys.Count + 1];
        args[0] = ("served", served);
        for (int i = 0; i < keys.Count; i++)
        {
            fetched!.TryGet(keys[i], out var text);
            args[i + 1] = (keys[i], text);
        }
        return args;
    }

    /// <summary>Fetch (with the cache interval) then activate.</summary>
    public async Task<bool> FetchAndActivateAsync(TimeSpan cacheExpiration)
    {
        await FetchAsync(cacheExpiration);
        return await ActivateAsync();
    }

    /// <summary>Default keys in their order, then activated keys that have no default, in the server's order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(defaults.Keys);
            foreach (var k in activated.Keys) if (!defaults.Contains(k)) keys.Add(k);
            return keys;
        }
    }

    /// <summary>The keys that begin with <paramref name="prefix"/>, in <see cref="Keys"/> order.</summary>
    public IReadOnlyList<string> GetKeysByPrefix(string prefix) => Keys.Where(k => k.StartsWith(prefix ?? "", StringComparison.Ordinal)).ToArray();

    /// <summary>The activated value, else the default, else the empty value.</summary>
    public ConfigValue GetValue(string key)
    {
        if (key is null) return ConfigValue.Empty;
        if (activated.TryGet(key, out var a)) return new ConfigValue(a, ValueSource.RemoteValue);
        if (defaults.TryGet(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
        return ConfigValue.Empty;
    }

    public string GetString(string key) => GetValue(key).StringValue;
    public bool GetBool(string key) => GetValue(key).BooleanValue;
    public long GetLong(string key) => GetValue(key).LongValue;
    public double GetDouble(string key) => GetValue(key).DoubleValue;

    /// <summary>Every key with its value, in <see cref="Keys"/> order.</summary>
    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues
    {
        get
        {
            var keys = Keys;
            var list = new List<KeyValuePair<string, ConfigValue>>(keys.Count);
            foreach (var k in keys) list.Add(new(k, GetValue(k)));
            return list;
        }
    }

    /// <summary>When the last successful fetch happened (null before one).</summary>
    public DateTime? LastSuccessfulFetchTime => lastSuccessfulFetch;

    public override string ToString() => string.Join(", ", AllValues.Select(kv => kv.Key + "=" + kv.Value.StringValue.ToString(CultureInfo.InvariantCulture)));
}
