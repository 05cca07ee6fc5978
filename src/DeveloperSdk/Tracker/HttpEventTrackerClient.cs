using System.Net.Http.Headers;

namespace TavoSdk;

/// <summary>
/// The tracker's web client over <see cref="HttpClient"/>: a "POST" with the header "Content-Type" set to
/// "application/json" and nothing else, no authentication. The reply body is read and dropped; a status
/// outside 2xx (a redirect too: none is followed), a failed connection or the time-out make the send fail.
/// </summary>
public sealed class HttpEventTrackerClient : IEventTrackerClient, IDisposable
{
    /// <summary>A request that never completes would hold the upload loop, and with it every entry logged in
    /// the meantime, so a request gives up after this long and counts as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly HttpClient http;

    /// <param name="handler">The message handler (tests pass a fake one); the platform's when null.</param>
    /// <param name="timeout">How long one request may take; <see cref="DefaultTimeout"/> when null.</param>
    public HttpEventTrackerClient(HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        http = handler is null
            ? SdkHttp.CreateClient(timeout ?? DefaultTimeout)
            : new HttpClient(handler, disposeHandler: false) { Timeout = timeout ?? DefaultTimeout };
    }

    public async Task<bool> PostJson(string url, byte[] body)
    {
        try
        {
            var address = new Uri(url, UriKind.Absolute);
            if (!SdkHttp.IsAllowed(address)) return false;
            using var request = new HttpRequestMessage(HttpMethod.Post, address);
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            return SdkHttp.Succeeded(response, address);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException or IOException or UriFormatException)
        {
            return false;
        }
    }

    public void Dispose() => http.Dispose();
}
