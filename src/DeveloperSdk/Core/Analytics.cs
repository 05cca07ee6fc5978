using System.Globalization;
using System.Text.Json;
using Engine;
using TavoSdk.Diagnose;

namespace TavoSdk;

/// <summary>
/// The game's remote values. Each getter answers from the local override file (Tavo/BypassRemotes.json),
/// else from the defaults asset "Tavo/RemoteData", else with the caller's default. Nothing is cached: the
/// file and the asset are read at every call.
/// </summary>
public static class Analytics
{
    /// <summary>Would let the getters read the remote-configuration service; nothing sets it.</summary>
    public static bool isRemoteDataReady;

    // The values are parsed as en-US writes them; the invariant culture has the same number format.
    private static readonly CultureInfo NumberCulture = CultureInfo.InvariantCulture;

    private const string Prefix = "[TavoSdk] ";

    private enum Source { None, Bypass, Defaults }

    /// <summary>Loads the defaults asset once the analytics service has finished starting (no other effect).</summary>
    public static void InitializeFirebase() => _ = RemoteData.Load();

    public static string GetRemoteStringValue(string key, string notFound_return)
    {
        var (source, raw) = Find(key);
        switch (source)
        {
            case Source.Bypass:
                Log.Info(Prefix + "Using Bypass Remotes. " + string.Format("{0} -> {1}", key, raw));
                return raw;
            case Source.Defaults:
                Log.Info(Prefix + string.Format("Failed connection to Firebase! Using Defaults: {0} -> {1}", key, raw));
                return raw;
            default:
                return notFound_return;
        }
    }

    public static bool GetRemoteBoolValue(string key, bool notFound_return)
    {
        var (source, raw) = Find(key);
        switch (source)
        {
            case Source.Bypass:
                // An override is true unless it is exactly "0" (an empty override is true).
                bool fromBypass = raw != "0";
                Log.Info(Prefix + "Using Bypass Remotes. " + string.Format("{0} -> {1}", key, fromBypass ? "True" : "False"));
                return fromBypass;
            case Source.Defaults:
                // A default is true only when it is exactly "1".
                Log.Info(Prefix + string.Format("Failed connection to Firebase! Using Defaults: {0} -> {1}", key, raw));
                return raw == "1";
            default:
                return notFound_return;
        }
    }

    public static int GetRemoteIntValue(string key, int notFound_return)
    {
        var (source, raw) = Find(key);
        if (source is Source.Bypass or Source.Defaults)
        {
            if (!int.TryParse(raw, NumberStyles.Integer, NumberCulture, out int value))
                return Unparsable(key, raw, "a whole number", notFound_return.ToString(NumberCulture), notFound_return);
            LogFound(source, key, raw);
            return value;
        }
        if (source == Source.None) Log.Info("No Defaults available.");
        return notFound_return;
    }

    public static float GetRemoteFloatValue(string key, float notFound_return)
    {
        var (source, raw) = Find(key);
        if (source is Source.Bypass or Source.Defaults)
        {
            // A text beyond the float range ("1e39") or naming no number ("NaN", "Infinity") is refused like
            // any other unparsable text: the settings read here end as durations and factors.
            if (!float.TryParse(raw, NumberStyles.Float | NumberStyles.AllowThousands, NumberCulture, out float value)
                || !float.IsFinite(value))
                return Unparsable(key, raw, "a finite decimal number", notFound_return.ToString(NumberCulture), notFound_return);
            LogFound(source, key, raw);
            return value;
        }
        if (source == Source.None) Log.Info("No Defaults available.");
        return notFound_return;
    }

    private static void LogFound(Source source, string key, string raw)
    {
        if (source == Source.Bypass) Log.Info(Prefix + "Using Bypass Remotes. " + string.Format("{0} -> {1}", key, raw));
        else Log.Info(Prefix + string.Format("Failed connection to Firebase! Using Defaults: {0} -> {1}", key, raw));
    }

    private static T Unparsable<T>(string key, string raw, string kind, string shownDefault, T notFound_return)
    {
        Log.Warning(Prefix + $"The value '{raw}' of {key} is not {kind}; using the default {shownDefault}.");
        return notFound_return;
    }

    /// <summary>Where the key's text comes from, and the text. A bypass file that cannot be read or is
    /// damaged counts as missing (with one warning): the defaults asset answers, then the caller's default.</summary>
    private static (Source source, string raw) Find(string key)
    {
        RemotesBypass? bypass = null;
        try
        {
            bypass = RemotesBypass.Read();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning(Prefix + $"The bypass file {RemotesBypass.FilePath} cannot be read ({e.Message}); it is ignored for {key}.");
        }
        if (bypass?.remotes is { } remotes && remotes.TryGetValue(key, out var overridden))
            return (Source.Bypass, overridden ?? "");

        var element = RemoteData.Load()?.Find(key);
        if (element is not null) return (Source.Defaults, element.value ?? "");
        return (Source.None, "");
    }
}
