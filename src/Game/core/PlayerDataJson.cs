using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game;

/// <summary>The file form of <see cref="PlayerData"/>: one compact JSON object, one key per field in field
/// order; unknown keys are ignored on reading and missing ones keep their defaults.</summary>
public static class PlayerDataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>Parses and mends a record: null lists become empty, negative or repeated skin indices are
    /// dropped, the level is at least 1. Throws <see cref="JsonException"/> when the text is not a record
    /// (empty text included).</summary>
    public static PlayerData Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("The text is empty.");
        var data = JsonSerializer.Deserialize<PlayerData>(json, Options) ?? throw new JsonException("The text holds no record.");
        Mend(data);
        return data;
    }

    /// <summary>Brings a record inside the rules the game relies on.</summary>
    public static void Mend(PlayerData data)
    {
        data.version ??= "";
        data.ropes = Clean(data.ropes);
        data.reels = Clean(data.reels);
        data.buckles = Clean(data.buckles);
        data.tips = Clean(data.tips);
        if (data.level < 1) data.level = 1;
    }

    private static List<int> Clean(List<int>? list)
    {
        var clean = new List<int>();
        if (list is null) return clean;
        foreach (var i in list)
            if (i >= 0 && !clean.Contains(i)) clean.Add(i);
        return clean;
    }
}
