/*
 * Answers HTTP requests by hand over a TcpListener, so that tests can run real clients without
 * leaving the machine. The constructor starts listening and launches AcceptLoop, which hands each
 * connection to Serve on its own task; Serve reads one request, records it, asks Answer for the
 * reply and closes. The request list is shared between those tasks and the test's thread and is
 * guarded by locking it. Dispose cancels the shared token, which ends the loop and pending reads
 * and writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DeveloperSdk.Tests;

/// <summary>A real HTTP/1.1 server on the loopback interface (a free port), so that the SDK's own clients
/// run over the platform's handler. Each request is recorded and answered by <see cref="Answer"/> for its
/// path; every connection is closed after one answer.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public sealed record Reply(int Status, string Body = "", string? Location = null);

    /// <summary>
    /// Port 0 lets the system pick a free port. The real number is known only after Start, which is
    /// why BaseAddress is set after it.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<(string Method, string Path)> requests = new();

    public LoopbackHttpServer()
    {
        listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
        _ = AcceptLoop();
    }

    public Uri BaseAddress { get; }

    /// <summary>The answer to a request for a path (with its query); 404 unless set.</summary>
    public Func<string, Reply> Answer { get; set; } = _ => new Reply(404);

    public IReadOnlyList<(string Method, string Path)> Requests
    {
        // Returns a copy taken under the lock, so a test can walk it while further requests
        // arrive.
        get { lock (requests) return requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener surfaces here as one of these
            // exceptions, and the loop ends quietly.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                // Stays 0 when there is no Content-Length header, so a GET reads no body.
                int length = 0;
                foreach (var line in lines.Skip(1))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        length = int.Parse(line["Content-Length:".Length..].Trim());
                var body = new byte[length];
                await stream.ReadExactlyAsync(body, stop.Token);
                // Recorded before the answer is sent, so a client that has its reply can count on
                // finding its request in the list.
                lock (requests) requests.Add((parts[0], parts[1]));

                var reply = Answer(parts[1]);
                // Content-Length must count encoded bytes, not characters, so the body is encoded
                // before the head is built.
                var content = Encoding.UTF8.GetBytes(reply.Body);
                var response = new StringBuilder()
                    .Append($"HTTP/1.1 {reply.Status} Answer\r\n")
                    .Append(reply.Location is null ? "" : $"Location: {reply.Location}\r\n")
                    .Append($"Content-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(response.ToString()), stop.Token);
                await stream.WriteAsync(content, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or FormatException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head, so that no byte of the body
        // is taken from the stream. Those last four bytes are cut off the result.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) throw new IOException("closed before the request's end");
            head.Add(one[0]);
        }
        return Encoding.ASCII.GetString(head.ToArray(), 0, head.Count - 4);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
