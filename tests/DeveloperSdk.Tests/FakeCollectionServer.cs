using System.Net;

namespace DeveloperSdk.Tests;

/// <summary>A message handler standing in for the collection server: records every request and answers with
/// the status set, or holds the answer until the test releases it. Nothing reaches the network.</summary>
public sealed class FakeCollectionServer : HttpMessageHandler
{
    public sealed record Received(HttpMethod Method, Uri? Uri, string? ContentType, int RequestHeaderCount, string Body);

    private TaskCompletionSource<HttpStatusCode>? held;

    public List<Received> Requests { get; } = new();
    public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;
    /// <summary>When set, the next requests fail with this instead of answering.</summary>
    public Exception? Throw { get; set; }
    /// <summary>When set, each request waits until <see cref="Release"/>.</summary>
    public bool Hold { get; set; }
    public bool IsHolding => held is not null;

    public void Release(HttpStatusCode status)
    {
        var h = held ?? throw new InvalidOperationException("No request is being held.");
        held = null;
        h.SetResult(status);
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        int headerCount = 0;
        foreach (var _ in request.Headers) headerCount++;
        Requests.Add(new Received(request.Method, request.RequestUri, request.Content?.Headers.ContentType?.ToString(), headerCount, body));
        if (Throw is not null) throw Throw;
        var status = Status;
        if (Hold)
        {
            held = new TaskCompletionSource<HttpStatusCode>();
            status = await held.Task.WaitAsync(cancellationToken);
        }
        return new HttpResponseMessage(status) { Content = new StringContent("stored") };
    }
}
