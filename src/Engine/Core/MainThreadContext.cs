namespace Engine;

/// <summary>
/// The main thread's synchronization context: work posted from any thread runs on the main thread when
/// the frame loop pumps it (once per frame, after the behaviours' Update). Awaits that start on the main
/// thread therefore continue there.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object gate = new();
    private List<(SendOrPostCallback cb, object? state)> queue = new();
    private List<(SendOrPostCallback cb, object? state)> running = new();
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queue.Add((d, state));
    }

    /// <summary>Runs an action on the main thread at the next pump.</summary>
    public void Post(Action action) => Post(static s => ((Action)s!)(), action);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int PendingCount { get { lock (gate) return queue.Count; } }

    /// <summary>Runs everything posted so far; work posted while pumping waits for the next pump.</summary>
    public void Pump()
    {
        lock (gate)
        {
            if (queue.Count == 0) return;
            (queue, running) = (running, queue);
        }
        var prev = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var (cb, state) = running[i];
                try { cb(state); }
                catch (Exception e) { Log.Error($"Main-thread callback failed: {e}"); }
            }
        }
        finally
        {
            running.Clear();
            if (prev != this) SetSynchronizationContext(prev);
        }
    }
}
