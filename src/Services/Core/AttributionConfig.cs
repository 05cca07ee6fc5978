namespace Services;

/// <summary>The attribution service's answers for a person running the game.</summary>
public sealed class AttributionConfig
{
    /// <summary>The token the attribution component needs to start; empty leaves it unstarted.</summary>
    public string? Token { get; set; } = "simulated-attribution-token";
    /// <summary>The user id; empty makes one from the data folder.</summary>
    public string? UserId { get; set; }
    /// <summary>The test group answered; null answers "no value".</summary>
    public int? TestGroup { get; set; } = 1;
    /// <summary>Makes the test-group request fail.</summary>
    public bool TestGroupFails { get; set; }
    /// <summary>The attribution network's name; null or empty: no network.</summary>
    public string? Network { get; set; } = "Organic";
    public string? Channel { get; set; }
    public string? Campaign { get; set; }
    public string SourceBundleId { get; set; } = "";
    /// <summary>Makes the attribution request fail.</summary>
    public bool AttributionFails { get; set; }
}
