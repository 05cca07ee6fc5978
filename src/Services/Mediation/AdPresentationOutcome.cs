namespace Services.Mediation;

/// <summary>How a full-screen test ad ended.</summary>
public enum AdPresentationOutcome
{
    /// <summary>The viewer watched it to its end, then closed it (a rewarded ad grants its reward).</summary>
    WatchedToEnd,
    /// <summary>The viewer closed it before its end (no reward).</summary>
    ClosedEarly,
    /// <summary>It could not be displayed.</summary>
    DisplayFailed,
}
