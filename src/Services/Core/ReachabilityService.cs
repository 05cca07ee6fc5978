using Engine;

namespace Services;

/// <summary>
/// The device's internet reachability. Setting it changes <see cref="ApplicationInfo.InternetReachability"/>;
/// while it is <see cref="NetworkReachability.NotReachable"/> the services fail the requests that need the
/// network (ad loads, bids, fetches, attribution requests) with "No internet connection".
/// </summary>
public sealed class ReachabilityService
{
    public const string NoInternetMessage = "No internet connection";

    private readonly ServiceHub hub;

    internal ReachabilityService(ServiceHub hub) => this.hub = hub;

    /// <summary>The reachability the application reports.</summary>
    public NetworkReachability Current
    {
        get => hub.World.Application.InternetReachability;
        set
        {
            if (hub.World.Application.InternetReachability == value) return;
            hub.World.Application.InternetReachability = value;
            hub.Journal.Call("network", "SetReachability", ("reachability", value.ToString()));
        }
    }

    public bool IsReachable => Current != NetworkReachability.NotReachable;

    /// <summary>Whether requests fail while unreachable (on by default).</summary>
    public bool OfflineFailsRequests { get; set; } = true;

    public void GoOffline() => Current = NetworkReachability.NotReachable;
    public void GoOnlineViaLocalNetwork() => Current = NetworkReachability.ReachableViaLocalAreaNetwork;
    public void GoOnlineViaCarrier() => Current = NetworkReachability.ReachableViaCarrierDataNetwork;

    /// <summary>A success becomes the offline failure while the network is unreachable.</summary>
    internal Answer Gate(Answer answer) =>
        answer.IsSuccess && OfflineFailsRequests && !IsReachable ? answer with { Outcome = AnswerOutcome.Failure, Message = NoInternetMessage } : answer;
}
