using System.Text.Json.Serialization;

namespace _Scripts.AdSegmentation;

/// <summary>A level range, both ends inclusive, and the interstitial cooldown in seconds for it.</summary>
public sealed class AdSegmentRange
{
    [JsonInclude] public int Start;
    [JsonInclude] public int End;
    [JsonInclude] public float Duration;
}
