using System.Text.Json;
using Engine;

namespace TavoSdk;

/// <summary>The default remote values, authored as the asset "Tavo/RemoteData" in the resources folder.</summary>
public sealed class RemoteData
{
    public const string AssetPath = "Tavo/RemoteData";

    public List<RemoteElement> remoteElements = new();

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The asset as it stands now: an object registered under the path, else the JSON file
    /// "Tavo/RemoteData.json" of the resources folder; null when there is none or it cannot be read.</summary>
    public static RemoteData? Load()
    {
        var store = World.Current.Resources;
        var registered = store.TryLoad<RemoteData>(AssetPath);
        if (registered is not null) return registered;
        var text = store.TryLoad<TextAsset>(AssetPath);
        if (text is null) return null;
        try
        {
            return Parse(text.Text);
        }
        catch (JsonException e)
        {
            Log.Warning($"[TavoSdk] The defaults asset {AssetPath} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads the asset's JSON form: {"remoteElements":[{"key":..,"value":..},..]}.</summary>
    public static RemoteData? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        var data = JsonSerializer.Deserialize<RemoteData>(json, Json);
        if (data is null) return null;
        data.remoteElements ??= new List<RemoteElement>();
        data.remoteElements.RemoveAll(static e => e is null);
        foreach (var e in data.remoteElements)
        {
            e.key ??= "";
            e.value ??= "";
        }
        return data;
    }

    /// <summary>The first element with exactly this key, or null.</summary>
    public RemoteElement? Find(string key)
    {
        foreach (var e in remoteElements)
            if (string.Equals(e.key, key, StringComparison.Ordinal)) return e;
        return null;
    }
}
