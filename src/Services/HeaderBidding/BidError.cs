namespace Services.HeaderBidding;

/// <summary>A failed bid: its message and the adapter's native error object (handed on to the mediation network).</summary>
public sealed class BidError
{
    internal BidError(BidRequest request, string errorMessage, int code)
    {
        Request = request;
        ErrorMessage = errorMessage;
        NativeError = new BidNativeError(code, errorMessage, request.SlotId);
    }

    public BidRequest Request { get; }
    public string ErrorMessage { get; }
    /// <summary>The native error object.</summary>
    public BidNativeError NativeError { get; }

    public string GetMessage() => ErrorMessage;
    public object GetAdError() => NativeError;
}
