using System.Text.Json;
using Engine;

namespace TavoSdk.Diagnose;

/// <summary>
/// The local override file "Tavo/BypassRemotes.json" in the persistent folder: remote key to override text.
/// The debug console writes it; the remote-value getters read it at every call.
/// </summary>
public sealed class RemotesBypass
{
    public Dictionary<string, string>? remotes = new();

    /// <summary>The override file's full path.</summary>
    public static string FilePath => Application.PersistentDataPath + "/Tavo/BypassRemotes.json";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions JsonIndented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The parsed file, or null when it does not exist or is empty. Throws <see cref="JsonException"/>
    /// when the file is not a valid override record and <see cref="IOException"/> when it cannot be read.</summary>
    public static RemotesBypass? Read()
    {
        var path = FilePath;
        if (!File.Exists(path)) return null;
        return Parse(File.ReadAllText(path));
    }

    /// <summary>Parses the file's text: one object whose member "remotes" maps keys to texts; other members
    /// are ignored. Empty text gives null.</summary>
    public static RemotesBypass? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        return JsonSerializer.Deserialize<RemotesBypass>(json, Json);
    }

    /// <summary>The JSON text the console writes (indented, two spaces).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonIndented);
}
