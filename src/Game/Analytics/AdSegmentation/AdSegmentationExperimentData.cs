using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace _Scripts.AdSegmentation;

/// <summary>The segmentation experiment: whether it is on and the ranges of every test group.</summary>
public sealed class AdSegmentationExperimentData
{
    [JsonInclude] public bool IsActive;
    [JsonInclude] public List<AdSegmentationData> TestGroupsData = new();

    [JsonConstructor]
    public AdSegmentationExperimentData() { }

    public AdSegmentationExperimentData(bool isActive) => IsActive = isActive;

    /// <summary>Compact JSON, keys in field order.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    public override string ToString() => ToJson();

    /// <summary>Reads the record from its JSON text; null for the empty text. Throws <see cref="JsonException"/> on
    /// invalid text, and on a range whose duration is not finite (1e39 reads as infinity, which would stop
    /// every interstitial; -1e39 as minus infinity, which would drop the cooldown).</summary>
    public static AdSegmentationExperimentData? FromJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var data = JsonSerializer.Deserialize<AdSegmentationExperimentData>(text);
        if (data is null) return null;
        data.TestGroupsData ??= new List<AdSegmentationData>();
        data.TestGroupsData.RemoveAll(g => g is null);
        foreach (var g in data.TestGroupsData)
        {
            g.AdSegmentRanges ??= new List<AdSegmentRange>();
            foreach (var range in g.AdSegmentRanges)
            {
                if (range is not null && !float.IsFinite(range.Duration))
                    throw new JsonException("the Duration of levels " + range.Start.ToString(CultureInfo.InvariantCulture) + " to "
                        + range.End.ToString(CultureInfo.InvariantCulture) + " is not a finite number");
            }
        }
        return data;
    }
}
