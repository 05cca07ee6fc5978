namespace Services.Revenue;

/// <summary>The ad network's revenue bridge: it receives each paid impression (the "track" operation).</summary>
public sealed class RevenueBridgeService
{
    private readonly ServiceHub hub;
    private readonly List<RevenueRecord> tracked = new();

    internal RevenueBridgeService(ServiceHub hub) => this.hub = hub;

    public IReadOnlyList<RevenueRecord> Tracked => tracked;

    public void Track(RevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        hub.Journal.Call("revenue", "Track", ("platform", record.AttributionPlatform), ("userId", record.AttributionUserId),
            ("adUnitId", record.Impression?.AdUnitIdentifier), ("network", record.Impression?.NetworkName), ("revenue", record.Impression?.Revenue));
        tracked.Add(record);
    }
}
