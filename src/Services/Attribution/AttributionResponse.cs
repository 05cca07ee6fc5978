namespace Services.Attribution;

/// <summary>The attribution service's answer: the user id, the network, channel and campaign (each with a
/// name, or absent), the source bundle id and when the attribution was made.</summary>
public sealed record AttributionResponse
{
    public string UserId { get; init; } = "";
    public AttributionEntry? Network { get; init; }
    public AttributionEntry? Channel { get; init; }
    public AttributionEntry? Campaign { get; init; }
    public string SourceBundleId { get; init; } = "";
    public DateTime CreatedAt { get; init; }
}
