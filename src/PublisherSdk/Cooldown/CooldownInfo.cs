using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmor;

/// <summary>
/// The dynamic cooldown of one test group: the remote general value, per-network values (a text of seconds
/// or a <see cref="NetworkCooldownConfig"/>; any other value is kept but never valid) and global eCPM ranges.
/// </summary>
public sealed class CooldownInfo
{
    public const string InterstitialCoolDownJsonKey = "InterstitialCoolDown";
    public const string NetworkCooldownsJsonKey = "NetworkCooldowns";
    public const string GlobalRevenueBasedCooldownsJsonKey = "GlobalRevenueBasedCooldowns";

    private static readonly JsonSerializerOptions TextOptions = new();

    /// <summary>Copies <paramref name="networkCooldowns"/> into a new dictionary, turning every JSON object
    /// value into a <see cref="NetworkCooldownConfig"/> and every JSON text into a string.</summary>
    public CooldownInfo(float interstitialCoolDown, Dictionary<string, object?>? networkCooldowns, List<RevenueBasedCooldown>? globalRevenueBasedCooldowns)
    {
        InterstitialCoolDown = interstitialCoolDown;
        NetworkCooldowns = new Dictionary<string, object?>();
        if (networkCooldowns is not null)
            foreach (var (name, value) in networkCooldowns) NetworkCooldowns[name] = Normalise(value);
        GlobalRevenueBasedCooldowns = globalRevenueBasedCooldowns;
    }

    [JsonPropertyName(InterstitialCoolDownJsonKey)]
    public float InterstitialCoolDown { get; }

    [JsonPropertyName(NetworkCooldownsJsonKey)]
    public Dictionary<string, object?> NetworkCooldowns { get; }

    [JsonPropertyName(GlobalRevenueBasedCooldownsJsonKey)]
    public List<RevenueBasedCooldown>? GlobalRevenueBasedCooldowns { get; }

    public bool IsValidGeneralCooldown() => InterstitialCoolDown > 1f;

    public bool IsValidGlobalRevenueBasedCooldowns() => GlobalRevenueBasedCooldowns is { Count: > 0 };

    /// <summary>The network has a text above 1 second, or a network record whose default is above 1 second
    /// (ranges without a valid default do not count).</summary>
    public bool IsValidNetworkCooldown(string? networkName)
    {
        if (networkName is null || !NetworkCooldowns.TryGetValue(networkName, out var value)) return false;
        return value switch
        {
            string text => CooldownNumbers.TryRead(text, out float s) && s > 1f,
            NetworkCooldownConfig config => CooldownNumbers.TryRead(config.DefaultCooldown, out float d) && d > 1f,
            _ => false,
        };
    }

    /// <summary>The record as JSON.</summary>
    public override string ToString() => JsonSerializer.Serialize(this, TextOptions);

    private static object? Normalise(object? value)
    {
        if (value is not JsonElement element) return value;
        return element.ValueKind switch
        {
            JsonValueKind.Object => CooldownConfigReader.ReadNetwork(element),
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Null or JsonValueKind.Undefined => null,
            _ => element.Clone(),
        };
    }
}
