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

    private static readonly JsonSerializerOptions JsonIndented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The parsed file, or null when it does not exist or is empty. Throws <see cref="JsonException"/>
    /// when the file is not a valid override record, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot be read.</summary>
    public static RemotesBypass? Read()
    {
        string text;
        try
        {
            // Read without a prior existence check, so that something unreadable in the file's place
            // (a folder, a file without access) reports as unreadable rather than as missing.
            text = InputFile.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        return Parse(text);
    }

    /// <summary>Parses the file's text: one object whose member "remotes" maps keys to texts; other members
    /// are ignored. Empty text gives null. Throws <see cref="JsonException"/> when the text is not JSON, is not
    /// an object, or its "remotes" is not an object of texts.</summary>
    public static RemotesBypass? Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the file holds {Describe(root.ValueKind)}, not an object");
        var result = new RemotesBypass();
        if (!root.TryGetProperty("remotes", out var remotes)) return result;
        if (remotes.ValueKind != JsonValueKind.Object)
            throw new JsonException($"\"remotes\" is {Describe(remotes.ValueKind)}, not an object");
        foreach (var member in remotes.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
                throw new JsonException($"the override of {member.Name} is {Describe(member.Value.ValueKind)}, not a text");
            // A repeated key keeps its last text, as the serializer would.
            result.remotes![member.Name] = member.Value.GetString()!;
        }
        return result;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a text",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    /// <summary>The JSON text the console writes (indented, two spaces).</summary>
    public string ToJson() => JsonSerializer.Serialize(this, JsonIndented);
}
