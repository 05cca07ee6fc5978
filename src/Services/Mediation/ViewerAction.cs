namespace Services.Mediation;

/// <summary>What the scripted viewer of the headless presenter does with one full-screen ad, and when:
/// frames after it appeared and/or seconds of real time (<see cref="UseAdDuration"/> waits the ad's own
/// countdown). <see cref="Manual"/> leaves the ad on screen until the test ends it.</summary>
public readonly record struct ViewerAction(
    AdPresentationOutcome Outcome,
    int AfterFrames = 1,
    float AfterSeconds = 0f,
    string? Message = null,
    bool UseAdDuration = false,
    bool Manual = false)
{
    public static ViewerAction WatchToEnd(int afterFrames = 1) => new(AdPresentationOutcome.WatchedToEnd, afterFrames);
    /// <summary>Watches for the ad's whole countdown in real time, then closes it.</summary>
    public static ViewerAction WatchToEndInRealTime() => new(AdPresentationOutcome.WatchedToEnd, 0, 0, null, UseAdDuration: true);
    public static ViewerAction CloseEarly(int afterFrames = 1) => new(AdPresentationOutcome.ClosedEarly, afterFrames);
    public static ViewerAction FailDisplay(string? message = "The test ad could not be displayed", int afterFrames = 0) =>
        new(AdPresentationOutcome.DisplayFailed, afterFrames, 0, message);
    /// <summary>The ad stays on screen until the test calls the presenter's WatchToEnd, CloseEarly or FailDisplay.</summary>
    public static ViewerAction Hold() => new(AdPresentationOutcome.WatchedToEnd, 0, 0, null, false, Manual: true);
}
