using System.Text.Json.Serialization;

namespace Velmor;

/// <summary>The cooldown of one attribution network: its default and, optionally, its own eCPM ranges.</summary>
public sealed class NetworkCooldownConfig
{
    public const string DefaultCooldownJsonKey = "DefaultCooldown";
    public const string RevenueBasedCooldownsJsonKey = "RevenueBasedCooldowns";

    /// <summary>Seconds, as a text holding a number: the network's cooldown and the default of its ranges.</summary>
    [JsonPropertyName(DefaultCooldownJsonKey)]
    public string? DefaultCooldown { get; set; }

    [JsonPropertyName(RevenueBasedCooldownsJsonKey)]
    public List<RevenueBasedCooldown>? RevenueBasedCooldowns { get; set; }
}
