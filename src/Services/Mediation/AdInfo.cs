namespace Services.Mediation;

/// <summary>
/// The impression record the mediation network hands with its callbacks: ad unit, format, the network that
/// served the ad, the network's placement, the caller's placement and the revenue in US dollars.
/// </summary>
public sealed record AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";
    /// <summary>"BANNER", "INTER", "REWARDED" or "APPOPEN".</summary>
    public string AdFormat { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    /// <summary>The placement the caller named when showing; empty for loads and banners.</summary>
    public string Placement { get; init; } = "";
    /// <summary>Revenue of the impression in USD.</summary>
    public double Revenue { get; init; }
    /// <summary>"exact", "estimated" or "undefined".</summary>
    public string RevenuePrecision { get; init; } = "exact";
    public string CreativeIdentifier { get; init; } = "";

    public override string ToString() =>
        $"{AdFormat} {AdUnitIdentifier} via {NetworkName} ({Revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} USD{(Placement.Length > 0 ? ", " + Placement : "")})";
}
