namespace Services.Revenue;

/// <summary>The ad network's revenue bridge: it receives each paid impression (the "track" operation).</summary>
public sealed class RevenueBridgeService
{
    private readonly ServiceHub hub;
    private readonly RecentList<RevenueRecord> tracked;

    internal RevenueBridgeService(ServiceHub hub)
    {
        this.hub = hub;
        tracked = new RecentList<RevenueRecord> { Limit = hub.RecordLimit };
    }

    /// <summary>The records received, in order (the latest <see cref="ServiceHub.RecordLimit"/>).</summary>
    public IReadOnlyList<RevenueRecord> Tracked => tracked;

    public void Track(RevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        hub.Journal.Call("revenue", "Track", ("platform", record.AttributionPlatform), ("userId", record.AttributionUserId),
            ("adUnitId", record.Impression?.AdUnitIdentifier), ("network", record.Impression?.NetworkName), ("revenue", record.Impression?.Revenue));
        tracked.Add(record);
    }
}
