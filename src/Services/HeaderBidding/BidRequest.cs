namespace Services.HeaderBidding;

/// <summary>
/// One bid request for a slot with its size, made by the header-bidding adapter for the mediation network.
/// Set the handlers, then <see cref="LoadAd"/>; exactly one handler runs later, on the main thread (unless
/// the answer is never, or the fetch manager was destroyed first).
/// </summary>
public sealed class BidRequest
{
    private readonly HeaderBiddingService service;

    internal BidRequest(HeaderBiddingService service, BidRequestKind kind, int width, int height, string slotId, string adNetwork, int id)
    {
        this.service = service;
        Kind = kind;
        Width = width;
        Height = height;
        SlotId = slotId ?? "";
        AdNetwork = adNetwork ?? "";
        Id = id;
    }

    public int Id { get; }
    public BidRequestKind Kind { get; }
    public int Width { get; }
    public int Height { get; }
    public string SlotId { get; }
    /// <summary>The mediation network the bid is for.</summary>
    public string AdNetwork { get; }

    public Action<BidResponse>? OnSuccess { get; set; }
    public Action<BidError>? OnFailure { get; set; }

    /// <summary>Loads have been sent with this request.</summary>
    public int LoadCount { get; private set; }
    /// <summary>The fetch manager was destroyed: no further answer arrives.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Sends the request.</summary>
    public void LoadAd()
    {
        LoadCount++;
        service.Send(this);
    }

    /// <summary>Discards the request's fetch manager: a pending answer is dropped.</summary>
    public void DestroyFetchManager()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        service.Journal.Call("bidding", "DestroyFetchManager", ("request", Id), ("slotId", SlotId));
    }

    public override string ToString() => $"{Kind} {Width}x{Height} {SlotId}";
}
