namespace Services;

/// <summary>
/// One scripted answer of a simulated service: its outcome (success, failure with a message, or never) and
/// when it arrives. Delays count frames (stepped by the world) or seconds of real time; both may be combined,
/// and the answer arrives when both have passed. An answer never arrives inside the call that asked for it.
/// </summary>
public readonly record struct Answer(AnswerOutcome Outcome, string Message = "", int DelayFrames = 1, float DelaySeconds = 0f)
{
    /// <summary>Success on the next frame.</summary>
    public static Answer Success() => new(AnswerOutcome.Success);
    /// <summary>Success after <paramref name="frames"/> frames (0: later in the same frame).</summary>
    public static Answer SuccessAfterFrames(int frames) => new(AnswerOutcome.Success, "", frames);
    /// <summary>Success after <paramref name="seconds"/> seconds of real time.</summary>
    public static Answer SuccessAfterSeconds(float seconds) => new(AnswerOutcome.Success, "", 0, seconds);
    /// <summary>Failure with <paramref name="message"/> on the next frame.</summary>
    public static Answer Failure(string message) => new(AnswerOutcome.Failure, message ?? "");
    public static Answer FailureAfterFrames(string message, int frames) => new(AnswerOutcome.Failure, message ?? "", frames);
    public static Answer FailureAfterSeconds(string message, float seconds) => new(AnswerOutcome.Failure, message ?? "", 0, seconds);
    /// <summary>No answer, ever.</summary>
    public static Answer Never() => new(AnswerOutcome.Never, "", 0);

    public Answer WithDelayFrames(int frames) => this with { DelayFrames = frames };
    public Answer WithDelaySeconds(float seconds) => this with { DelaySeconds = seconds };

    public bool IsSuccess => Outcome == AnswerOutcome.Success;
    public bool IsFailure => Outcome == AnswerOutcome.Failure;

    public override string ToString() => Outcome switch
    {
        AnswerOutcome.Failure => $"Failure(\"{Message}\", {DelayFrames}f, {DelaySeconds}s)",
        AnswerOutcome.Never => "Never",
        _ => $"Success({DelayFrames}f, {DelaySeconds}s)",
    };
}
