using Services.Mediation;

namespace Services.Revenue;

/// <summary>A paid impression for the revenue bridge, with the attribution platform's name and user id.</summary>
public sealed record RevenueRecord(string AttributionPlatform, string AttributionUserId, AdInfo Impression);
