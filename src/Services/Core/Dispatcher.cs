namespace Services;

/// <summary>
/// Holds answers until they are due and delivers them from the hub's per-frame update, on the main thread,
/// in the order they were scheduled. Work scheduled while delivering waits for the next frame, so an answer
/// never runs inside the call that asked for it.
/// </summary>
internal sealed class Dispatcher
{
    private struct Item
    {
        public int DueFrame;
        public double DueTime;
        public Action Run;
    }

    private readonly object gate = new();
    private List<Item> items = new();
    private List<Item> keep = new();
    private List<Item> due = new();
    private readonly Func<int> frame;
    private readonly Func<double> time;

    public Dispatcher(Func<int> frame, Func<double> time)
    {
        this.frame = frame;
        this.time = time;
    }

    public int Pending { get { lock (gate) return items.Count; } }

    /// <summary>Runs <paramref name="run"/> after the answer's delay; a never-answer drops it.</summary>
    public void Schedule(Answer answer, Action run)
    {
        if (answer.Outcome == AnswerOutcome.Never) return;
        After(answer.DelayFrames, answer.DelaySeconds, run);
    }

    public void After(int frames, float seconds, Action run)
    {
        var item = new Item
        {
            DueFrame = frame() + Math.Max(0, frames),
            DueTime = time() + (float.IsFinite(seconds) ? Math.Max(0, seconds) : 0),
            Run = run,
        };
        lock (gate) items.Add(item);
    }

    /// <summary>Delivers everything due; allocation-free when nothing is pending.</summary>
    public void Run()
    {
        lock (gate)
        {
            if (items.Count == 0) return;
            int f = frame();
            double t = time() + 1e-9;
            keep.Clear();
            due.Clear();
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.DueFrame <= f && it.DueTime <= t) due.Add(it); else keep.Add(it);
            }
            if (due.Count == 0) return;
            (items, keep) = (keep, items);
        }
        for (int i = 0; i < due.Count; i++)
        {
            try { due[i].Run(); }
            catch (Exception e) { Engine.Log.Error($"Service callback failed: {e}"); }
        }
        due.Clear();
    }

    public void Clear()
    {
        lock (gate) items.Clear();
    }
}
