using Engine;

namespace Services.Attribution;

/// <summary>
/// The attribution SDK's component. The program adds it to an object named "JustTrack"; when created it
/// starts the attribution service if the service has a token, and otherwise warns and stays unstarted.
/// </summary>
public sealed class AttributionBehaviour : Behaviour
{
    /// <summary>The object name the SDK expects its component on.</summary>
    public const string ObjectName = "JustTrack";

    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        var service = ServiceHub.Current.Attribution;
        IsStarted = service.Start(this);
    }

    protected override void OnDestroy()
    {
        if (ServiceHub.TryGetCurrent(out var hub)) hub.Attribution.Stopped(this);
    }
}
