namespace Services.HeaderBidding;

/// <summary>A successful bid: the response text the mediation network takes as a local extra parameter.</summary>
public sealed class BidResponse
{
    internal BidResponse(BidRequest request, string response)
    {
        Request = request;
        Response = response;
    }

    public BidRequest Request { get; }
    public string Response { get; }

    public string GetResponse() => Response;
    public override string ToString() => Response;
}
