using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game;

/// <summary>The file form of <see cref="PlayerData"/>: one compact JSON object, one key per field in field
/// order. Reading takes the record field by field: unknown keys are ignored, missing ones keep their
/// defaults, and a field whose value is of the wrong type or unusable takes its default (or its obvious
/// reading, such as "9" or 9.0 for the integer 9) while every other field is kept.</summary>
public static class PlayerDataJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(PlayerData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>Parses and mends a record. Throws <see cref="JsonException"/> only when the text is not a JSON
    /// object (empty text included). The names of fields that took their default because their value could
    /// not be used are added to <paramref name="unusable"/> when one is given.</summary>
    public static PlayerData Parse(string json, ICollection<string>? unusable = null)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("The text is empty.");
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"The text holds a JSON {root.ValueKind}, not a record.");

        var data = new PlayerData();
        foreach (var field in root.EnumerateObject())
        {
            var v = field.Value;
            bool ok = field.Name switch
            {
                "firstOpen" => ReadBool(v, out data.firstOpen),
                "isTutorialCompleted" => ReadBool(v, out data.isTutorialCompleted),
                "openCount" => ReadInt(v, out data.openCount),
                "muteSFX" => ReadBool(v, out data.muteSFX),
                "vibrateOn" => ReadBool(v, out data.vibrateOn),
                "isRateUs" => ReadBool(v, out data.isRateUs),
                "version" => ReadString(v, out data.version),
                "level" => ReadInt(v, out data.level),
                "ropeIndex" => ReadInt(v, out data.ropeIndex),
                "reelIndex" => ReadInt(v, out data.reelIndex),
                "buckleIndex" => ReadInt(v, out data.buckleIndex),
                "tipIndex" => ReadInt(v, out data.tipIndex),
                "currentRandomLevel" => ReadInt(v, out data.currentRandomLevel),
                "ropes" => ReadList(v, out data.ropes),
                "reels" => ReadList(v, out data.reels),
                "buckles" => ReadList(v, out data.buckles),
                "tips" => ReadList(v, out data.tips),
                _ => true,
            };
            if (!ok) unusable?.Add(field.Name);
        }
        Mend(data);
        return data;
    }

    /// <summary>Brings a record inside the rules the game relies on: lists without negative or repeated skin
    /// indices, a level of at least 1.</summary>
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

    // ---- Field readers: each gives the value, or the default and false when the value cannot be used ----

    private static bool ReadBool(JsonElement v, out bool value)
    {
        value = false;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.String:
                var s = v.GetString()!.Trim();
                if (bool.TryParse(s, out value)) return true;
                return IntFromText(s, out var si) && BoolFromInt(si, out value);
            case JsonValueKind.Number:
                return IntFromText(v.GetRawText(), out var ni) && BoolFromInt(ni, out value);
            default: return false;
        }
    }

    private static bool BoolFromInt(int i, out bool value)
    {
        value = i == 1;
        return i is 0 or 1;
    }

    private static bool ReadInt(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind switch
        {
            JsonValueKind.Number => IntFromText(v.GetRawText(), out value),
            JsonValueKind.String => IntFromText(v.GetString()!.Trim(), out value),
            _ => false,
        };
    }

    // A whole number inside the int range, written as an integer, a decimal or with an exponent ("9", "9.0",
    // "9e0"); a fraction, an infinity or a number out of range is not one.
    private static bool IntFromText(string text, out int value)
    {
        value = 0;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
        if (!double.IsFinite(d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private static bool ReadString(JsonElement v, out string value)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String: value = v.GetString()!; return true;
            case JsonValueKind.Number: value = v.GetRawText(); return true;
            default: value = ""; return false;
        }
    }

    // An array keeps its usable entries; an entry that is no whole number is dropped.
    private static bool ReadList(JsonElement v, out List<int> value)
    {
        value = new List<int>();
        if (v.ValueKind != JsonValueKind.Array) return false;
        bool all = true;
        foreach (var item in v.EnumerateArray())
        {
            if (ReadInt(item, out var i)) value.Add(i);
            else all = false;
        }
        return all;
    }
}
