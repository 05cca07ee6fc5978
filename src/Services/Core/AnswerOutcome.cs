namespace Services;

/// <summary>How a simulated service answers one request.</summary>
public enum AnswerOutcome
{
    /// <summary>The request succeeds.</summary>
    Success,
    /// <summary>The request fails with a message.</summary>
    Failure,
    /// <summary>The request is never answered.</summary>
    Never,
}
