namespace TavoSdk;

/// <summary>
/// The rules every web request of the developer SDK keeps. A request goes only to an https address, or to
/// plain http on the local machine (a local stand-in for a service). Redirects are never followed: a 3xx
/// answer is an ordinary failure, so that a POST cannot turn into a GET elsewhere that counts as delivered,
/// and no request ever reaches an address that was not checked.
/// </summary>
internal static class SdkHttp
{
    /// <summary>True when requests may go to the address: absolute, and https or plain http to loopback.</summary>
    public static bool IsAllowed(Uri? address) =>
        address is { IsAbsoluteUri: true }
        && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));

    /// <summary>A client over the platform's handler that follows no redirect.</summary>
    public static HttpClient CreateClient(TimeSpan timeout) =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true) { Timeout = timeout };

    /// <summary>True when the answer is a success (2xx) from the very address that was asked. A handler
    /// passed in from outside might follow redirects; an answer from elsewhere then counts as failed.</summary>
    public static bool Succeeded(HttpResponseMessage response, Uri asked) =>
        response.IsSuccessStatusCode
        && (response.RequestMessage?.RequestUri is not { } answered || answered == asked);
}
