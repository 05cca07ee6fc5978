using Engine;

namespace Services.Attribution;

/// <summary>
/// The attribution SDK's component. The program adds it to an object named "JustTrack"; when created it
/// starts the attribution service if the service has a token, and otherwise warns and stays unstarted. Like
/// the vendor's SDK, it keeps its object across scene loads, so the service stays started for the whole run.
/// </summary>
public sealed class AttributionBehaviour : Behaviour
{
    /// <summary>The object name the SDK expects its component on.</summary>
    public const string ObjectName = "JustTrack";

    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        var service = ServiceHub.Current.Attribution;
        IsStarted = service.Start(this);
    }

    protected override void OnDestroy()
    {
        if (ServiceHub.TryGetCurrent(out var hub)) hub.Attribution.Stopped(this);
    }
}
