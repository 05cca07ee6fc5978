using System.Text.Json.Serialization;

namespace Velmor;

/// <summary>
/// One eCPM range of a revenue-based cooldown: eCPM in [<see cref="Min"/>, <see cref="Max"/>) gives the
/// <see cref="Cooldown"/> text in seconds. Without <see cref="Max"/> the range has no upper bound. Only the
/// first range of a list names the ad type whose first-impression revenue is used.
/// </summary>
public sealed class RevenueBasedCooldown
{
    public const string MinJsonKey = "Min";
    public const string MaxJsonKey = "Max";
    public const string CooldownJsonKey = "Cooldown";
    public const string AdTypeReferenceJsonKey = "AdTypeReference";

    [JsonPropertyName(MinJsonKey)]
    public float Min { get; set; }

    [JsonPropertyName(MaxJsonKey)]
    public float? Max { get; set; }

    /// <summary>Seconds, as a text holding a number.</summary>
    [JsonPropertyName(CooldownJsonKey)]
    public string? Cooldown { get; set; }

    /// <summary>The ad type name (case ignored) whose first-impression revenue decides the list.</summary>
    [JsonPropertyName(AdTypeReferenceJsonKey)]
    public string? AdTypeReference { get; set; }

    /// <summary>Min inclusive, Max exclusive.</summary>
    public bool IsRevenueInRange(float revenue) => Min <= revenue && (Max is not { } max || revenue < max);
}
