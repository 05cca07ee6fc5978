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

    /// <summary>Reads the record from its JSON text; null for the empty text. Throws <see cref="JsonException"/> on invalid text.</summary>
    public static AdSegmentationExperimentData? FromJson(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var data = JsonSerializer.Deserialize<AdSegmentationExperimentData>(text);
        if (data is null) return null;
        data.TestGroupsData ??= new List<AdSegmentationData>();
        foreach (var g in data.TestGroupsData) if (g is not null) g.AdSegmentRanges ??= new List<AdSegmentRange>();
        data.TestGroupsData.RemoveAll(g => g is null);
        return data;
    }
}
