using System.Text.Json;
using Engine;
using TavoSdk;
using TavoSdk.DataTransferObjects;

namespace DeveloperSdk.Tests;

/// <summary>A world with a tracker component, a fake collection server and a manual clock; the data folder
/// outlives <see cref="Restart"/>, which starts a fresh process-like run on the same files.</summary>
public sealed class TrackerRig : IDisposable
{
    public const string BaseAddress = "https://collector.test";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public TrackerRig()
    {
        Root = Path.Combine(Path.GetTempPath(), "devsdk-tracker-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        Start();
    }

    public string Root { get; }
    public string DataDir { get; }
    public World World { get; private set; } = null!;
    public EventTracker Tracker { get; private set; } = null!;
    public FakeCollectionServer Server { get; private set; } = null!;
    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 4, 13, 5, 9, DateTimeKind.Utc));
    public LogCapture Logs { get; private set; } = null!;

    public string EventFile => Path.Combine(DataDir, "EventBundle.txt");
    public string RevenueFile => Path.Combine(DataDir, "RevenueBundle.txt");

    private void Start()
    {
        EventTracker.ResetState();
        World = new World(new WorldOptions { DataDir = DataDir, AssetsDir = Path.Combine(Root, "assets"), Seed = 1 });
        World.Time.Clock = Clock;
        Logs = new LogCapture();
        Server = new FakeCollectionServer();
        EventTracker.ServerBaseAddress = BaseAddress;
        EventTracker.Client = new HttpEventTrackerClient(Server);
        Tracker = new GameObject("Tracker").AddComponent<EventTracker>();
    }

    /// <summary>Ends this run (its memory is gone) and starts a new one on the same folder.</summary>
    public void Restart()
    {
        Logs.Dispose();
        World.Dispose();
        Start();
    }

    public bool Offline
    {
        set => World.Application.InternetReachability = value ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Frame() => World.Step(1f / 60f);

    /// <summary>Steps frames until the condition holds (the fake server answers on another thread at times).</summary>
    public void FrameUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame();
            if (i > 5) Thread.Sleep(1);
        }
        Assert.True(condition(), "condition not reached");
    }

    /// <summary>Releases the held request and steps until its outcome is in the files.</summary>
    public void Answer(System.Net.HttpStatusCode status)
    {
        Server.Release(status);
        FrameUntil(() => !EventTracker.sendingData);
    }

    /// <summary>Steps past the loop's 15 s pause, so its next pass runs.</summary>
    public void NextPass() => World.StepSeconds(15.05f);

    public EventBundleDto Events() => JsonSerializer.Deserialize<EventBundleDto>(File.ReadAllText(EventFile), Json)!;
    public RevenueBundleDto Revenues() => JsonSerializer.Deserialize<RevenueBundleDto>(File.ReadAllText(RevenueFile), Json)!;

    public string[] EventNames() => Events().GameEventList!.Select(e => e.GameEventName).ToArray();

    public AWSEventCollectionsDto Body(int request) =>
        JsonSerializer.Deserialize<AWSEventCollectionsDto>(Server.Requests[request].Body, Json)!;

    public static EventBundleDto ParseEvents(string json) => JsonSerializer.Deserialize<EventBundleDto>(json, Json)!;
    public static RevenueBundleDto ParseRevenues(string json) => JsonSerializer.Deserialize<RevenueBundleDto>(json, Json)!;

    public void Dispose()
    {
        Logs.Dispose();
        World.Dispose();
        EventTracker.ResetState();
        try { Directory.Delete(Root, true); } catch { /* temp folder */ }
    }
}
