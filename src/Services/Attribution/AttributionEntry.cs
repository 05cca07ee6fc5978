namespace Services.Attribution;

/// <summary>A named part of an attribution (its network, channel or campaign).</summary>
public sealed record AttributionEntry(string Name, string Id = "");
