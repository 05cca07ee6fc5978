namespace Services.HeaderBidding;

/// <summary>The adapter's own error record.</summary>
public sealed record BidNativeError(int Code, string Message, string SlotId);
