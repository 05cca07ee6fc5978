using System.Text.Json.Serialization;

namespace _Scripts.AdSegmentation;

/// <summary>One test group's level ranges, in priority order.</summary>
public sealed class AdSegmentationData
{
    [JsonInclude] public List<AdSegmentRange> AdSegmentRanges = new();
    [JsonInclude] public int TestGroupID;

    /// <summary>The first range holding the level gives its cooldown; with none, the last range's; an empty list gives 0.</summary>
    public float GetCooldown(int level)
    {
        if (AdSegmentRanges is null || AdSegmentRanges.Count == 0) return 0f;
        foreach (var range in AdSegmentRanges)
            if (range is not null && range.Start <= level && level <= range.End) return range.Duration;
        return AdSegmentRanges[^1]?.Duration ?? 0f;
    }
}
