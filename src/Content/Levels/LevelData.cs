using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Content;

/// <summary>The authored level set as a designer tunes it: "Levels/levels.json" under the resources folder.</summary>
internal sealed class LevelSetData
{
    public CarDriveData car = new();
    public List<LevelData> levels = new();
}

internal sealed class CarDriveData
{
    /// <summary>How far the car drives before it hits the wall, and in how long (the crash comes at 2.5 s).</summary>
    public float distance = 10f;
    public float duration = 2.5f;
}

internal sealed class LevelData
{
    public string name = "";
    /// <summary>"car" or "truck".</summary>
    public string kind = "car";
    public string body = "#C83C32";
    /// <summary>Car levels: who sits where.</summary>
    public List<RiderData> riders = new();
    /// <summary>Truck levels: what lies in each row of the bed.</summary>
    public List<CargoData> cargo = new();
    /// <summary>The tutorial hint the level carries: "" (none), "hand" or "pin".</summary>
    public string tutorial = "";
    /// <summary>The belt the hint watches, by cargo order; -1 for the first belt (a pin hint: the first pin belt).</summary>
    public int tutorialBelt = -1;
}

internal sealed class RiderData
{
    /// <summary>"frontLeft", "frontRight", "backLeft" or "backRight".</summary>
    public string seat = "frontLeft";
    /// <summary>"ragdoll" (a passenger) or "parcel" (a loose box on the seat).</summary>
    public string rider = "ragdoll";
    public string color = "#3A6FD8";
}

internal sealed class CargoData
{
    /// <summary>Row of the bed, 0 (at the cab) to 3 (at the tailgate).</summary>
    public int row = 0;
    /// <summary>"crate", "barrel" or "fridge".</summary>
    public string piece = "crate";
    /// <summary>"standart" or "pin".</summary>
    public string belt = "standart";
    public float width = 1f;
    public float height = 0.6f;
    public float depth = 0.5f;
    public float x = 0f;
    public string color = "#B07A3C";
}

internal static class LevelDataReader
{
    public const string ResourcePath = "Levels/levels";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The level set from the resources folder; a missing or damaged file logs and gives the set
    /// built into the program.</summary>
    public static LevelSetData Load()
    {
        var asset = World.HasCurrent ? World.Current.Resources.TryLoad<TextAsset>(ResourcePath) : null;
        if (asset is null)
        {
            Log.Warning($"The level set '{ResourcePath}' is missing; the built-in levels are used.");
            return Parse(DefaultLevels.Json) ?? new LevelSetData();
        }
        var set = Parse(asset.Text);
        if (set is null || set.levels.Count == 0)
        {
            Log.Warning($"The level set '{ResourcePath}' is damaged or empty; the built-in levels are used.");
            return Parse(DefaultLevels.Json) ?? new LevelSetData();
        }
        return set;
    }

    public static LevelSetData? Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<LevelSetData>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning("Level set not readable: " + e.Message);
            return null;
        }
    }

    public static Color ParseColor(string hex, Color fallback)
    {
        var s = (hex ?? "").Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return fallback;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return fallback;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
