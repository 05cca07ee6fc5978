namespace Services;

/// <summary>
/// The answers one operation of a service gives, in order: queued answers first (one per request), then the
/// default for every later request. Tests queue answers; the configuration file sets defaults.
/// </summary>
public sealed class AnswerScript
{
    private readonly Queue<Answer> queued = new();
    private readonly object gate = new();

    public AnswerScript(string operation, Answer? defaultAnswer = null)
    {
        Operation = operation;
        Default = defaultAnswer ?? Answer.Success();
    }

    /// <summary>The operation's name, as the journal writes it.</summary>
    public string Operation { get; }

    /// <summary>The answer of every request once the queue is empty.</summary>
    public Answer Default { get; set; }

    /// <summary>Answers still queued.</summary>
    public int Pending { get { lock (gate) return queued.Count; } }

    /// <summary>How many requests took an answer from this script.</summary>
    public int Requests { get; private set; }

    /// <summary>Queues answers for the next requests, in order.</summary>
    public AnswerScript Enqueue(params Answer[] answers)
    {
        lock (gate) foreach (var a in answers) queued.Enqueue(a);
        return this;
    }

    /// <summary>Empties the queue and sets a new default.</summary>
    public void Reset(Answer defaultAnswer)
    {
        lock (gate) queued.Clear();
        Default = defaultAnswer;
    }

    /// <summary>The answer of the next request.</summary>
    public Answer Next()
    {
        lock (gate)
        {
            Requests++;
            return queued.Count > 0 ? queued.Dequeue() : Default;
        }
    }
}
