namespace Services.Mediation;

/// <summary>
/// One full-screen test ad handed to an <see cref="IAdPresenter"/>. The presenter calls <see cref="Display"/>
/// when the ad is on screen and <see cref="Finish"/> exactly once when it ends; later calls are ignored. The
/// mediation network turns these into its callbacks, delivered on the main thread after the call.
/// </summary>
public sealed class AdPresentation
{
    private readonly Action<AdPresentation>? onDisplay;
    private readonly Action<AdPresentation, AdPresentationOutcome, string?>? onFinish;

    internal AdPresentation(AdFormat format, AdInfo ad, float durationSeconds,
        Action<AdPresentation>? onDisplay, Action<AdPresentation, AdPresentationOutcome, string?>? onFinish)
    {
        Format = format;
        Ad = ad;
        DurationSeconds = durationSeconds;
        this.onDisplay = onDisplay;
        this.onFinish = onFinish;
    }

    /// <summary>A presentation that reports to nobody (for presenter tests and previews).</summary>
    public static AdPresentation Preview(AdFormat format, AdInfo ad, float durationSeconds) => new(format, ad, durationSeconds, null, null);

    public AdFormat Format { get; }
    public AdInfo Ad { get; }
    public string UnitId => Ad.AdUnitIdentifier;
    public string Placement => Ad.Placement;
    public bool IsRewarded => Format == AdFormat.Rewarded;
    /// <summary>The countdown: a rewarded ad must run this long to grant its reward; others show their close
    /// button when it ends.</summary>
    public float DurationSeconds { get; }

    public bool IsDisplayed { get; private set; }
    public bool IsFinished { get; private set; }
    public AdPresentationOutcome? Outcome { get; private set; }

    /// <summary>The ad is on screen (the impression counts from here).</summary>
    public void Display()
    {
        if (IsDisplayed || IsFinished) return;
        IsDisplayed = true;
        onDisplay?.Invoke(this);
    }

    /// <summary>The ad ended. Watched to the end or closed early count as displayed when <see cref="Display"/>
    /// was not called; a display failure carries an optional message.</summary>
    public void Finish(AdPresentationOutcome outcome, string? message = null)
    {
        if (IsFinished) return;
        if (outcome != AdPresentationOutcome.DisplayFailed && !IsDisplayed) Display();
        IsFinished = true;
        Outcome = outcome;
        onFinish?.Invoke(this, outcome, message);
    }
}
